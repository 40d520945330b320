/*
 * Maps the sid of each special level to a factory that builds a new instance per call, so filling
 * the table constructs no level.
 */
namespace Brambleholt.Game.Campaign;

public sealed partial class LevelDatabase
{
    static partial void AddSpecialKinds(Dictionary<string, Func<LevelStore>> factories)
    {
        // Assigning through the indexer replaces an entry with the same sid, where Add would
        // throw.
        factories[DailyLevel.sid] = () => new DailyLevel();
        factories[CreativeLevel.sid] = () => new CreativeLevel();
        factories[ScreenshotLevel.sid] = () => new ScreenshotLevel();
        factories[DemoLevel.sid] = () => new DemoLevel();
        factories[DemoLevelBasic.sid] = () => new DemoLevelBasic();
        factories[DemoLevelSimple.sid] = () => new DemoLevelSimple();
        factories[DemoLevelRivals.sid] = () => new DemoLevelRivals();
        factories[DemoLevelTrolls.sid] = () => new DemoLevelTrolls();
        factories[DemoLevelLighthouse.sid] = () => new DemoLevelLighthouse();
        factories[DemoLevelKraken.sid] = () => new DemoLevelKraken();
    }
}
