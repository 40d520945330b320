namespace Brambleholt.Game.Campaign;

// SHELL: the chapter registry and the chapter record; replaced in place by the campaign content.
public abstract partial class ChapterStore
{
    public abstract string id { get; }
    /// <summary>The chapter's level ids in chapter order.</summary>
    public virtual List<string> levelStoreIds => new();
}

// SHELL: the three chapter kinds, without their levels yet.
public sealed partial class ChapterOne : ChapterStore { public static string sid = "ChapterOne"; public override string id => sid; }
public sealed partial class ChapterTwo : ChapterStore { public static string sid = "ChapterTwo"; public override string id => sid; }
public sealed partial class ChapterThree : ChapterStore { public static string sid = "ChapterThree"; public override string id => sid; }

public sealed partial class ChapterDatabase
{
    private readonly Dictionary<string, ChapterStore> _chapters = new(StringComparer.Ordinal);

    public ChapterDatabase()
    {
        foreach (var c in new ChapterStore[] { new ChapterOne(), new ChapterTwo(), new ChapterThree() })
            _chapters[c.id] = c;
    }

    public ChapterStore? Fetch(string id)
    {
        if (_chapters.TryGetValue(id, out var chapter)) return chapter;
        Log.Message("Chapter " + id + " not initialized");
        return null;
    }
}
