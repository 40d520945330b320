namespace Brambleholt.Game.Campaign;

public sealed partial class LevelDatabase
{
    static partial void AddSpecialKinds(Dictionary<string, Func<LevelStore>> factories)
    {
        factories[DailyLevel.sid] = () => new DailyLevel();
        factories[CreativeLevel.sid] = () => new CreativeLevel();
    }
}
