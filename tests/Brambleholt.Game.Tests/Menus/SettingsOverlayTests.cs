/*
 * Exercises the settings overlay twice, opened from the menu of the title scene and inside a
 * running level, where it can also abandon the game. The title tests boot through TitleTestBase
 * and click real elements; the level tests build a ScreenHarness that uses the real overlay. Both
 * reach the overlay through its static instance, so a scene must be running before any helper here
 * is used. Preferences, locale and sign-in state live outside the overlay, and the tests change
 * them from either side to check that both stay in step.
 */
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Tests.App;
using Brambleholt.Game.Tests.Level;
using Brambleholt.Game.Tests.LevelUi;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>The settings overlay on the real title scene.</summary>
public class SettingsOverlayTitleTests : TitleTestBase
{
    private static SettingsScreenManager Overlay => SettingsScreenManager.Instance!;
    private static VisualElement El(string name) => Overlay.rootElement.Q(name)!;
    private static UserSettings Prefs => DatabaseManager.Instance!.userSettings;

    /// <summary>
    /// Needs StartTitle first. The 2.1 s wait lets the menu finish its first fade, which ends at
    /// two seconds, and the 0.3 s after the click covers the overlay's own fade, so callers start
    /// with it fully shown.
    /// </summary>
    private void OpenFromMenu()
    {
        Host.StepSeconds(2.1f);
        ClickElement(Screens.titleRootElement!.Q("settings-button")!);
        Host.StepSeconds(0.3f);
    }

    [Fact]
    public void The_menu_opens_it_with_a_fade_and_back_closes_it_a_tenth_of_a_second_later()
    {
        StartTitle();
        Assert.Same(Overlay, TitleHooks.Settings);
        Assert.False(Overlay.rootElement.IsShown);
        Host.StepSeconds(2.1f);
        ClickElement(Screens.titleRootElement!.Q("settings-button")!);
        Assert.True(Overlay.settingsOpen);
        Assert.True(Overlay.rootElement.IsShown);
        // The fade shows its first step, 0, in the frame of the click, and is under way by the next.
        Assert.Equal(0f, Overlay.rootElement.Style.Opacity ?? 0);
        Host.Step();
        Assert.InRange(Overlay.rootElement.Style.Opacity ?? 0, 0.01f, 0.99f);
        // No level to abandon on the title scene.
        Assert.False(ScreenKit.IsShown(El("end-container")));
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, Overlay.rootElement.Style.Opacity);

        ClickElement(El("back-button"));
        // Closing happens in two stages. At 0.05 s the overlay still counts as open, at 0.12 s it
        // no longer does, and by 0.22 s the fade has ended and the element is taken out of the
        // display.
        Host.StepSeconds(0.05f);
        Assert.True(Overlay.settingsOpen);
        Host.StepSeconds(0.07f);
        Assert.False(Overlay.settingsOpen);
        Host.StepSeconds(0.1f);
        Assert.Equal(DisplayStyle.None, Overlay.rootElement.Style.Display);
        Assert.Equal(0f, Overlay.rootElement.Style.Opacity);
    }

    [Fact]
    public void Sliders_and_mutes_write_the_preferences_and_reach_the_mixer()
    {
        // Written before the scene starts, so the sliders have to pick up stored values when they
        // are built. No effects volume is written, which is why that slider is expected at its
        // default of 1.
        UserSettings.Store.SetFloat("musicVolume", 0.3f);
        UserSettings.Store.SetInt("musicMuted", 7); // anything but 1 is not muted
        StartTitle();
        OpenFromMenu();
        Assert.Equal(0.3f, Overlay.musicSlider.Value, 3);
        Assert.Equal(1f, Overlay.sfxSlider.Value, 3);

        Overlay.sfxSlider.Value = 0.5f;
        Overlay.musicSlider.Value = 0.8f;
        Host.Step();
        Assert.Equal(0.5f, Prefs.sfxVolume, 3);
        Assert.Equal(0.8f, Prefs.musicVolume, 3);
        var audio = AudioManager.Instance!;
        // Slider values are linear and the mixer works in decibels: 0.5 gives 20 × log10(0.5),
        // about −6.02 dB, and the effects channel adds its dip on top.
        Assert.Equal(20f * MathF.Log10(0.5f) + audio.sfxDip, audio.SfxVolumeDb, 2);

        var musicIcon = Overlay.musicButton.Q("sound-icon")!;
        var sfxIcon = Overlay.sfxButton.Q("sound-icon")!;
        TextureRef? IconOf(VisualElement icon) => icon.Style.BackgroundImage?.Texture;
        var soundPicture = Resources.Shared.LoadTexture("Textures/sound-icon");
        var mutedPicture = Resources.Shared.LoadTexture("Textures/no-sound-icon");
        // The icons are compared by reference, which relies on the shared resources handing out
        // the same texture object for the same path. The stored 7 must show the unmuted picture.
        Assert.Same(soundPicture, IconOf(musicIcon));

        ClickElement(Overlay.musicButton);
        ClickElement(Overlay.sfxButton);
        Assert.Equal((1, 1), (Prefs.isMusicMuted, Prefs.isSfxMuted));
        Assert.Same(mutedPicture, IconOf(musicIcon));
        Assert.Same(mutedPicture, IconOf(sfxIcon));
        // Preferences and icons change with the click itself, while the mixer levels are read only
        // after a further frame.
        Host.Step();
        // The single music mute silences two channels, the menu music and the level music.
        Assert.Equal(AudioMixer.Silence, audio.MenuVolumeDb);
        Assert.Equal(AudioMixer.Silence, audio.MusicVolumeDb);
        // The effects channel carries its dip even when muted, so it is compared with silence plus
        // the dip and a small rounding margin instead of with the exact constant.
        Assert.True(audio.SfxVolumeDb <= AudioMixer.Silence + audio.sfxDip + 0.01f);

        ClickElement(Overlay.musicButton);
        ClickElement(Overlay.sfxButton);
        Assert.Equal((0, 0), (Prefs.isMusicMuted, Prefs.isSfxMuted));
        Assert.Same(soundPicture, IconOf(musicIcon));
        Assert.Same(soundPicture, IconOf(sfxIcon));
    }

    [Fact]
    public void A_setting_written_elsewhere_shows_on_the_open_overlay_at_once()
    {
        StartTitle();
        OpenFromMenu();
        var musicIcon = Overlay.musicButton.Q("sound-icon")!;
        var mutedPicture = Resources.Shared.LoadTexture("Textures/no-sound-icon");
        AudioManager.Instance!.MuteMusic(true); // the audio service writes it, not the overlay
        // No frame is stepped between the write and this check, so the overlay has to react to the
        // change itself. Polling once per frame would fail here.
        Assert.Same(mutedPicture, musicIcon.Style.BackgroundImage?.Texture);
        DatabaseManager.Instance!.userSettings.musicVolume = 0.25f;
        Assert.Equal(0.25f, Overlay.musicSlider.Value, 3);
        DatabaseManager.Instance.userSettings.sfxVolume = 7f; // shown as the row reads it back
        Assert.Equal(1f, Overlay.sfxSlider.Value, 3);
    }

    [Fact]
    public void The_language_buttons_switch_and_every_screen_renders_again()
    {
        StartTitle();
        OpenFromMenu();
        Assert.Equal("Settings", Overlay.settingsLabel.Text);
        var challenges = Screens.titleRootElement!.Q<Button>("challenges-button")!;
        // The text is copied now because the same button object is translated in place, and the
        // later comparison needs the old wording.
        string englishChallenges = challenges.Text;

        ClickElement(El("locale-next"));
        Assert.Equal("de", I18nUtil.CurrentLocale);
        Assert.Equal("de", UserSettings.Store.GetString("currentLocale", ""));
        Assert.Equal("Einstellungen", Overlay.settingsLabel.Text);
        Assert.Equal("Deutsch", Overlay.localeButton.Text);
        Assert.NotEqual(englishChallenges, challenges.Text);

        ClickElement(El("locale-previous"));
        Assert.Equal("en", I18nUtil.CurrentLocale);
        Assert.Equal("Settings", Overlay.settingsLabel.Text);
        // The button showing the language name also moves on to the next locale, just like the
        // arrow.
        ClickElement(Overlay.localeButton);
        Assert.Equal("de", I18nUtil.CurrentLocale);
    }

    /// <summary>
    /// With two locales a step in either direction lands on the other one, so from English both 1
    /// and −1 give German. French is not in the cycle and is treated as English, which again gives
    /// German both ways.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "de")]
    [InlineData("en", -1, "de")]
    [InlineData("de", 1, "en")]
    [InlineData("de", -1, "en")]
    [InlineData("fr", 1, "de")]
    [InlineData("fr", -1, "de")]
    public void The_next_locale_wraps_and_an_unknown_one_counts_as_english(string current, int direction, string expected)
    {
        StartTitle();
        DatabaseManager.Instance!.i18nDatabase.ChangeLocale(current);
        Assert.Equal(expected, SettingsScreenManager.GetNextLocale(direction));
    }

    [Fact]
    public void Escape_leaves_the_glossary_first_then_closes_the_overlay_and_only_then_reaches_the_screen()
    {
        StartTitle();
        // The challenges screen is used because Escape has a visible effect there, namely the
        // return to the menu. A key press that leaked through the overlay would change the current
        // screen.
        GoToChallenges();
        Overlay.OpenSettings();
        Host.StepSeconds(0.2f);
        ClickElement(Overlay.glossaryButton);
        Assert.True(Overlay.glossaryOpen);
        Assert.True(ScreenKit.IsShown(El("glossary-container")));
        Assert.False(ScreenKit.IsShown(El("settings-container")));

        // One frame is enough to leave the glossary, and that press must be used up by it: the
        // overlay stays open and the screen underneath does not move.
        Host.PressKey(Key.Escape); Host.Step();
        Assert.False(Overlay.glossaryOpen);
        Assert.True(Overlay.settingsOpen);
        Assert.True(ScreenKit.IsShown(El("settings-container")));
        Assert.False(ScreenKit.IsShown(El("glossary-container")));
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);

        Host.PressKey(Key.Escape); Host.Step();
        Host.StepSeconds(0.2f);
        Assert.False(Overlay.settingsOpen);
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);
        Assert.False(Screens.IsTransitioning);

        // With the overlay gone the screen gets the key again.
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }

    [Fact]
    public void The_glossary_holds_every_term_picture_and_the_eight_edge_kinds()
    {
        StartTitle();
        // The overlay is never opened in this test, so the glossary must already be filled once
        // the title scene has started.
        var boxes = Overlay.termsContent.Q("terms-section")!.Query("terms-box");
        Assert.Equal(12, boxes.Count);
        // Boxes and terms are matched by position, so reordering the terms without rebuilding the
        // boxes in the same order fails here.
        for (int i = 0; i < boxes.Count; i++)
            Assert.Same(Resources.Shared.LoadTexture(GlossaryPage.Terms[i].imagePath), boxes[i].Q("term-image")!.Style.BackgroundImage?.Texture);
        Assert.StartsWith("<b>Touching</b>", boxes[0].Q<Label>("term-label")!.Text);

        var edges = Overlay.termsContent.Q("edges-section")!.Query("smaller-box");
        Assert.Equal(8, edges.Count);
        var catalogue = DatabaseManager.Instance!.edgeDatabase;
        for (int i = 0; i < edges.Count; i++)
        {
            // The edge boxes take their pictures from the edge catalogue, looked up by the kind
            // listed at the same position. A kind missing from the catalogue would make this line
            // throw.
            var kind = catalogue.Fetch(GlossaryPage.GlossaryEdges[i])!;
            Assert.Same(Resources.Shared.LoadTexture(kind.iconPath), edges[i].Q("term-image")!.Style.BackgroundImage?.Texture);
            Assert.False(string.IsNullOrEmpty(edges[i].Q<Label>("term-label")!.Text));
        }
        Assert.Equal("v" + Application.Version, Overlay.rootElement.Q<Label>("version-number")!.Text);
    }

    [Fact]
    public void The_connect_section_follows_the_network_and_the_sign_in_state()
    {
        StartTitle();
        OpenFromMenu();
        var auth = AuthManager.Instance!;
        var service = (FakeGameService)auth.service;
        service.Authenticated = false;
        auth.signedInState = SignInState.SignedOut;
        // Each state set below is followed by one frame before the labels are read, as the section
        // is brought up to date while frames run.
        Host.Step();
        var container = El("connect-container");
        var error = El("connect-error-box");
        Assert.True(ScreenKit.IsShown(container));
        Assert.Equal("Connect", Overlay.connectButton.Text);

        // The unreachable network lasts only for this block. Disposing the installed services
        // brings the earlier ones back, and the next frame must show the section again.
        using (TestServices.Install(networkReachable: false))
        {
            Host.Step();
            Assert.False(ScreenKit.IsShown(container));
        }
        Host.Step();
        Assert.True(ScreenKit.IsShown(container));

        auth.signedInState = SignInState.Waiting;
        Host.Step();
        Assert.Equal("Connecting...", Overlay.connectButton.Text);
        auth.signedInState = SignInState.SignedOutError;
        Host.Step();
        Assert.True(ScreenKit.IsShown(error));
        Assert.Equal("Connect", Overlay.connectButton.Text);

        // The binding changes once per key, not every frame.
        int version = Overlay.translationBox.id;
        Host.StepFrames(5);
        Assert.Equal(version, Overlay.translationBox.id);

        auth.signedInState = SignInState.SignedIn;
        service.Authenticated = true;
        Host.Step();
        Assert.Equal("Sign Out", Overlay.connectButton.Text);
        // Signing out takes effect within the click, as no frame is stepped before the state is
        // checked.
        ClickElement(Overlay.connectButton);
        Assert.Equal(SignInState.SignedOut, auth.signedInState);
    }
}

/// <summary>The settings overlay of the level scene.</summary>
public class SettingsOverlayLevelTests
{
    /// <summary>
    /// The caller owns the harness and must dispose of it, hence the using declarations in the
    /// tests. One second is already spent on return, so later waits count from a level that is
    /// fully visible.
    /// </summary>
    private static ScreenHarness Harness(int turns = 20)
    {
        // Without the harness's stand-in the real overlay answers the controller.
        var h = new ScreenHarness(new FixtureLevel { turnCount = turns }, realSettings: true);
        h.host.StepSeconds(1f); // past the loading fade, which covers the scene until then
        return h;
    }

    private static VisualElement El(string name) => SettingsScreenManager.Instance!.rootElement.Q(name)!;

    [Fact]
    public void Escape_opens_it_after_a_fifth_of_a_second_with_end_game_and_a_second_escape_closes_it()
    {
        using var h = Harness();
        var overlay = SettingsScreenManager.Instance!;
        Assert.Equal(GameScene.Level, overlay.scene);
        h.PressKey(Key.Escape);
        // The checks at 0.15 s and 0.25 s enclose the 0.2 s delay between the key press and the
        // opening.
        h.host.StepSeconds(0.15f);
        Assert.False(overlay.settingsOpen);
        h.host.StepSeconds(0.1f);
        Assert.True(overlay.settingsOpen);
        Assert.True(ScreenKit.IsShown(El("end-container")));

        h.host.StepSeconds(0.2f);
        h.PressKey(Key.Escape);
        // The wait is three times the opening delay. If the press that closed the overlay also
        // counted as a request to open it, the overlay would be back by now.
        h.host.StepSeconds(0.6f);
        // Closed, and the same press did not open it again.
        Assert.False(overlay.settingsOpen);
        Assert.Equal(DisplayStyle.None, overlay.rootElement.Style.Display);
    }

    [Fact]
    public void Over_the_level_guide_escape_closes_the_overlay_first_and_the_guide_with_the_next_press()
    {
        using var h = Harness();
        var overlay = SettingsScreenManager.Instance!;
        // The guide is opened first and the overlay laid over it. Escape then works from the top
        // down, one layer for each press.
        h.guide.ShowLevelGuide();
        overlay.OpenSettings();
        h.host.StepSeconds(0.3f);

        h.PressKey(Key.Escape);
        h.host.StepSeconds(0.3f);
        Assert.False(overlay.settingsOpen);
        Assert.True(h.guide.isShowingLevelGuide);

        h.PressKey(Key.Escape);
        h.host.StepSeconds(0.5f);
        Assert.False(h.guide.isShowingLevelGuide);
        // The second press belongs to the guide alone and must not open the settings, although
        // Escape does so in a level with nothing else open.
        Assert.False(overlay.settingsOpen);
    }

    [Fact]
    public void End_game_abandons_the_running_level_unscored_and_is_hidden_at_the_end_screen()
    {
        using var h = Harness();
        var overlay = SettingsScreenManager.Instance!;
        // Something is placed first so that a level in progress is abandoned, and the score of 0
        // further down is checked after a real move.
        h.PlaceAnywhere();
        overlay.OpenSettings();
        h.host.StepSeconds(0.2f);
        h.Click(overlay, El("end-game-button"));
        // The level ends within the click, while the overlay closes with its usual delay and is
        // checked only after 0.3 s.
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
        Assert.False(h.lm.isLevelRunning);
        Assert.Equal(0, h.level.currentScore);
        h.host.StepSeconds(0.3f);
        Assert.False(overlay.settingsOpen);

        // Opened again at the end screen, the overlay must leave out the end-game part, since
        // there is no running level left to abandon.
        overlay.OpenSettings();
        Assert.False(ScreenKit.IsShown(El("end-container")));
    }

    [Fact]
    public void The_debug_page_in_a_level_resets_data_but_starts_no_showcase()
    {
        using var h = Harness();
        var overlay = SettingsScreenManager.Instance!;
        overlay.OpenSettings();
        overlay.ShowDebug();
        h.host.StepSeconds(0.2f);
        // Kept to compare identities: a reset puts a new record object in place instead of
        // clearing the old one, so a reference held across a reset is stale.
        var oldRecord = h.db.userModel;
        h.Click(overlay, El("data-demo-basic"));
        // The showcase button may be clicked inside a level but must not replace the level data
        // with the demo.
        Assert.NotEqual("DemoLevelBasic", h.data.newLevelData.levelId);
        h.Click(overlay, El("data-reset-button"));
        Assert.NotSame(oldRecord, h.db.userModel);
    }
}
