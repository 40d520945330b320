/*
 * Plays levels through LevelHarness, whose construction already runs a first load, so a test
 * either starts from that load or loads again after changing seeds, sinks or listeners. Input goes
 * in as slot picks and grid taps on the controller, edge passes on the interaction state, or key
 * presses and time steps on the host. Results are read back from the level, the board, the
 * interaction state, the captured log and the list of screen calls. The random generator and the
 * clock are reached through static members, so the order of loads, steps and snapshots within a
 * test matters.
 */
using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Level;

public class LevelPlayTests
{
    [Fact]
    public void Load_raises_loaded_before_the_first_turn_and_events_run_in_subscription_order()
    {
        var order = new List<string>();
        var kind = new FixtureLevel();
        using var h = new LevelHarness(kind);
        // The first load ran in the controller's start step; subscribe now and replay it.
        h.lm.RegisterCallback(() => order.Add("loaded"), LevelEvents.LevelLoaded);
        h.lm.RegisterCallback(() => order.Add("advance"), LevelEvents.AdvanceTurn);
        h.lm.RegisterCallback(() => order.Add("state"), LevelEvents.ChangeLevelState);
        h.lm.RegisterCallback(() => order.Add("turn"), LevelEvents.SpecificTurn);
        // Registered last but expected third, ahead of "state" and "turn": registration order
        // decides only among listeners of the same event, while the load decides the order of the
        // events themselves.
        h.lm.RegisterCallback(() => order.Add("advance2"), LevelEvents.AdvanceTurn);
        h.lm.LoadLevel(kind, 5);
        Assert.Equal(["loaded", "advance", "advance2", "state", "turn"], order);
        Assert.Equal(1, h.level.turns);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
        Assert.Equal(3, h.lm.playerData!.tileDemands.Count);
    }

    [Fact]
    public void Seed_zero_takes_the_clock_and_a_fixed_seed_overrides_the_request()
    {
        using var h = new LevelHarness(new FixtureLevel(), seed: 0);
        // The cast keeps the low 32 bits of the ticks. The two values can match only while no
        // frame is stepped between the load and this read, because the clock moves with the
        // frames.
        Assert.Equal(unchecked((int)Clock.Current.LocalTicks), h.level.seed);
        h.lm.LoadLevel(new FixtureLevel { seed = 777 }, 12);
        Assert.Equal(777, h.level.seed);
    }

    /// <summary>The measuring seed stands in for the clock's only: two loads a few frames apart
    /// deal alike with it and differ without it, and a request's or a level's own seed wins.</summary>
    [Theory]
    [InlineData(0, 0, 0, -1)]       // unset: the clock's seed, which moves with the frames
    [InlineData(7, 0, 0, 7)]        // set: every load asked for without a seed deals from it
    [InlineData(7, 12, 0, 12)]      // a request's own seed (a daily level's) is kept
    [InlineData(7, 0, 777, 777)]    // and a level's fixed seed still overrides both
    public void A_deal_seed_stands_in_for_the_clocks_seed_only(int dealSeed, int requested, int fixedSeed, int expected)
    {
        var kind = new FixtureLevel
        {
            seed = fixedSeed, turnCount = 12, phases = [EdgeType.Road, EdgeType.Fence],
            areas = [new(PlacementType.Row, 0, 2, null, 2, 1), new(PlacementType.Column, 4, 0, null, 2, 1), new(PlacementType.Box, 0, 0, null, 1, 1)],
        };
        using var h = new LevelHarness(kind, seed: 1);
        // Installed after the harness, so the first load with seed 1 is already over and only the
        // loads below see this deal seed.
        using var _ = TestServices.Install(dealSeed: dealSeed);
        (int Seed, string Deal) Load(int asked)
        {
            h.lm.LoadLevel(kind, asked);
            // Hand, areas and the first group of each edge phase are flattened to text, so
            // comparing two results compares their contents and not list references.
            return (h.level.seed, string.Join("/", h.lm.playerData!.tileDemands.Select(t => t.id)) + " " + string.Join("/", h.level.currentPlacements)
                + " " + string.Join(",", h.level.edgePhases.Select(p => p.Key + ":" + p.Value[0])));
        }
        var first = Load(requested);
        // Moves the clock between the two loads. Without these steps the case with no seed could
        // deal the same level twice.
        for (int i = 0; i < 3; i++) h.host.Step();
        var second = Load(requested);
        if (expected < 0)
        {
            // Only the second load can be checked against the clock, since frames have passed
            // since the first.
            Assert.Equal(unchecked((int)Clock.Current.LocalTicks), second.Seed);
            Assert.NotEqual(first.Seed, second.Seed);
            return;
        }
        Assert.Equal((expected, expected), (first.Seed, second.Seed));
        Assert.Equal(first.Deal, second.Deal);
        // The very deal of a load asked for with that seed, as the bench asks for its level.
        using (TestServices.Install(dealSeed: 0))
            Assert.Equal(first, Load(expected));
    }

    /// <summary>
    /// Missing, empty, non-integer and too large text reads as 0, the same as no seed. Spaces
    /// around the number are accepted and a minus sign is kept; 99999999999 is past the int limit
    /// of 2147483647.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("7", 7)]
    [InlineData(" 42 ", 42)]
    [InlineData("-3", -3)]
    [InlineData("seven", 0)]
    [InlineData("7.5", 0)]
    [InlineData("99999999999", 0)]
    public void The_deal_seed_variable_reads_as_a_whole_number_or_none(string? value, int seed) =>
        Assert.Equal(seed, LevelManager.DealSeedFrom(value));

    [Fact]
    public void A_fixed_seed_replays_hands_areas_and_phases_exactly()
    {
        var kind = new FixtureLevel
        {
            seed = 31337, turnCount = 12, phases = [EdgeType.Road, EdgeType.Fence],
            areas = [new(PlacementType.Row, 0, 2, null, 2, 1), new(PlacementType.Column, 4, 0, null, 2, 1), new(PlacementType.Box, 0, 0, null, 1, 1)],
        };
        using var h = new LevelHarness(kind, seed: 1);
        string Play()
        {
            // The 99 asked for loses to the level's own 31337, so both runs deal alike. The log
            // holds the edge schedule first and then the state of each tile turn, taken before its
            // placement.
            h.lm.LoadLevel(kind, 99);
            var log = new List<string> { string.Join(",", h.level.edgePhases.Select(p => p.Key + ":" + p.Value[0])) };
            // Twelve tile turns and two edge phases need some 14 rounds; the cap of 50 keeps a
            // level that never reaches its end screen from hanging the run.
            for (int guard = 0; guard < 50 && h.ui.levelState != LevelState.EndScreen; guard++)
            {
                if (h.ui.levelState == LevelState.PlacingEdge) { h.ui.PassEdges(); continue; }
                log.Add(h.level.turns + " " + h.level.windDirection + " " + string.Join("/", h.lm.playerData!.tileDemands.Select(t => t.id)) +
                        " " + string.Join("/", h.level.currentPlacements));
                h.PlaceAnywhere();
            }
            return string.Join("\n", log);
        }
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void A_level_plays_its_turns_and_scores_at_the_next_step_before_any_draw()
    {
        var kind = new FixtureLevel { turnCount = 5 };
        using var h = new LevelHarness(kind);
        // The load leaves the level on turn 1, so four confirmed placements bring it to turn 5,
        // the last one.
        for (int i = 0; i < 4; i++) h.PlaceAnywhere();
        Assert.Equal(5, h.level.turns);
        // Taken right before the last placement, so the comparison covers that tile, its scoring
        // and the end of the level. The turn count goes to 6, past the turnCount of 5, without a
        // random draw for a hand nobody will play.
        var before = GameRandom.State;
        h.PlaceAnywhere();
        Assert.Equal(before, GameRandom.State);
        Assert.Equal(6, h.level.turns);
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
        Assert.Equal(5, h.level.currentScore); // one point per fixture tile
        Assert.Equal(FixtureLevel.DefaultId, h.db.userModel.lastLevelPlayed);
    }

    [Fact]
    public void Redraws_stop_at_twice_the_authored_areas_then_the_level_ends()
    {
        // Row 0 is full of preset houses and every area is row 0: nothing ever fits.
        var kind = new FixtureLevel
        {
            areas = Enumerable.Range(0, 5).Select(_ => new PlacementArea(PlacementType.Row, 0, 0, null, 1, 1)).ToArray(),
            presets = Enumerable.Range(0, 9).Select(x => new PremadeTile("Houses", new Position(x, 0))).ToArray(),
        };
        var sink = new CountingSink();
        using var h = new LevelHarness(kind);
        // The harness has already loaded this same level once. The sink is swapped in and the log
        // cleared before the second load so that the counts below belong to one load only.
        h.board.map = sink;
        h.log.Lines.Clear();
        h.lm.LoadLevel(kind, 3);
        Assert.Equal(2 * 5 + 1, sink.hides); // ten redraws, then the end hides the areas
        Assert.Equal(1, h.log.Lines.Lines.Count(l => l.Text == "Ran out of space to place"));
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
        Assert.Equal(1, h.level.turns);
    }

    private sealed class CountingSink : IMapSink
    {
        public int hides;
        public void UpdateMap(MapLayer layer, Position position, string? assetName, AssetType assetType)
        {
            // (8, 8) is a corner of the 9 by 9 board, so a sweep that hides the areas counts once
            // and not once per cell.
            if (layer == MapLayer.Highlight && position == new Position(8, 8)) hides++;
        }
    }

    [Fact]
    public void Edge_phase_opens_the_turn_and_a_given_back_turn_repeats_without_it()
    {
        var kind = new FixtureLevel { turnCount = 9, phases = [EdgeType.Road] };
        using var h = new LevelHarness(kind);
        int phaseTurn = h.level.edgePhases.GetAt(0).Key;
        while (h.ui.levelState != LevelState.PlacingEdge) h.PlaceAnywhere();
        Assert.Equal(phaseTurn, h.level.turns);
        Assert.Equal(EdgeType.Road, h.ui.edgeGroup.edge);
        // No cell is offered for tiles while edges are being drawn. The hand is already dealt at
        // this point, and passing must offer cells for that same list instead of dealing again.
        Assert.DoesNotContain(h.board.tileData, c => c.placement);
        var hand = h.lm.playerData!.tileDemands;

        h.ui.PassEdges();
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
        Assert.Same(hand, h.lm.playerData.tileDemands);
        Assert.Contains(h.board.tileData, c => c.placement);

        h.lm.SelectTile(FixKinds.Juniper);
        // Which cells are offered depends on the draw, so a free one is looked up instead of
        // fixed.
        var cell = h.board.tileData.First(c => c.placement && c.lowTile == null);
        h.lm.SelectGridPosition(cell.position.x, cell.position.y);
        h.lm.SelectGridPosition(cell.position.x, cell.position.y);
        // Confirming the Juniper does not use up the turn, so the count stays on the phase's turn.
        // The state check then matters: that turn opened with an edge phase, which must not open a
        // second time.
        Assert.Equal(phaseTurn, h.level.turns);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
    }

    [Fact]
    public void The_tide_rises_when_the_tile_part_after_the_last_cliff_phase_begins()
    {
        var kind = new FixtureLevel { turnCount = 9, ground = LowTideEarth.sid, phases = [EdgeType.Cliff, EdgeType.Cliff] };
        using var h = new LevelHarness(kind);
        while (h.ui.levelState != LevelState.PlacingEdge) h.PlaceAnywhere();
        h.ui.PassEdges();
        // Index 40 is the middle cell (4, 4), as 4 * 9 + 4 = 40.
        Assert.Equal(LowTideEarth.sid, h.board.tileData[40].earthTile!.id); // a later cliff phase follows
        while (h.ui.levelState != LevelState.PlacingEdge) h.PlaceAnywhere();
        // An island in the middle keeps its ground; the rest floods.
        Assert.All(h.Drag((3, 3), (4, 3), (4, 4), (3, 4), (3, 3)), Assert.True);
        // The dragged loop closes around the single cell (3, 3). Confirming ends the last cliff
        // phase, and the tile part that follows raises the tide at once, so the ground can be
        // checked without stepping a frame. Cell (0, 0) lies outside the loop and floods.
        h.lm.ConfirmEdges();
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
        Assert.Equal("Grass", h.board.GetTileData(3, 3)!.earthTile!.id);
        Assert.True(h.board.GetTileData(3, 3)!.HasTrait(TileTrait.Island));
        Assert.Equal("SeaWater", h.board.GetTileData(0, 0)!.earthTile!.id);
        Assert.DoesNotContain(h.board.tileData, c => c.HasTrait(TileTrait.LowTide));
    }

    [Fact]
    public void Picking_the_same_slot_drops_it_and_a_slot_past_the_hand_does_nothing()
    {
        using var h = new LevelHarness(new FixtureLevel());
        int selects = 0;
        h.lm.RegisterCallback(() => selects++, LevelEvents.TileSelect);
        h.lm.SelectTile(1);
        Assert.Same(h.lm.playerData!.tileDemands[1], h.ui.tileSelected);
        h.lm.SelectTile(1);
        Assert.Null(h.ui.tileSelected);
        Assert.Equal(-1, h.ui.phaseTileSelected);
        h.lm.SelectTile(3); // key 4 with three kinds in hand
        Assert.Null(h.ui.tileSelected);
        // The pick and the drop each raise the event; the pick past the hand (slots 0 to 2) raises
        // none.
        Assert.Equal(2, selects);
    }

    [Fact]
    public void Tentative_placement_moves_with_taps_and_the_second_tap_confirms()
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.lm.SelectTile(0);
        var picked = h.ui.tileSelected!;
        h.lm.SelectGridPosition(2, 2);
        Assert.Same(picked, h.board.GetTileData(2, 2)!.lowTile);
        // The flag is false while a tentative tile lies on the cell. Once the tile moves on, (2,
        // 2) is empty and final again, so isFinal alone does not tell that a tile is there.
        Assert.False(h.board.GetTileData(2, 2)!.isFinal);
        h.lm.SelectGridPosition(5, 5);
        Assert.Null(h.board.GetTileData(2, 2)!.lowTile);
        Assert.True(h.board.GetTileData(2, 2)!.isFinal);
        h.lm.SelectGridPosition(5, 5);
        Assert.True(h.board.GetTileData(5, 5)!.isFinal);
        // Moving the tentative tile from (2, 2) to (5, 5) cost no turn; only the repeated tap on
        // (5, 5) moved the count from 1 to 2.
        Assert.Equal(2, h.level.turns);
        Assert.Null(h.ui.tileSelected);
    }

    [Fact]
    public void Info_taps_open_keep_and_close_the_panel_and_a_miss_flashes()
    {
        // The area is row 0, so (0, 0) could take the picked tile and (6, 6) could not. This lets
        // the later taps tell a tap used up by the panel from a placement and from a miss.
        var kind = new FixtureLevel { presets = [new PremadeTile("FixLamp", new Position(4, 4))],
            areas = [new(PlacementType.Row, 0, 0, null, 2, 1)] };
        using var h = new LevelHarness(kind);
        h.lm.SelectTile(0);
        h.lm.SelectGridPosition(4, 4);
        Assert.Same(FixKinds.Lamp, h.ui.infoSelected);
        Assert.True(h.board.GetTileData(2, 2)!.highlight);
        h.lm.SelectGridPosition(4, 4);
        Assert.True(h.ui.activeInfo);
        h.lm.SelectGridPosition(0, 0);
        Assert.False(h.ui.activeInfo);
        Assert.Null(h.board.GetTileData(0, 0)!.lowTile); // that tap only closed the panel
        // The kind keeps its own list: closing the panel must not empty it.
        Assert.Equal(3, FixKinds.Lamp.handedOut.Count);
        h.lm.SelectGridPosition(6, 6);
        Assert.Contains("Flash", h.screens.calls);
    }

    [Theory]
    [InlineData("Houses", "houses")]
    [InlineData("FixGoat", "animals")]
    [InlineData("FixOak", "trees")]
    [InlineData("FixDaisies", "flowers")]
    [InlineData("WheatField", "fields")]
    [InlineData("FixShop", "none")]
    public void Each_confirm_counts_one_placement_counter(string id, string counter)
    {
        using var h = new LevelHarness(new FixtureLevel());
        // Picks by kind and not by slot, so the test does not depend on which hand was dealt.
        h.lm.SelectTile(h.db.tileDatabase.Fetch(id)!);
        h.lm.SelectGridPosition(3, 3);
        h.lm.SelectGridPosition(3, 3);
        var l = h.level;
        var counts = new Dictionary<string, int>
        {
            ["houses"] = l.housesPlaced, ["animals"] = l.animalsPlaced, ["trees"] = l.natureTreesPlaced,
            ["flowers"] = l.flowersPlaced, ["fields"] = l.farmFieldsPlaced,
        };
        // "none" matches no key, so for FixShop all five counters have to stay 0.
        foreach (var (name, n) in counts) Assert.Equal(name == counter ? 1 : 0, n);
    }

    [Fact]
    public void The_placement_effect_leaves_the_generator_where_it_was()
    {
        using var h = new LevelHarness(new FixtureLevel());
        // A draw made by a mere visual effect would shift the later hands of a seeded level, which
        // this snapshot would show.
        var before = GameRandom.State;
        h.lm.TryPlacementEffect(1, 1, FixKinds.Tree);
        Assert.Contains("Effect", h.screens.calls);
        Assert.Equal(before, GameRandom.State);
    }

    [Fact]
    public void Escape_opens_settings_after_a_delay_but_only_closes_a_shown_tip()
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.screens.tipActive = true;
        h.host.PressKey(Key.Escape);
        // Half a second is longer than the settings delay, so a delayed opening started by this
        // key press would have shown up by now.
        h.host.StepSeconds(0.5f);
        Assert.Equal(["CloseTip"], h.screens.calls.Where(c => c is "CloseTip" or "OpenSettings"));

        h.host.PressKey(Key.Escape);
        // The delay is bracketed: settings are still closed 0.1 s after the key press and open by
        // 0.3 s.
        h.host.StepSeconds(0.1f);
        Assert.DoesNotContain("OpenSettings", h.screens.calls);
        h.host.StepSeconds(0.2f);
        Assert.Contains("OpenSettings", h.screens.calls);
    }

    [Fact]
    public void The_play_clock_runs_only_while_the_level_runs()
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.host.StepSeconds(2f);
        // The time is summed over frames, hence the tolerance of 0.1 s. After the end it must not
        // move at all, so the later check is exact.
        Assert.InRange(h.level.levelRunTime, 1.9f, 2.1f);
        h.lm.EndLevel(false);
        float stopped = h.level.levelRunTime;
        h.host.StepSeconds(1f);
        Assert.Equal(stopped, h.level.levelRunTime);
    }

    [Fact]
    public void An_unregistered_level_id_goes_back_to_the_title_scene()
    {
        using var h = new LevelHarness(new FixtureLevel(), requestId: "testLevel");
        Assert.True(h.log.Lines.Contains("Level testLevel not initialized"));
        Assert.Equal(0, h.host.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Replay_reloads_the_request_behind_the_loading_pane()
    {
        var kind = new FixtureLevel { turnCount = 2 };
        using var h = new LevelHarness(kind);
        h.PlayToEnd();
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
        h.lm.Reset();
        Assert.Contains("FadeIn", h.screens.calls);
        // The reset does not load at once: the old level keeps its end screen while the pane fades
        // in. The new level is there by 0.35 s, and the pane's fade out and the footer follow by
        // 0.95 s.
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
        h.host.StepSeconds(0.35f);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
        Assert.Equal(1, h.level.turns);
        h.host.StepSeconds(0.6f);
        Assert.Contains("FadeOut", h.screens.calls);
        Assert.Contains("Footer", h.screens.calls);
    }
}
