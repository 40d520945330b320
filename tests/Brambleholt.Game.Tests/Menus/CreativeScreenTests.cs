using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class CreativeScreenTests : TitleTestBase
{
    private static CreativeUI Creative => CreativeUI.Instance!;
    private static VisualElement Q(string name) => Creative.rootElement!.Q(name)!;
    private static string Text(string name) => ((Label)Q(name)).Text;
    private static CreativeLevelModel Options => User.creativeLevelModel;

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
        Assert.Equal(
            ["Land", "Normal", "Normal", "32", "Random", "Small"],
            Creative.Cyclers.Select(c => Text(c.root + "-selection")).ToArray());
        var marks = Creative.Switches.Select(s => s.toggleElement!.Q("toggle-active")!.Style.Display == DisplayStyle.Flex).ToArray();
        Assert.Equal([true, true, true, false, true, false], marks);
        Assert.Equal((true, true, true, false, true, false),
            (Options.riverEdge, Options.fenceEdge, Options.wallEdge, Options.lakeshoreEdge, Options.plateauEdge, Options.shorelineEdge));
        Assert.Equal("Rivers", Text("river-label"));
    }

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
        Assert.Equal(0, LevelLoads);
        var saved = SaveSystem.LoadLocalUserModel(DatabaseManager.Instance!.userSettings.storageId);
        Assert.NotNull(saved);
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
        Assert.False(Screens.IsTransitioning);
        OpenCreative();
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }
}
