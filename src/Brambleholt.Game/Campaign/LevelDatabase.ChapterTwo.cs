/*
 * Contributes the chapter two factories to the dictionary that the LevelDatabase constructor fills
 * and then empties id by id.
 */
namespace Brambleholt.Game.Campaign;

public sealed partial class LevelDatabase
{
    static partial void AddChapterTwoKinds(Dictionary<string, Func<LevelStore>> factories)
    {
        // Each key also needs an entry in registrationOrder, or the constructor logs it as a stray
        // and never builds the level. Filing the same sid twice would silently keep only the later
        // factory.
        factories[HotelLevel.sid] = () => new HotelLevel();
        factories[InsectSwarmLevel.sid] = () => new InsectSwarmLevel();
        factories[LakesideLevel.sid] = () => new LakesideLevel();
        factories[ThievesLevel.sid] = () => new ThievesLevel();
        factories[AbandonedLevel.sid] = () => new AbandonedLevel();
        factories[WaterCastleLevel.sid] = () => new WaterCastleLevel();
        factories[ObservatoryLevel.sid] = () => new ObservatoryLevel();
        factories[MonasteryLevel.sid] = () => new MonasteryLevel();
        factories[TempleLevel.sid] = () => new TempleLevel();
        factories[MilitaryLevel.sid] = () => new MilitaryLevel();
        factories[MountainsLevel.sid] = () => new MountainsLevel();
        factories[LakeTownLevel.sid] = () => new LakeTownLevel();
        factories[JewellerLevel.sid] = () => new JewellerLevel();
        factories[TroutLevel.sid] = () => new TroutLevel();
        factories[TrollLevel.sid] = () => new TrollLevel();
    }
}
