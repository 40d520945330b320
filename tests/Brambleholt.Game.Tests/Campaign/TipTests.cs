/*
 * Tests the tutorial tips at three levels. `TipRegistryTests` checks the tip data and the list for
 * each level, with no scene. `TipManagerTests` joins a `TipManager` to a bare level controller and
 * replaces the display with a list of ids, so it can follow which tip is active and which is shown
 * as turns and edge phases pass. `TipManagerSceneTests` repeats one step in the full level scene,
 * where the real tip screen opens and records the tip as viewed on closing.
 */
using Brambleholt.Game.Tests.App;
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Tests.LevelUi;

namespace Brambleholt.Game.Tests.Campaign;

/// <summary>The tip registry and the lists of each level's tips.</summary>
public class TipRegistryTests
{
    /// <summary>
    /// One registry serves all the tests of this class, which only read from it.
    /// </summary>
    private static readonly TipDatabase Tips = new();

    [Fact]
    public void Thirty_tips_each_triggered_by_a_turn_or_an_edge_kind_never_both()
    {
        Assert.Equal(30, Tips.database.Count);
        foreach (var (id, tip) in Tips.database)
        {
            Assert.Equal(id, tip.id);
            // The id is the type name except for two kinds, whose ids drop the ending "Tip".
            // Fetching by type name therefore misses for them, which the test of a miss below
            // uses.
            string expectedId = tip.GetType().Name switch { "MoreInfoTip" => "MoreInfo", "ZoomTip" => "Zoom", var n => n };
            Assert.Equal(expectedId, tip.id);
            // `!=` between two booleans is an exclusive or. Turn 3 with no edge gives true !=
            // false and passes; turn -1 with Road gives false != true and passes; having both
            // triggers or neither fails.
            Assert.True((tip.turn > 0) != (tip.edge != EdgeType.None), id);
            if (tip.edge != EdgeType.None) Assert.Equal(-1, tip.turn);
            Assert.Equal("tips." + id + ".text", tip.localeKey);
            Assert.False(string.IsNullOrWhiteSpace(tip.text));
            var images = tip.tipImages!;
            Assert.NotEmpty(images);
            // A second read must give another array, so a caller that changes its images cannot
            // alter the tip.
            Assert.NotSame(images, tip.tipImages);
        }
        // Image names cannot be worked out from the id: SecondTip uses "SecondTipNew_" and
        // GlossaryTip uses "ReadyTip_".
        Assert.Equal(["FirstTip_0", "FirstTip_1", "FirstTip_2"], Tips.database["FirstTip"].tipImages!);
        Assert.Equal(["SecondTipNew_0", "SecondTipNew_1"], Tips.database["SecondTip"].tipImages!);
        Assert.Equal(["ReadyTip_0", "ReadyTip_1"], Tips.database["GlossaryTip"].tipImages!);
    }

    [Theory]
    [InlineData("TutorialLevelOne", "FirstTip SecondTip GlossaryTip RandomPlaceTip MoreInfo TurnGoalTip")]
    [InlineData("TutorialLevelTwo", "ThirdTip NewTilesTip WindTip Zoom EdgeOverlapTip")]
    [InlineData("BearLevel", "FullInfoTip MultiplePlacementTip")]
    [InlineData("HotelLevel", "PlateauOneTip PlateauSecondTip PlateauThirdTip")]
    [InlineData("LakesideLevel", "LakesideTip LakeshoreTip")]
    [InlineData("ThievesLevel", "HideoutTip")]
    [InlineData("StartingIslandsLevel", "StartingIslandsTip StartingIslandsSecondTip StartingIslandsThirdTip")]
    [InlineData("KingsCastleLevel", "KingsCastleTip KingsCastleSecondTip")]
    [InlineData("ResortLevel", "ResortTip")]
    [InlineData("RebelShipLevel", "RebelTip")]
    [InlineData("AbandonedLevel", "ReplacerTip")]
    [InlineData("SimpleFarmLevel", "GuideTip")]
    [InlineData("StartingLevel", "PlanningTip FourthTip")]
    public void Each_level_lists_its_tips_in_registration_order(string levelId, string expected)
    {
        var tips = Tips.GetLevelTips(levelId)!;
        // Compares in order, so the inline strings must follow registration order, which is not
        // turn order: GlossaryTip stands third here but belongs to turn 6.
        Assert.Equal(expected.Split(' '), tips.Select(t => t.id));
        Assert.All(tips, t => Assert.Equal(levelId, t.levelId));
        var turns = tips.Where(t => t.edge == EdgeType.None).Select(t => t.turn).ToList();
        var edges = tips.Where(t => t.edge != EdgeType.None).Select(t => t.edge).ToList();
        // Within a level no two tips share a turn and no two share an edge kind, so a given turn
        // or phase can match one tip at most.
        Assert.Equal(turns.Count, turns.Distinct().Count());
        Assert.Equal(edges.Count, edges.Distinct().Count());
    }

    [Fact]
    public void Thirteen_levels_have_tips_and_every_one_is_a_registered_level()
    {
        Assert.Equal(13, Tips.levelTips.Count);
        var levels = new LevelDatabase();
        using var log = Log.Capture();
        Assert.All(Tips.levelTips.Keys, id => Assert.NotNull(levels.Fetch(id)));
        // A level without tips gives null, not an empty list, and so does a null id; callers have
        // to allow for that.
        Assert.Null(Tips.GetLevelTips("DailyLevel"));
        Assert.Null(Tips.GetLevelTips("CreativeLevel"));
        Assert.Null(Tips.GetLevelTips(null));
    }

    [Fact]
    public void A_miss_is_logged_and_gives_none_and_the_export_holds_every_text()
    {
        using var log = Log.Capture();
        Assert.Same(Tips.database["Zoom"], Tips.Fetch("Zoom"));
        Assert.Null(Tips.Fetch("ZoomTip"));
        Assert.Contains("Tip ZoomTip not initialized", log.Lines.Messages);
        // A miss is reported as a message and must not count as an error.
        Assert.Empty(log.Lines.Errors);

        var export = Tips.ExportTranslations();
        Assert.Equal(30, export.Count);
        Assert.Equal("Fences and walls can be placed on the edges of the plateau.", export["tips.PlateauThirdTip.text"]);
    }
}

/// <summary>Which tip the running level's turn part calls for, and when it is shown.</summary>
public class TipManagerTests : AppTestBase
{
    private readonly LevelManager _controller;
    private readonly TipManager _tips;
    /// <summary>
    /// Ids in the order the manager asked to show them. The test framework makes a new instance for
    /// each test, so it starts empty.
    /// </summary>
    private readonly List<string> _shown = new();

    public TipManagerTests()
    {
        // The services come first because `User`, `Load` and the registry lookup given to the tip
        // manager all go through `DatabaseManager.Instance`.
        var go = NewScene().CreateObject("services");
        go.Add(new GameDataManager());
        go.Add(new DatabaseManager());
        var scene = NewScene();
        _controller = scene.CreateObject("level").Add(new LevelManager());
        // The registry is passed as a function, not a value, so replacing `tipDatabase` later
        // still reaches the manager. The test without a registry depends on this.
        _tips = TipManager.AddTo(scene, _controller, () => DatabaseManager.Instance!.tipDatabase);
        // Stands in for the tip screen. It only notes the id and does not record the tip as
        // viewed, so tests that need that must do it themselves.
        _tips.showTip = t => _shown.Add(t.id);
    }


    private UserModel User => DatabaseManager.Instance!.userModel;

    /// <summary>
    /// Loading already starts the first turn, so a tip for turn 1 is in `_shown` when this returns.
    /// </summary>
    private void Load(string levelId) =>
        _controller.LoadLevel(DatabaseManager.Instance!.levelDatabase.Fetch(levelId)!, 7);

    [Theory]
    [InlineData("TutorialLevelOne", EdgeType.None, 1, "FirstTip")]
    [InlineData("TutorialLevelOne", EdgeType.None, 2, "RandomPlaceTip")]
    [InlineData("TutorialLevelOne", EdgeType.None, 5, "MoreInfo")]
    [InlineData("TutorialLevelOne", EdgeType.None, 6, "GlossaryTip")]
    [InlineData("TutorialLevelOne", EdgeType.None, 7, null)]
    [InlineData("TutorialLevelTwo", EdgeType.Road, 3, "ThirdTip")]
    [InlineData("TutorialLevelTwo", EdgeType.Road, 9, "ThirdTip")]
    [InlineData("TutorialLevelTwo", EdgeType.River, 1, "EdgeOverlapTip")]
    [InlineData("TutorialLevelTwo", EdgeType.None, 1, "NewTilesTip")]
    [InlineData("TutorialLevelTwo", EdgeType.None, 3, "Zoom")]
    [InlineData("TutorialLevelTwo", EdgeType.None, 4, null)]
    [InlineData("TutorialLevelTwo", EdgeType.Fence, 1, null)]
    [InlineData("StartingLevel", EdgeType.Fence, 13, "FourthTip")]
    [InlineData("StartingLevel", EdgeType.Fence, 20, "FourthTip")]
    [InlineData("StartingLevel", EdgeType.Road, 1, null)]
    [InlineData("StartingLevel", EdgeType.None, 1, "PlanningTip")]
    [InlineData("HotelLevel", EdgeType.Plateau, 6, "PlateauSecondTip")]
    [InlineData("HotelLevel", EdgeType.Road, 1, null)]
    [InlineData("KingsCastleLevel", EdgeType.Shoreline, 30, "KingsCastleSecondTip")]
    [InlineData("StartingIslandsLevel", EdgeType.Cliff, 12, "StartingIslandsSecondTip")]
    [InlineData("ThievesLevel", EdgeType.None, 1, "HideoutTip")]
    [InlineData("CastleLevel", EdgeType.None, 1, null)]
    [InlineData("CastleLevel", EdgeType.Road, 8, null)]
    public void The_active_tip_is_the_turn_tip_in_a_tile_part_and_the_kind_tip_in_any_of_its_phases(
        string levelId, EdgeType phase, int turn, string? expected)
    {
        Load(levelId);
        // Turn and phase are set by hand, so turn 30 needs no play. In an edge phase only the kind
        // counts: Road gives ThirdTip on turn 3 and on turn 9. A phase without a tip does not fall
        // back to the turn: in TutorialLevelTwo turn 1 gives NewTilesTip in a tile part but
        // nothing during Fence.
        _controller.levelData!.turns = turn;
        _controller.uiData.edgeGroup = new EdgeGroup(phase, phase == EdgeType.None ? -1 : 20);
        Assert.Equal(expected, _tips.GetActiveTip()?.id);
    }

    [Fact]
    public void A_level_without_a_registry_or_a_running_level_has_no_tip()
    {
        Assert.Null(_tips.GetActiveTip());
        Load("TutorialLevelOne");
        DatabaseManager.Instance!.tipDatabase = null!;
        Assert.Null(_tips.GetActiveTip());
        // Nothing is asserted after this call; the test passes if it does not throw without a
        // registry.
        _tips.CheckTipTurn();
    }

    [Fact]
    public void Tips_follow_the_controller_handed_over_while_another_controller_is_the_latest()
    {
        var stranger = NewScene().CreateObject("other level").Add(new LevelManager());
        // Makes sure the newer controller really has become the global instance; otherwise the
        // checks below would prove nothing about which one the manager follows.
        Assert.Same(stranger, LevelManager.Instance);
        Load("TutorialLevelOne");
        Assert.Equal(["FirstTip"], _shown);
        Assert.Equal("FirstTip", _tips.GetActiveTip()?.id);
    }

    [Fact]
    public void The_first_turn_shows_its_tip_once_and_a_viewed_tip_is_still_active_but_not_shown()
    {
        Load("TutorialLevelOne");
        Assert.Equal(["FirstTip"], _shown);
        Assert.False(User.IsTipViewed("FirstTip")); // only closing the tip screen records it

        // Being viewed only stops the showing. `GetActiveTip` does not look at it, so the second
        // load shows nothing while the tip is still the active one.
        User.RecordTipViewed("FirstTip");
        _shown.Clear();
        Load("TutorialLevelOne");
        Assert.Empty(_shown);
        Assert.Equal("FirstTip", _tips.GetActiveTip()?.id);
    }

    [Theory]
    [InlineData("TutorialLevelOne", "FirstTip RandomPlaceTip SecondTip TurnGoalTip MoreInfo GlossaryTip")]
    [InlineData("TutorialLevelTwo", "NewTilesTip WindTip Zoom ThirdTip EdgeOverlapTip")]
    [InlineData("HotelLevel", "PlateauOneTip PlateauSecondTip PlateauThirdTip")]
    public void A_whole_level_shows_its_tips_at_their_turns_and_phases(string levelId, string expected)
    {
        // The tip screen would record each as viewed on close; here the test does.
        _tips.showTip = t => { _shown.Add(t.id); User.RecordTipViewed(t.id); };
        Load(levelId);
        PlaythroughTests.PlayOut(_controller, new Random(3));
        var expectedIds = expected.Split(' ');
        // Edge tips come at their phase, wherever the shuffle put it; turn tips in turn order.
        Assert.Equal(expectedIds.Order(), _shown.Order());
        // Keeps the order of the inline string, so turn tips must be written there by rising turn,
        // while edge tips may stand anywhere.
        var turnTips = expectedIds.Where(id => DatabaseManager.Instance!.tipDatabase.database[id].turn > 0);
        Assert.Equal(turnTips, _shown.Where(turnTips.Contains));

        _shown.Clear();
        Load(levelId);
        // Another random run of the same level must show nothing, since the first run recorded
        // each tip as viewed.
        PlaythroughTests.PlayOut(_controller, new Random(4));
        Assert.Empty(_shown);
    }

    [Fact]
    public void An_edge_phase_turn_asks_twice_with_the_same_turn_first_with_its_kind()
    {
        var asked = new List<(EdgeType, int)>();
        // Registered before the load so that the events of the first turn are caught as well.
        _controller.RegisterCallback(() => asked.Add((_controller.uiData.edgeGroup.edge, _controller.levelData!.turns)),
            LevelEvents.SpecificTurn);
        Load("TutorialLevelTwo");
        PlaythroughTests.PlayOut(_controller, new Random(5));
        int roadTurn = asked.Single(a => a.Item1 == EdgeType.Road).Item2;
        int at = asked.IndexOf((EdgeType.Road, roadTurn));
        // The second request carries no edge kind, which gives a turn tip its chance on a turn
        // that opened with an edge phase.
        Assert.Equal((EdgeType.None, roadTurn), asked[at + 1]);
        Assert.Contains("ThirdTip", _shown);
    }
}

/// <summary>The tip manager in the real level scene, showing on the real tip screen.</summary>
public class TipManagerSceneTests
{
    [Fact]
    public void The_level_scene_carries_a_subscribed_tip_manager_that_finds_the_tip_screen()
    {
        var level = new LevelDatabase().Fetch("TutorialLevelOne")!;
        using var h = new ScreenHarness(level);
        h.db.tipDatabase = new TipDatabase();
        var manager = TipManager.Instance!;
        Assert.NotNull(manager);
        // Fixes the starting point: the advance below leads to turn 2, the turn of RandomPlaceTip.
        Assert.Equal(1, h.level.turns);

        h.lm.AdvanceTurn(); // the controller raises the turn event; the manager is subscribed
        Assert.Equal("RandomPlaceTip", h.tip.activeTip?.id);
        // The test never hands the screen to the manager, so it must have found it by itself.
        Assert.Same(h.tip, manager.tipScreen);
        h.tip.CloseTip();
        Assert.True(h.db.userModel.IsTipViewed("RandomPlaceTip"));
    }
}
