/*
 * Files a factory for each chapter three level under its sid, for the LevelDatabase constructor to
 * pick up and run.
 */
namespace Brambleholt.Game.Campaign;

public sealed partial class LevelDatabase
{
    static partial void AddChapterThreeKinds(Dictionary<string, Func<LevelStore>> factories)
    {
        // The lambda delays creation until the constructor reaches the id. Creation follows
        // registrationOrder, not the order here: SingingStonesLevel is eighth here but thirteenth
        // in that list's chapter three block.
        factories[StartingIslandsLevel.sid] = () => new StartingIslandsLevel();
        factories[ResortLevel.sid] = () => new ResortLevel();
        factories[KingsCastleLevel.sid] = () => new KingsCastleLevel();
        factories[ShipyardLevel.sid] = () => new ShipyardLevel();
        factories[RebelShipLevel.sid] = () => new RebelShipLevel();
        factories[LionStatuesLevel.sid] = () => new LionStatuesLevel();
        factories[TortoiseLevel.sid] = () => new TortoiseLevel();
        factories[SingingStonesLevel.sid] = () => new SingingStonesLevel();
        factories[SecludedLevel.sid] = () => new SecludedLevel();
        factories[PrivateCastleLevel.sid] = () => new PrivateCastleLevel();
        factories[LighthouseLevel.sid] = () => new LighthouseLevel();
        factories[PirateLevel.sid] = () => new PirateLevel();
        factories[TradePortLevel.sid] = () => new TradePortLevel();
        factories[WhalesLevel.sid] = () => new WhalesLevel();
        factories[KrakenLevel.sid] = () => new KrakenLevel();
    }
}
