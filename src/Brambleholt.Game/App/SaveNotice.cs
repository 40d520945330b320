using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.App;

/// <summary>
/// A short strip at the foot of the screen, in the title and the level scene alike, telling the
/// player that a save failed. It asks nothing, lets every tap through and goes away by itself;
/// the log file says what went wrong. On the title screen it also says, once, that a save that
/// could not be read was kept aside and a new game began, naming the file kept.
/// </summary>
public sealed class SaveNotice : UiDocument
{
    public const string TemplatePath = "UI/SaveNotice";
    public const string TextKey = "shared.saveFailed";
    public const string Fallback = "Your progress could not be saved. The game will try again at the next save.";
    /// <summary>Above every screen and loading cover: a failed save may happen under any of them.</summary>
    public const int NoticeDrawOrder = 3500;
    public const float ShownSeconds = 5f;
    public const string KeptAsideKey = "shared.saveKeptAside";
    public const string KeptAsideFallback = "Your saved game could not be read, so a new game has begun. The old file is kept as {0}";
    /// <summary>The same when the progress came back after all (the cloud copy took the fresh record's place).</summary>
    public const string RestoredKey = "shared.saveKeptAsideRestored";
    public const string RestoredFallback = "Your saved game could not be read, so your progress was taken from the cloud copy. The old file is kept as {0}";
    /// <summary>The strip's padding and border on both sides, and its text's size: what a line of
    /// the file name may take.</summary>
    private const float StripInset = 2 * (12 + 2), TextSize = 16;
    /// <summary>Longer than a failed save's: the player may want to note the file's name.</summary>
    public const float KeptAsideSeconds = 15f;
    public const float TitleBottom = 24, LevelTop = 112;

    public static SaveNotice? Instance { get; internal set; }

    public readonly VisualElement rootElement;
    public readonly VisualElement strip;
    public readonly Label noticeText;
    private int _seenFailures;
    private double _hideAt;
    /// <summary>The kept file the strip names while it tells of it; null while it tells of a failed save.</summary>
    private string? _keptAside;

    public static SaveNotice AddTo(SceneManager scenes) => scenes.CreateObject("SaveNotice").Add(new SaveNotice());

    public SaveNotice() : base(TemplatePath, Settings, NoticeDrawOrder)
    {
        rootElement = RootVisualElement;
        strip = Need(rootElement, "save-notice");
        noticeText = Need<Label>(rootElement, "save-notice-text");
        Hide(rootElement);
    }

    public bool IsShowing => IsShown(rootElement);

    protected override void Awake()
    {
        // One notice lives across scene loads; the copy a reloaded title scene brings gives way.
        if (Instance != null && !Instance.IsDestroyed) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = this;
        _seenFailures = SaveSystem.FailedSaves;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void LateUpdate()
    {
        bool inLevel = GameDataManager.Instance?.currentGameScene == GameScene.Level;
        if (!inLevel && SaveSystem.TakeKeptAsideNotice() is { } kept)
        {
            _keptAside = kept;
            _hideAt = Clock.Time + KeptAsideSeconds;
            Show(rootElement);
        }
        if (SaveSystem.FailedSaves != _seenFailures)
        {
            // A save failing now matters more than what the start found.
            _seenFailures = SaveSystem.FailedSaves;
            _keptAside = null;
            _hideAt = Clock.Time + ShownSeconds;
            Show(rootElement);
        }
        if (!IsShowing) return;
        if (Clock.Time >= _hideAt) { Hide(rootElement); _keptAside = null; return; }
        // At the foot of the title screens; in a level the hand tray is there, so just under the header.
        strip.Style.Top = inLevel ? Length.Px(LevelTop) : Length.Auto;
        strip.Style.Bottom = inLevel ? Length.Auto : Length.Px(TitleBottom);
        // Follows a change of language while it is shown.
        string text = _keptAside == null
            ? I18nUtil.Lookup(TextKey) is { Length: > 0 } t ? t : Fallback
            : KeptAsideText(SaveSystem.RecordRestored, _keptAside, strip.LayoutRect.Width);
        if (noticeText.Text != text) noticeText.Text = text;
    }

    /// <summary>What the strip says of a kept file: a fresh game, or the progress taken from the
    /// cloud copy after all, and the file's name (the folder is in the log and the README). The
    /// name has no space to wrap at, so a name longer than a line is broken into lines.</summary>
    internal static string KeptAsideText(bool restored, string keptPath, float stripWidth)
    {
        string format = restored
            ? I18nUtil.Lookup(RestoredKey) is { Length: > 0 } r ? r : RestoredFallback
            : I18nUtil.Lookup(KeptAsideKey) is { Length: > 0 } k ? k : KeptAsideFallback;
        float inner = (stripWidth > StripInset ? stripWidth : 480) - StripInset;
        // No letter of the face is wider than its size, so this many always fit a line.
        int perLine = Math.Max(8, (int)(inner / TextSize));
        return format.Replace("{0}", BrokenToFit(Path.GetFileName(keptPath), perLine), StringComparison.Ordinal);
    }

    internal static string BrokenToFit(string name, int perLine)
    {
        if (name.Length <= perLine) return RichText.Escape(name);
        var lines = new List<string>();
        for (int at = 0; at < name.Length; at += perLine) lines.Add(RichText.Escape(name.Substring(at, Math.Min(perLine, name.Length - at))));
        return string.Join("\n", lines);
    }
}
