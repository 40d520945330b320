/*
 * Checks the creative level's options screen: its cyclers, its edge switches, its play button, the
 * Escape key and its layout in two languages. Most tests start the title scene, reach the screen
 * by a real tap in OpenCreative, tap elements by name, and then compare the labels and marks with
 * the creativeLevelModel in the player's record. The element names are built from each cycler's
 * root and each switch's prefix, so renaming either breaks the lookups.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class CreativeScreenTests : TitleTestBase
{
    private static CreativeUI Creative => CreativeUI.Instance!;
    private static VisualElement Q(string name) => Creative.rootElement!.Q(name)!;
    private static string Text(string name) => ((Label)Q(name)).Text;
    private static CreativeLevelModel Options => User.creativeLevelModel;

    /// <summary>
    /// Waits before the tap and again after it, because the change of screen takes time. The
    /// closing assertion makes a missed change fail here and not as a puzzling mismatch later in
    /// the test.
    /// </summary>
    private void OpenCreative()
    {
        Host.StepSeconds(2.1f);
        ClickElement(Screens.titleRootElement!.Q("creative-button")!);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Creative, Screens.currentTitleScreen);
    }

    [Fact]
    public void A_fresh_record_shows_its_options_and_switch_marks_unchanged()
    {
        StartTitle();
        OpenCreative();
        // The expected texts stand in the order of Creative.Cyclers, so reordering the cyclers
        // fails this check even when every option is right.
        Assert.Equal(
            ["Land", "Normal", "Normal", "32", "Random", "Small"],
            Creative.Cyclers.Select(c => Text(c.root + "-selection")).ToArray());
        var marks = Creative.Switches.Select(s => s.toggleElement!.Q("toggle-active")!.Style.Display == DisplayStyle.Flex).ToArray();
        Assert.Equal([true, true, true, false, true, false], marks);
        // The same pattern as the marks above, read from the record: showing the screen must not
        // have flipped any stored flag.
        Assert.Equal((true, true, true, false, true, false),
            (Options.riverEdge, Options.fenceEdge, Options.wallEdge, Options.lakeshoreEdge, Options.plateauEdge, Options.shorelineEdge));
        Assert.Equal("Rivers", Text("river-label"));
    }

    /// <summary>
    /// Game length starts at index 2, which shows "32". Two taps on next go 3, 4 and show "40"; a
    /// third goes past the end to 0 and shows "24".
    /// </summary>
    [Theory]
    [InlineData("game-length", "-next", 2, 4, "40")]
    [InlineData("game-length", "-next", 3, 0, "24")]
    [InlineData("region-tiles", "-previous", 1, 1, "Islands")]
    [InlineData("obstacle-amounts", "-previous", 2, 2, "Busy")]
    [InlineData("tile-selection-size", "-next", 3, 0, "Small")]
    public void The_arrows_cycle_the_stored_option_and_wrap(string root, string arrow, int taps, int stored, string shown)
    {
        StartTitle();
        OpenCreative();
        for (int i = 0; i < taps; i++) { ClickElement(Q(root + arrow)); Host.Step(); }
        var m = Options;
        // A root not named here is read as the tile selection size, so a new row of test data for
        // another option needs its own arm or it is compared with the wrong field.
        int value = root switch
        {
            "game-length" => m.gameLength,
            "region-tiles" => m.regionTile,
            "obstacle-amounts" => m.obstacleAmounts,
            _ => m.tileSelectionSize,
        };
        Assert.Equal(stored, value);
        Assert.Equal(shown, Text(root + "-selection"));
    }

    [Fact]
    public void An_out_of_range_stored_index_is_folded_back_on_the_first_display()
    {
        // The bad indexes are set through the preset so that the first display meets them. There
        // are five lengths, 0 to 4, so 7 comes back as 7 - 5 = 2 and shows "32". The creative
        // screen is never opened here: the folding must not wait for that.
        StartTitle(preset: _ => { DatabaseManager.Instance!.userModel.creativeLevelModel.gameLength = 7; DatabaseManager.Instance.userModel.creativeLevelModel.regionTile = -3; });
        Host.Step();
        Assert.Equal(2, Options.gameLength);
        Assert.Equal("32", Text("game-length-selection"));
        Assert.Equal(1, Options.regionTile);
    }

    [Fact]
    public void A_switch_tap_flips_its_flag_and_mark()
    {
        StartTitle();
        OpenCreative();
        // A fresh record has the lakeshore edge off and the river edge on, so these two taps cover
        // both directions of the switch.
        ClickElement(Q("lake-toggle")); Host.Step();
        ClickElement(Q("river-toggle")); Host.Step();
        Assert.True(Options.lakeshoreEdge);
        Assert.False(Options.riverEdge);
        Assert.Equal(DisplayStyle.Flex, Q("lake-toggle").Q("toggle-active")!.Style.Display);
        Assert.Equal(DisplayStyle.None, Q("river-toggle").Q("toggle-active")!.Style.Display);
    }

    [Fact]
    public void Play_saves_the_chosen_options_before_the_creative_level_starts()
    {
        StartTitle();
        OpenCreative();
        ClickElement(Q("game-length-next")); Host.Step();
        ClickElement(Q("shorelines-toggle")); Host.Step();
        ClickElement(Q("play-button"));
        Host.Step();
        // One frame after the tap no level has loaded, yet the file read next must already hold
        // the new options. That proves the order: save first, start afterwards.
        Assert.Equal(0, LevelLoads);
        var saved = SaveSystem.LoadLocalUserModel(DatabaseManager.Instance!.userSettings.storageId);
        Assert.NotNull(saved);
        // Game length went from 2 to 3 with one tap, and the shoreline switch from off to on.
        Assert.Equal((3, true), (saved!.creativeLevelModel.gameLength, saved.creativeLevelModel.shorelineEdge));
        Host.StepSeconds(0.3f);
        Assert.Equal(1, LevelLoads);
        var request = GameDataManager.Instance!.newLevelData;
        Assert.Equal(("CreativeLevel", 0, (LevelStore?)null), (request.levelId, request.seed, request.hostLevel));
    }

    [Fact]
    public void Escape_leaves_only_from_the_creative_screen()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
        // Checked together with the current screen, so that a change still under way does not pass
        // for having stayed on the title.
        Assert.False(Screens.IsTransitioning);
        OpenCreative();
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Options_and_switches_keep_to_their_own_boxes_and_each_switch_shows_its_edge_kind(string locale)
    {
        StartTitle();
        // Changed before the screen opens, because the checks below measure the labels as laid out
        // in that language.
        DatabaseManager.Instance!.i18nDatabase.ChangeLocale(locale);
        OpenCreative();
        // Rows stand clear of one another, each holding its buttons, with room between them
        // for borders drawn around the boxes.
        var rows = Creative.Cyclers.Select(c => Q(c.root + "-selection").Parent!).ToArray();
        for (int i = 0; i < rows.Length; i++)
        {
            // Only the vertical extent is compared; a child may still reach past its row sideways
            // without failing here.
            foreach (var child in rows[i].Children())
                Assert.True(child.WorldBound.Y >= rows[i].WorldBound.Y && child.WorldBound.Bottom <= rows[i].WorldBound.Bottom, child.ToString());
            // The first row has none above it. For the others the gap is measured between the
            // selection labels, from the bottom of one to the top of the next.
            if (i > 0)
                Assert.True(rows[i].Q(Creative.Cyclers[i].root + "-selection")!.WorldBound.Y
                    - rows[i - 1].Q(Creative.Cyclers[i - 1].root + "-selection")!.WorldBound.Bottom >= 4, rows[i].ToString());
        }
        var edges = DatabaseManager.Instance!.edgeDatabase;
        foreach (var sw in Creative.Switches)
        {
            var button = sw.toggleElement!;
            var label = (Label)Q(sw.prefix + "-label");
            // The label's letters (umlaut dots included) sit below the button and its border.
            Assert.True(label.WorldBound.Y >= button.WorldBound.Bottom + 4, sw.prefix);
            Assert.True(label.LastTextLayout!.Width <= label.Parent!.WorldBound.Width, sw.prefix);
            Assert.Equal(edges.Fetch(sw.EdgeKind)!.iconPath, sw.icon!.Style.BackgroundImage!.Value.Sprite!.Name);
            bool on = button.Q("toggle-active")!.Style.Display == DisplayStyle.Flex;
            Assert.Equal(on ? 1f : ToggleSet.OffIconOpacity, sw.icon.Style.Opacity);
        }
        // None is left out of the count, so two switches sharing a kind, or one without a kind,
        // would bring it below six.
        Assert.Equal(6, Creative.Switches.Select(s => s.EdgeKind).Distinct().Count(k => k != EdgeType.None));
    }
}
