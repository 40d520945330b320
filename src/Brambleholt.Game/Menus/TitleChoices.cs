using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The main menu: the ways into the challenges, creative and daily screens, the settings
/// overlay, quitting, and the credits panel.
/// </summary>
public sealed class TitleChoices : Behaviour
{
    public const string Missing = "[Missing translation]";

    private readonly UiDocument? _document;
    public VisualElement? rootElement;
    public readonly TranslationBox translationBox = new(null);
    public VisualElement? creditsContainer;
    public bool isCreditsShowing;

    private bool _wired;
    private readonly Func<bool> _escape;

    public TitleChoices(UiDocument? document)
    {
        _document = document;
        _escape = TakeEscape;
    }

    protected override void Awake() => rootElement = _document?.RootVisualElement;

    protected override void OnEnable()
    {
        TitleEscape.Register(TitleEscape.OverlayLayer, _escape);
        if (_wired || rootElement == null) return;
        _wired = true;
        var choices = rootElement.Q("title-choices") ?? rootElement;
        var challenges = choices.Q<Button>("challenges-button");
        var creative = choices.Q<Button>("creative-button");
        var daily = choices.Q<Button>("daily-button");
        var settings = choices.Q<Button>("settings-button");
        var exit = choices.Q<Button>("exit-button");
        var creditsLabel = rootElement.Q<Label>("credits-label");
        creditsContainer = rootElement.Q("credits-container");

        if (challenges != null) challenges.Clicked += () => GoTo(TitleScreen.Challenges);
        if (creative != null) creative.Clicked += () => GoTo(TitleScreen.Creative);
        if (daily != null) daily.Clicked += () => GoTo(TitleScreen.Daily);
        if (settings != null) settings.Clicked += OpenSettings;
        if (exit != null) exit.Clicked += Application.Quit;
        creditsLabel?.RegisterCallback<PointerDownEvent>(_ => { SoundEffects.Click(false); ShowCredits(); });
        creditsContainer?.RegisterCallback<PointerDownEvent>(_ => HideCredits());

        translationBox.SetElements(
        [
            new TextHolder(challenges, "title.challenges", Missing, null),
            new TextHolder(creative, "title.creative", Missing, null),
            new TextHolder(daily, "title.daily", Missing, null),
            new TextHolder(settings, "title.settings", Missing, null),
            new TextHolder(exit, "title.exit", Missing, null),
            new TextHolder(creditsLabel, "title.credits", Missing, null),
            new TextHolder(rootElement.Q<Label>("credits-label-header"), "title.credits", Missing, null),
            new TextHolder(rootElement.Q<Label>("developed-text"), "title.developedBy", Missing, null),
            new TextHolder(rootElement.Q<Label>("music-by"), "title.musicBy", Missing, null),
        ]);
    }

    protected override void OnDisable() => TitleEscape.Unregister(_escape);

    protected override void Update() => TitleEscape.DispatchFrame();

    protected override void LateUpdate() => translationBox.Update();

    private bool TakeEscape()
    {
        if (!isCreditsShowing) return false;
        HideCredits();
        return true;
    }

    /// <summary>A screen this title scene does not hold leaves its button silent and still.</summary>
    private static void GoTo(TitleScreen screen)
    {
        var sm = ScreenManager.Instance;
        if (sm == null || !sm.HasScreen(screen)) return;
        SoundEffects.Click(false);
        sm.ChangeToScreen(screen);
    }

    private static void OpenSettings()
    {
        var overlay = TitleHooks.Settings;
        if (overlay == null) return;
        SoundEffects.Click(false);
        overlay.OpenSettings();
    }

    public void ShowCredits()
    {
        isCreditsShowing = true;
        if (creditsContainer != null) creditsContainer.Style.Display = DisplayStyle.Flex;
    }

    public void HideCredits()
    {
        isCreditsShowing = false;
        if (creditsContainer != null) creditsContainer.Style.Display = DisplayStyle.None;
    }

    public void ExitGame() => Application.Quit();
}
