namespace Brambleholt.Game.Campaign;

/// <summary>
/// A short message for the title scene, queued in the player record when something happened
/// that the player should be told about outside a level. Ids are persistent keys of that queue.
/// </summary>
public partial class QueueEventStore
{
    public virtual string id => "";
    /// <summary>English text (fallback of <see cref="localeKey"/>).</summary>
    public virtual string text => "";
    public virtual string localeKey => "events." + id + ".text";
    /// <summary>Format arguments of the translated text.</summary>
    public virtual string[]? args => null;

    public override string ToString() => id;
}

/// <summary>A chapter has opened. The chapter number (from 1) reaches the translated text only
/// through <see cref="args"/>; the English fallback does not use it.</summary>
public sealed class ChapterUnlock : QueueEventStore
{
    public static readonly string sid = "ChapterUnlock";

    public readonly string[] overrideArgs;

    public ChapterUnlock(string chapterNumber) => overrideArgs = [chapterNumber];

    public override string id => sid + overrideArgs[0];
    public override string text => "Chapter Unlocked!";
    public override string[]? args => overrideArgs;
}

/// <summary>The registry of announcements: id → the one shared announcement.</summary>
public sealed partial class QueueEventDatabase
{
    public readonly Dictionary<string, QueueEventStore> database = new(StringComparer.Ordinal);

    // Unused so far; announcements are not tied to levels.
    public readonly Dictionary<string, List<QueueEventStore>> levelQueueEvents = new(StringComparer.Ordinal);

    public QueueEventDatabase()
    {
        // The first chapter is open from the start and is never announced.
        foreach (var e in new QueueEventStore[] { new ChapterUnlock("2"), new ChapterUnlock("3") })
            database.Add(e.id, e);
    }

    /// <summary>The registered announcement; otherwise logs "QueueEvent {id} not initialized" and gives null.</summary>
    public QueueEventStore? Fetch(string? id)
    {
        if (id != null && database.TryGetValue(id, out var e)) return e;
        Log.Message("QueueEvent " + id + " not initialized");
        return null;
    }

    /// <summary>Each announcement's translation key with its English text.</summary>
    public Dictionary<string, string> ExportTranslations()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in database.Values) texts[e.localeKey] = e.text;
        return texts;
    }
}
