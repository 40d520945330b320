/*
 * Wires the main menu's buttons and labels to screen changes, the settings overlay, quitting and
 * the credits panel. Wire looks up the elements, attaches the handlers and lists the translated
 * texts in translationBox, which LateUpdate then updates. ShowCredits and HideCredits change
 * isCreditsShowing together with the container's display, and TakeEscape reads that flag to decide
 * whether Escape is used here.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The main menu: the ways into the challenges, creative and daily screens, the settings
/// overlay, quitting, and the credits panel.
/// </summary>
public sealed class TitleChoices : TitleScreenBehaviour
{
    public const string Missing = "[Missing translation]";

    public readonly TranslationBox translationBox = new(null);
    public VisualElement? creditsContainer;
    public bool isCreditsShowing;

    /// <summary>
    /// The overlay layer (200) sorts ahead of the screen layer (100) in TitleEscape, so open
    /// credits can close before a screen reacts to the key.
    /// </summary>
    public TitleChoices(UiDocument? document) : base(document, TitleEscape.OverlayLayer) { }

    protected override void Wire(VisualElement root)
    {
        // Without a "title-choices" element the buttons are searched for in the whole document;
        // the credits elements are looked up from the root either way.
        var choices = root.Q("title-choices") ?? root;
        var challenges = choices.Q<Button>("challenges-button");
        var creative = choices.Q<Button>("creative-button");
        var daily = choices.Q<Button>("daily-button");
        var settings = choices.Q<Button>("settings-button");
        var exit = choices.Q<Button>("exit-button");
        var creditsLabel = root.Q<Label>("credits-label");
        creditsContainer = root.Q("credits-container");

        // A button the document lacks is skipped, and the others still get their handlers.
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
            new TextHolder(root.Q<Label>("credits-label-header"), "title.credits", Missing, null),
            new TextHolder(root.Q<Label>("developed-text"), "title.developedBy", Missing, null),
            new TextHolder(root.Q<Label>("music-by"), "title.musicBy", Missing, null),
        ]);
    }

    protected override void LateUpdate() => translationBox.Update();

    protected override bool TakeEscape()
    {
        // False passes the press on to the next taker in TitleEscape; true ends the dispatch for
        // this frame.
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
        // Read at the click rather than in Wire, so an overlay hooked up after the menu is still
        // found.
        var overlay = TitleHooks.Settings;
        if (overlay == null) return;
        SoundEffects.Click(false);
        overlay.OpenSettings();
    }

    public void ShowCredits()
    {
        // The flag is set even when there is no container, so the next Escape is still taken here
        // and clears it.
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
