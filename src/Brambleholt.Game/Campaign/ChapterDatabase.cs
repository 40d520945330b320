namespace Brambleholt.Game.Campaign;

/// <summary>
/// A named, ordered group of level ids and the walk that opens its levels. The chapters are
/// constants; the walk changes only the player record.
/// </summary>
public abstract partial class ChapterStore
{
    public virtual string id => "";
    /// <summary>English title (fallback of <see cref="localeTitleKey"/>).</summary>
    public virtual string title => "";
    /// <summary>English subtitle (fallback of <see cref="localeSubTitleKey"/>).</summary>
    public virtual string subTitle => "";
    public virtual string localeTitleKey => "chapters." + id + ".title";
    public virtual string localeSubTitleKey => "chapters." + id + ".subTitle";
    /// <summary>The chapter's level ids in chapter order: the order it is walked and shown.</summary>
    public virtual List<string> levelStoreIds => new();
    public virtual int starPreReq => 0;

    /// <summary>
    /// A chapter opens exactly when its first level may open. A chapter without levels, or whose
    /// first level is not registered, stays shut.
    /// </summary>
    public virtual bool MeetsUnlockRequirements(UserModel userModel, LevelDatabase levelDatabase, bool debugUnlocks)
    {
        var ids = levelStoreIds;
        if (ids.Count == 0) return false;
        var first = levelDatabase.Fetch(ids[0]);
        return first != null && first.MeetsUnlockRequirements(userModel, debugUnlocks);
    }

    /// <summary>The registered kinds of the chapter's levels, in chapter order. An id the registry
    /// does not know is left out after the registry's log line.</summary>
    public virtual List<LevelStore> GetLevelStores(LevelDatabase levelDatabase)
    {
        var levels = new List<LevelStore>();
        foreach (string levelId in levelStoreIds)
        {
            var level = levelDatabase.Fetch(levelId);
            if (level != null) levels.Add(level);
        }
        return levels;
    }

    /// <summary>
    /// Opens every level of this chapter whose requirements now hold (the last one opened becomes
    /// <see cref="UserModel.newLevelUnlocked"/>) and reports the chapter as completed when every
    /// level was already open and each high score reaches its first star threshold. Every level
    /// is visited; a locked one does not stop the walk. Opening the chapter itself is the
    /// caller's affair, and so is saving the record.
    /// </summary>
    public virtual void CheckLevelUnlocks(LevelDatabase levelDatabase, UserModel userModel, IPlayerServices services)
    {
        var ids = levelStoreIds;
        // A chapter with nothing to play is never complete.
        bool complete = ids.Count > 0;
        foreach (string levelId in ids)
        {
            var level = levelDatabase.Fetch(levelId);
            if (level == null)
            {
                // A level the registry does not know cannot have been finished.
                complete = false;
                continue;
            }
            var history = userModel.GetLevelHistoryModel(level);
            if (!history.isUnlocked && level.MeetsUnlockRequirements(userModel, services.DebugUnlocks))
            {
                userModel.UnlockLevel(level);
                userModel.newLevelUnlocked = level;
                complete = false;
            }
            else if (complete && history.isUnlocked)
            {
                complete = history.highScore >= level.starLevels[0];
            }
            else
            {
                complete = false;
            }
        }
        if (complete && !services.DebugUnlocks)
            userModel.achievementsModel.ChapterLevelsCompleted(id, services);
    }
}

public sealed partial class ChapterOne : ChapterStore
{
    public static readonly string sid = "ChapterOne";
    public override string id => sid;
    public override string title => "Chapter 1";
    public override string subTitle => "Welcome to the Valley";
    public override List<string> levelStoreIds =>
    [
        TutorialLevelOne.sid, TutorialLevelTwo.sid, StartingLevel.sid, SimpleFarmLevel.sid, BearLevel.sid,
        ChurchLevel.sid, WillowsLevel.sid, HauntedLevel.sid, TownHallLevel.sid, CottageLevel.sid, CastleLevel.sid,
        TavernLevel.sid, TreeLevel.sid, RebelLevel.sid, SanctuaryLevel.sid, FortressLevel.sid, CenteredLevel.sid,
    ];
}

public sealed partial class ChapterTwo : ChapterStore
{
    public static readonly string sid = "ChapterTwo";
    public override string id => sid;
    public override string title => "Chapter 2";
    public override string subTitle => "New Heights and Depths";
    // Written as ids: the kinds of this chapter are built separately.
    public override List<string> levelStoreIds =>
    [
        "HotelLevel", "InsectSwarmLevel", "LakesideLevel", "ThievesLevel", "AbandonedLevel", "WaterCastleLevel",
        "ObservatoryLevel", "MonasteryLevel", "TempleLevel", "MilitaryLevel", "MountainsLevel", "LakeTownLevel",
        "JewellerLevel", "TroutLevel", "TrollLevel",
    ];
}

public sealed partial class ChapterThree : ChapterStore
{
    public static readonly string sid = "ChapterThree";
    public override string id => sid;
    public override string title => "Chapter 3";
    // The trailing blank is part of the shown text.
    public override string subTitle => "Expanding our Horizons ";
    public override List<string> levelStoreIds =>
    [
        "StartingIslandsLevel", "ResortLevel", "KingsCastleLevel", "ShipyardLevel", "RebelShipLevel",
        "LionStatuesLevel", "TortoiseLevel", "SingingStonesLevel", "SecludedLevel", "PrivateCastleLevel",
        "LighthouseLevel", "PirateLevel", "TradePortLevel", "WhalesLevel", "KrakenLevel",
    ];
}

/// <summary>The registry of the three chapters: id → the one shared chapter, never changed after construction.</summary>
public sealed partial class ChapterDatabase
{
    public readonly Dictionary<string, ChapterStore> database = new(StringComparer.Ordinal);

    public ChapterDatabase()
    {
        foreach (var c in new ChapterStore[] { new ChapterOne(), new ChapterTwo(), new ChapterThree() })
            database[c.id] = c;
    }

    /// <summary>The chapter of the id; otherwise logs "Chapter {id} not initialized" and gives null.</summary>
    public ChapterStore? Fetch(string? id)
    {
        if (id != null && database.TryGetValue(id, out var chapter)) return chapter;
        Log.Message("Chapter " + id + " not initialized");
        return null;
    }

    /// <summary>Title and subtitle keys of every chapter with their English texts.</summary>
    public Dictionary<string, string> ExportTranslations()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var chapter in database.Values)
        {
            texts[chapter.localeTitleKey] = chapter.title;
            texts[chapter.localeSubTitleKey] = chapter.subTitle;
        }
        return texts;
    }
}
