using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>A screen size as the resize check stores it.</summary>
public readonly record struct ScreenResolution(int width, int height, int refreshRate);

/// <summary>
/// Lives for the whole run: the current chapter and the chapter change, the unlock checks that
/// open levels and chapters, and the scaling of the UI panel to the window's aspect.
/// </summary>
public sealed partial class TitleManager : Behaviour
{
    public static TitleManager? Instance { get; internal set; }

    /// <summary>Shared by every document of the game, so a resize reaches them all at once.</summary>
    public PanelSettings panelSettings = new() { ReferenceResolution = new Vector2(480, 800) };
    public ScreenResolution currentResolution;
    public float chapterTransitionTime = 0.4f;

    private Routine? _chapterChange;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update() => CheckResize();

    /// <summary>The panel settings the title scene's documents share (a fresh set before the
    /// manager exists, so a document never goes without).</summary>
    public static PanelSettings SharedPanelSettings => Instance?.panelSettings ?? (_orphanSettings ??= new PanelSettings());
    private static PanelSettings? _orphanSettings;

    private static ChapterStore?[] Chapters => DatabaseManager.Instance?.chapterStores ?? [];

    /// <summary>The chapter shown. An index in the record outside the chapter list (a damaged or
    /// foreign save) is put back to the first chapter instead of failing every reader.</summary>
    public ChapterStore? GetCurrentChapter()
    {
        var db = DatabaseManager.Instance;
        if (db == null) return null;
        int i = ValidChapterIndex(db.userModel, db.chapterStores.Length);
        return i < db.chapterStores.Length ? db.chapterStores[i] : null;
    }

    internal static int ValidChapterIndex(UserModel user, int chapterCount)
    {
        int i = user.currentChapter;
        if (i >= 0 && i < chapterCount) return i;
        Log.Warning("Chapter index " + i.ToString(CultureInfo.InvariantCulture) + " of the record is not a chapter; showing the first");
        user.currentChapter = 0;
        return 0;
    }

    private UserModel? _chapterPlacedFor;

    /// <summary>
    /// Once for each record the run meets (the one loaded at start, a cloud copy taken over, a
    /// fresh one after a reset): the chapter shown becomes the one of the last level played, or
    /// the highest open one. The stored chapter is only where the player last browsed, and a
    /// relaunch must not open on a chapter that cannot be played yet.
    /// </summary>
    public void PlaceChapterForRecord()
    {
        var db = DatabaseManager.Instance;
        if (db == null || ReferenceEquals(db.userModel, _chapterPlacedFor)) return;
        _chapterPlacedFor = db.userModel;
        db.userModel.currentChapter = StartChapter(db.userModel, db.chapterStores);
    }

    internal static int StartChapter(UserModel user, ChapterStore?[] chapters)
    {
        if (chapters.Length == 0) return 0;
        int highestOpen = Math.Clamp(user.maxChapterUnlock, 0, chapters.Length - 1);
        for (int c = 0; c <= highestOpen; c++)
            if (chapters[c] is { } chapter && chapter.levelStoreIds.Contains(user.lastLevelPlayed)) return c;
        return highestOpen;
    }

    public bool CanChangeChapter(int direction)
    {
        var db = DatabaseManager.Instance;
        if (db == null) return false;
        int target = ValidChapterIndex(db.userModel, db.chapterStores.Length) + direction;
        return target >= 0 && target < db.chapterStores.Length;
    }

    /// <summary>True while a chapter change runs; another asked for meanwhile is ignored.</summary>
    public bool IsChangingChapter => _chapterChange is { IsRunning: true };

    public void ChangeChapter(int direction)
    {
        if (IsChangingChapter || !CanChangeChapter(direction)) return;
        var db = DatabaseManager.Instance!;
        _chapterChange = StartRoutine(FadeChangeChapter(db.userModel.currentChapter + direction));
    }

    private IEnumerator FadeChangeChapter(int chapterNumber)
    {
        ScreenManager.Instance?.FadeInLoading();
        yield return new WaitForSeconds(chapterTransitionTime);
        var db = DatabaseManager.Instance;
        if (db != null) db.userModel.currentChapter = chapterNumber;
        ScreenManager.Instance?.UpdateChapterBackground();
        if (db is { userModel.summaryView: true }) TitleHooks.Summary?.ReloadChapter();
        else ChallengesUI.Instance?.ReloadChapter();
        yield return new WaitForSeconds(0.4f);
        ScreenManager.Instance?.FadeOutLoading();
        yield return null;
    }

    /// <summary>Opens what the record now earns: the levels of the current chapter and of the
    /// next one, then every chapter whose first level may open, each announced once.</summary>
    public void CheckUnlocks()
    {
        var db = DatabaseManager.Instance;
        if (db == null) return;
        var chapters = db.chapterStores;
        if (chapters.Length == 0) return;
        int current = ValidChapterIndex(db.userModel, chapters.Length);
        chapters[current]?.CheckLevelUnlocks(db.levelDatabase, db.userModel, AppServices.Live);
        if (current + 1 < chapters.Length) chapters[current + 1]?.CheckLevelUnlocks(db.levelDatabase, db.userModel, AppServices.Live);
        CheckChapterUnlocks();
    }

    public void CheckChapterUnlocks()
    {
        var db = DatabaseManager.Instance;
        if (db == null) return;
        var user = db.userModel;
        var services = AppServices.Live;
        bool debugUnlocks = services.DebugUnlocks;
        for (int c = 0; c < db.chapterStores.Length; c++)
        {
            if (c <= user.maxChapterUnlock) continue;
            var chapter = db.chapterStores[c];
            if (chapter == null) continue;
            if (!debugUnlocks && !chapter.MeetsUnlockRequirements(user, db.levelDatabase, debugUnlocks)) continue;
            user.UnlockChapter(c, services);
            chapter.CheckLevelUnlocks(db.levelDatabase, user, services);
            TitleHooks.Announcements.AddEvent("ChapterUnlock" + (c + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    // ---- panel scaling ----

    /// <summary>Runs each frame: a change of either window dimension rescales the UI.</summary>
    private void CheckResize()
    {
        var input = Input.Current;
        int w = input.ScreenWidth, h = input.ScreenHeight;
        if (w == currentResolution.width && h == currentResolution.height) return;
        ResizeUI(w, h);
        currentResolution = new ScreenResolution(w, h, 60);
    }

    public void ResizeUI() => ResizeUI(Input.Current.ScreenWidth, Input.Current.ScreenHeight);

    public void ResizeUI(int width, int height)
    {
        var (reference, match) = PanelScaleFor(width, height);
        panelSettings.ReferenceResolution = reference;
        panelSettings.Match = match;
    }

    /// <summary>Reference resolution and width-or-height match for a screen: portrait screens
    /// narrower than 480 × 800 lean towards matching the height; wider ones match the width at a
    /// reference as wide as the screen's aspect. The match stays within 0..1 so that a very
    /// narrow window does not scale past matching the height.</summary>
    public static (Vector2 reference, float match) PanelScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return (new Vector2(480, 800), 0f);
        float a = MathF.Floor((float)width / height * 800f);
        float match = a < 480f ? (480f - a) / 110f * 0.6f : 0f;
        return (new Vector2(MathF.Max(480f, a), 800f), Math.Clamp(match, 0f, 1f));
    }
}
