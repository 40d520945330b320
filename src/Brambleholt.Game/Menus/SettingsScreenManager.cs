using System.Collections;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The settings overlay both scenes carry: volumes and mutes, the language, the glossary,
/// "End Game" inside a level, the game-service connection and the version, with the hidden
/// debug page behind the version label. The glossary (<see cref="GlossaryPage"/>) and the debug
/// page (<see cref="DebugPage"/>) are pages of their own in the same document; the overlay shows
/// one of them in place of its main page.
/// </summary>
public sealed class SettingsScreenManager : UiDocument, ISettingsOverlay, ILevelSettingsOverlay
{
    public const string TemplatePath = "UI/Settings";
    public const int TitleDrawOrder = 2500, LevelDrawOrder = 1600;
    /// <summary>How long the overlay still counts as open after its closing starts.</summary>
    public const float CloseHold = 0.1f;
    public static readonly string[] Locales = ["en", "de"];

    public static SettingsScreenManager? Instance { get; internal set; }

    /// <summary>The scene this overlay belongs to: "End Game" exists only in the level scene.</summary>
    public readonly GameScene scene;

    public VisualElement rootElement;
    public Button musicButton, sfxButton, localeButton, glossaryButton, endGameButton, connectButton;
    public Slider musicSlider, sfxSlider;
    public Label settingsLabel;
    public readonly GlossaryPage glossary;
    public readonly DebugPage debugPage;
    public bool settingsOpen { get; private set; }
    public bool glossaryOpen;
    public float transitionTime = 0.15f;
    public bool lastOnlineStatus;
    public SignInState lastAuthStatus = SignInState.SignedOut;
    public string lastConnectKey = "";
    public readonly TranslationBox translationBox = new(null);

    private readonly VisualElement _settingsContainer, _endContainer, _connectContainer, _connectError;
    private readonly Label _versionNumber;
    private readonly Func<bool> _escape;
    private Routine? _closing;
    /// <summary>The device settings the game writes through, the same facade with or without a database.</summary>
    private static UserSettings Prefs => UserSettings.Shared;

    /// <summary>Puts the overlay into a scene; the title and level scene builds each call this once.</summary>
    public static SettingsScreenManager AddTo(SceneManager scenes, GameScene scene) =>
        scenes.CreateObject("SettingsScreenManager").Add(new SettingsScreenManager(scene));

    public SettingsScreenManager(GameScene scene)
        : base(TemplatePath,
            scene == GameScene.Level ? ScreenKit.Settings : TitleManager.SharedPanelSettings,
            scene == GameScene.Level ? LevelDrawOrder : TitleDrawOrder)
    {
        this.scene = scene;
        _escape = TakeEscape;
        var doc = RootVisualElement;
        rootElement = Need(doc, "dark-cover");
        var r = rootElement;
        _settingsContainer = Need(r, "settings-container");
        _endContainer = Need(r, "end-container");
        _connectContainer = Need(r, "connect-container");
        _connectError = Need(r, "connect-error-box");
        _versionNumber = Need<Label>(r, "version-number");
        musicButton = Need<Button>(r, "music-toggle");
        sfxButton = Need<Button>(r, "audio-toggle");
        musicSlider = Need<Slider>(r, "music-slider");
        sfxSlider = Need<Slider>(r, "audio-slider");
        localeButton = Need<Button>(r, "locale-button");
        settingsLabel = Need<Label>(r, "settings-label");
        glossaryButton = Need<Button>(r, "glossary-button");
        endGameButton = Need<Button>(r, "end-game-button");
        connectButton = Need<Button>(r, "connect-button");
        // Closed until opened, whatever the document says.
        Hide(rootElement);

        Need<Button>(r, "locale-previous").Clicked += () => { UiSound.Click(); ChangeLocale(GetNextLocale(-1)); };
        Need<Button>(r, "locale-next").Clicked += () => { UiSound.Click(); ChangeLocale(GetNextLocale(1)); };
        localeButton.Clicked += () => { UiSound.Click(); ChangeLocale(GetNextLocale(1)); };
        glossaryButton.Clicked += () => { UiSound.Click(); ShowGlossary(); };
        musicButton.Clicked += () => { UiSound.Click(); ToggleMusic(); };
        sfxButton.Clicked += () => { UiSound.Click(); ToggleSfx(); };
        musicSlider.ValueChanged += v => Prefs.musicVolume = v;
        sfxSlider.ValueChanged += v => Prefs.sfxVolume = v;
        endGameButton.Clicked += () => { UiSound.Click(); EndGame(); };
        connectButton.Clicked += HandleConnectButton;
        Need<Button>(r, "back-button").Clicked += () => { UiSound.Click(true); CloseSettings(); };

        translationBox.SetElements(new List<TextHolder>
        {
            new(localeButton, "shared.language", "English", null),
            new(r.Q<Label>("back-button"), "shared.back", "Back", null),
            new(glossaryButton, "settings.glossary", "Glossary", null),
            new(settingsLabel, "settings.title", "Settings", null),
            new(r.Q<Label>("locale-label"), "settings.localeLabel", "Language", null),
            new(r.Q<Label>("sfx-label"), "settings.sfxLabel", "Sound Effects", null),
            new(r.Q<Label>("music-label"), "settings.musicLabel", "Music", null),
            new(endGameButton, "settings.endGame", "End Game", null),
            new(connectButton, "shared.connect", "Connect", null),
            new(r.Q<Label>("connect-error-label"), "shared.signInError", "Error signing in", null),
        });
        glossary = new GlossaryPage(r, translationBox, HideGlossary);
        debugPage = new DebugPage(r, _versionNumber, scene, ShowDebug, HideDebug);
    }

    /// <summary>"terms-content", the glossary page's content.</summary>
    public VisualElement termsContent => glossary.termsContent;

    protected override void Awake()
    {
        Instance = this;
        // A stand-in that a test installed first keeps its place.
        if (scene == GameScene.Level) { if (LevelSettings.Current is null or SettingsScreenManager) LevelSettings.Current = this; }
        else if (TitleHooks.Settings is null or SettingsScreenManager) TitleHooks.Settings = this;
        Prefs.Changed += OnSettingChanged;
    }

    /// <summary>A setting written elsewhere (the audio service, another overlay) shows here at once.</summary>
    private void OnSettingChanged(Setting setting)
    {
        if (setting == SettingsTable.MusicVolume) musicSlider.SetValueWithoutNotify(Prefs.musicVolume);
        else if (setting == SettingsTable.SfxVolume) sfxSlider.SetValueWithoutNotify(Prefs.sfxVolume);
        else if (setting == SettingsTable.MusicMuted || setting == SettingsTable.SfxMuted) SetSoundIcons();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scene == GameScene.Title) TitleEscape.Register(TitleEscape.OverlayLayer + 100, _escape);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        TitleEscape.Unregister(_escape);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TitleEscape.Unregister(_escape);
        Prefs.Changed -= OnSettingChanged;
        if (Instance == this) Instance = null;
        if (ReferenceEquals(LevelSettings.Current, this)) LevelSettings.Current = null;
        if (ReferenceEquals(TitleHooks.Settings, this)) TitleHooks.Settings = null;
    }

    protected override void Start()
    {
        musicSlider.SetValueWithoutNotify(Prefs.musicVolume);
        sfxSlider.SetValueWithoutNotify(Prefs.sfxVolume);
        SetSoundIcons();
        BuildGlossary();
        _versionNumber.Text = "v" + GameDataManager.Version();
        debugPage.SyncTexts();
    }

    // ---- opening and closing ----

    public void OpenSettings()
    {
        StopRoutine(_closing);
        _closing = null;
        settingsOpen = true;
        AnimUtils.Show(this, rootElement, AnimUtils.FadeElement(rootElement, 0, 1, transitionTime, TweenType.notUsed));
        AnalyticsManager.Instance?.ScreenViewEvent(AnalyticsManager.SettingsScreen);
        // Only a running level can be abandoned; at its end screen there is nothing left to end.
        SetShown(_endContainer, scene == GameScene.Level && LevelSettings.CanEndGame);
    }

    public void CloseSettings()
    {
        StopRoutine(_closing);
        _closing = StartRoutine(ClearOpenLater());
        AnimUtils.Hide(this, rootElement, AnimUtils.FadeElement(rootElement, 1, 0, transitionTime, TweenType.notUsed));
    }

    /// <summary>Whether the overlay is on its way out (still counted open for a moment).</summary>
    public bool isClosing => _closing is { IsRunning: true };

    private IEnumerator ClearOpenLater()
    {
        yield return new WaitForSeconds(CloseHold);
        settingsOpen = false;
    }

    private void EndGame()
    {
        CloseSettings();
        LevelManager.Instance?.EndLevel(false);
    }

    // ---- pages ----

    public void ShowGlossary()
    {
        glossaryOpen = true;
        Hide(_settingsContainer);
        glossary.Show();
        AnalyticsManager.Instance?.ScreenViewEvent(AnalyticsManager.GlossaryScreen);
    }

    public void HideGlossary()
    {
        glossaryOpen = false;
        Show(_settingsContainer);
        glossary.Hide();
    }

    public bool debugOpen => debugPage.isOpen;

    public void ShowDebug()
    {
        glossaryOpen = true;
        Hide(_settingsContainer);
        debugPage.Show();
    }

    public void HideDebug()
    {
        Show(_settingsContainer);
        debugPage.Hide();
        glossaryOpen = false;
    }

    public void SubmitDebugInformation() => ShowDebug();

    /// <summary>Escape on a sub-page goes back to the main page.</summary>
    private void ReturnToMainPage()
    {
        glossary.Hide();
        debugPage.Hide();
        Show(_settingsContainer);
        glossaryOpen = false;
    }

    /// <summary>Takes this frame's Escape when the overlay is the one to answer it.</summary>
    private bool TakeEscape()
    {
        if (glossaryOpen && settingsOpen) { ReturnToMainPage(); return true; }
        if (!settingsOpen) return false;
        // A second press while the fade-out runs is used up without starting the fade again.
        if (!isClosing) CloseSettings();
        return true;
    }

    // ---- sound ----

    public void SetSoundIcons()
    {
        SetIcon(musicButton, Prefs.isMusicMuted == 1);
        SetIcon(sfxButton, Prefs.isSfxMuted == 1);
    }

    private static void SetIcon(VisualElement button, bool muted)
    {
        var icon = button.Q("sound-icon");
        if (icon == null) return;
        var picture = Resources.Shared.LoadTexture(muted ? "Textures/no-sound-icon" : "Textures/sound-icon");
        icon.Style.BackgroundImage = Background.FromTexture(picture);
    }

    private void ToggleMusic()
    {
        bool mute = Prefs.isMusicMuted != 1;
        if (AudioManager.Instance is { IsDestroyed: false } audio) audio.MuteMusic(mute);
        else Prefs.isMusicMuted = mute ? 1 : 0;
        SetSoundIcons();
    }

    private void ToggleSfx()
    {
        Prefs.isSfxMuted = Prefs.isSfxMuted != 1 ? 1 : 0;
        SetSoundIcons();
    }

    // ---- language ----

    private static string CurrentLocale => DatabaseManager.Instance?.i18nDatabase?.currentLocale ?? I18nUtil.CurrentLocale;

    public static string GetNextLocale(int direction)
    {
        int i = Array.IndexOf(Locales, CurrentLocale);
        if (i < 0) i = 0;
        int k = i + direction;
        if (k >= Locales.Length) k = 0;
        if (k <= -1) k = Locales.Length - 1;
        return Locales[k];
    }

    private static void ChangeLocale(string locale)
    {
        var i18n = DatabaseManager.Instance?.i18nDatabase;
        if (i18n != null) i18n.ChangeLocale(locale);
        else I18nUtil.SetLocale(locale);
    }

    // ---- the game service ----

    public void HandleConnectButton()
    {
        UiSound.Click();
        var auth = AuthManager.Instance;
        if (auth == null || auth.IsDestroyed) return;
        if (auth.IsAuthenticated()) auth.SignOut();
        else auth.SignInToService();
    }

    public void UpdateConnectString(string key, string fallbackText)
    {
        if (key == lastConnectKey) return;
        lastConnectKey = key;
        translationBox.UpdateElement(connectButton, key, fallbackText, null);
    }

    private void CheckConnection()
    {
        var auth = AuthManager.Instance is { IsDestroyed: false } a ? a : null;
        bool online = auth?.IsOnline() ?? Application.IsNetworkReachable;
        if (online != lastOnlineStatus)
        {
            lastOnlineStatus = online;
            SetShown(_connectContainer, online);
        }
        if (auth != null && auth.IsAuthenticated())
        {
            UpdateConnectString("shared.signOut", "Sign Out");
            return;
        }
        lastAuthStatus = auth?.signedInState ?? SignInState.SignedOut;
        Keep(connectButton, true);
        if (lastAuthStatus == SignInState.Waiting)
        {
            UpdateConnectString("shared.connecting", "Connecting...");
            return;
        }
        Keep(_connectError, lastAuthStatus == SignInState.SignedOutError);
        UpdateConnectString("shared.connect", "Connect");
    }

    /// <summary>Sets the display only when it changes: the per-frame checks write nothing otherwise.</summary>
    private static void Keep(VisualElement e, bool shown)
    {
        if (IsShown(e) != shown) SetShown(e, shown);
    }

    // ---- the glossary ----

    /// <summary>Fills the glossary from the edge catalogue of the scene's services.</summary>
    public void BuildGlossary() => glossary.Build(DatabaseManager.Instance?.edgeDatabase ?? LevelManager.Instance?.edgeDatabase);

    // ---- the frame ----

    protected override void Update()
    {
        if (scene == GameScene.Title) TitleEscape.DispatchFrame();
        else if ((glossaryOpen || settingsOpen) && EscapeKey.Take()) TakeEscape();
        debugPage.StepGesture(Clock.DeltaTime);
        CheckConnection();
    }

    protected override void LateUpdate() => translationBox.Update();
}
