namespace Brambleholt.Game.Campaign;

/// <summary>
/// The registry of every playable level kind: level id → the one shared instance, built once per
/// run and never changed afterwards. Ids are persistent keys of the player record, so they never
/// change. Kinds are created in the fixed order of <see cref="registrationOrder"/>; each family of
/// kinds contributes its factories (chapter one and the tutorials here, the later chapters and the
/// computed and showcase levels through the partial hooks below). An id whose kind is not built
/// yet is simply not registered and misses like any other unknown id.
/// </summary>
public sealed partial class LevelDatabase
{
    /// <summary>Every level id of the game, in the order the registry creates the kinds.</summary>
    public static readonly IReadOnlyList<string> registrationOrder =
    [
        // chapter one
        "StartingLevel", "SimpleFarmLevel", "BearLevel", "ChurchLevel", "WillowsLevel", "HauntedLevel",
        "TownHallLevel", "CottageLevel", "CastleLevel", "TavernLevel", "TreeLevel", "RebelLevel",
        "SanctuaryLevel", "FortressLevel", "CenteredLevel",
        // chapter two
        "ObservatoryLevel", "InsectSwarmLevel", "LakesideLevel", "ThievesLevel", "AbandonedLevel",
        "WaterCastleLevel", "HotelLevel", "MonasteryLevel", "TempleLevel", "MilitaryLevel", "LakeTownLevel",
        "TrollLevel",
        // chapter three
        "StartingIslandsLevel", "ResortLevel", "KingsCastleLevel", "ShipyardLevel", "RebelShipLevel",
        "LionStatuesLevel", "TortoiseLevel", "SecludedLevel", "LighthouseLevel", "PirateLevel", "TradePortLevel",
        "PrivateCastleLevel", "SingingStonesLevel", "WhalesLevel", "KrakenLevel",
        // computed levels
        "DailyLevel", "CreativeLevel",
        // chapter two, registered after the computed levels
        "JewellerLevel", "TroutLevel", "MountainsLevel",
        "ScreenshotLevel",
        "TutorialLevelOne", "TutorialLevelTwo",
        // showcase levels
        "DemoLevel", "DemoLevelBasic", "DemoLevelSimple", "DemoLevelRivals", "DemoLevelTrolls",
        "DemoLevelLighthouse", "DemoLevelKraken",
    ];

    /// <summary>id (exact, case-sensitive) → the shared kind.</summary>
    public readonly Dictionary<string, LevelStore> database = new(StringComparer.Ordinal);

    public LevelDatabase()
    {
        var factories = new Dictionary<string, Func<LevelStore>>(StringComparer.Ordinal);
        AddChapterOneKinds(factories);
        AddTutorialKinds(factories);
        AddChapterTwoKinds(factories);
        AddChapterThreeKinds(factories);
        AddSpecialKinds(factories);

        foreach (string id in registrationOrder)
        {
            if (!factories.Remove(id, out var create))
            {
                // A listed id without a kind would vanish from every chapter without a trace.
                Log.Error("Level " + id + " is listed but has no kind");
                continue;
            }
            var kind = create();
            if (kind.id != id)
            {
                Log.Error("Level kind registered as " + id + " reports the id " + kind.id);
                continue;
            }
            database.Add(id, kind);
        }
        foreach (string stray in factories.Keys)
            Log.Error("Level kind " + stray + " has no place in the registry order");
        CheckPrerequisites(database);
    }

    /// <summary>
    /// Logs an error for each level whose prerequisite is no registered level: no star can ever be
    /// earned there, so a mistyped id would lock the level for good without a trace.
    /// </summary>
    internal static void CheckPrerequisites(IReadOnlyDictionary<string, LevelStore> levels)
    {
        foreach (var level in levels.Values)
        {
            string? preReq = level.levelPreReq;
            if (preReq != null && !levels.ContainsKey(preReq))
                Log.Error("Level " + level.id + " requires the unknown level " + preReq);
        }
    }

    private static void AddChapterOneKinds(Dictionary<string, Func<LevelStore>> f)
    {
        f[StartingLevel.sid] = () => new StartingLevel();
        f[SimpleFarmLevel.sid] = () => new SimpleFarmLevel();
        f[BearLevel.sid] = () => new BearLevel();
        f[ChurchLevel.sid] = () => new ChurchLevel();
        f[WillowsLevel.sid] = () => new WillowsLevel();
        f[HauntedLevel.sid] = () => new HauntedLevel();
        f[TownHallLevel.sid] = () => new TownHallLevel();
        f[CottageLevel.sid] = () => new CottageLevel();
        f[CastleLevel.sid] = () => new CastleLevel();
        f[TavernLevel.sid] = () => new TavernLevel();
        f[TreeLevel.sid] = () => new TreeLevel();
        f[RebelLevel.sid] = () => new RebelLevel();
        f[SanctuaryLevel.sid] = () => new SanctuaryLevel();
        f[FortressLevel.sid] = () => new FortressLevel();
        f[CenteredLevel.sid] = () => new CenteredLevel();
    }

    private static void AddTutorialKinds(Dictionary<string, Func<LevelStore>> f)
    {
        f[TutorialLevelOne.sid] = () => new TutorialLevelOne();
        f[TutorialLevelTwo.sid] = () => new TutorialLevelTwo();
    }

    /// <summary>Filled by the chapter two content: <c>factories[HotelLevel.sid] = () =&gt; new HotelLevel();</c> and so on.</summary>
    static partial void AddChapterTwoKinds(Dictionary<string, Func<LevelStore>> factories);

    /// <summary>Filled by the chapter three content, in the same way.</summary>
    static partial void AddChapterThreeKinds(Dictionary<string, Func<LevelStore>> factories);

    /// <summary>Filled by the special levels: daily, creative, screenshot and showcase levels.</summary>
    static partial void AddSpecialKinds(Dictionary<string, Func<LevelStore>> factories);

    /// <summary>The shared kind of the id; otherwise logs "Level {id} not initialized" and gives null.</summary>
    public LevelStore? Fetch(string? id)
    {
        if (id != null && database.TryGetValue(id, out var level)) return level;
        Log.Message("Level " + id + " not initialized");
        return null;
    }

    /// <summary>Title and description keys of every registered kind with their English texts.</summary>
    public Dictionary<string, string> ExportTranslations()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in database.Values)
        {
            texts[level.localeTitleKey] = level.title;
            texts[level.localeDescriptionKey] = level.description;
        }
        return texts;
    }
}
