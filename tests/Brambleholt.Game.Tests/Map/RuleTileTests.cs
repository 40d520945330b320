/*
 * Checks how rule tiles choose their picture from the cells around them. The board tests lay out
 * ground kinds on a MapFixture and read the sprite shown at a cell, whose number adds up the
 * joined sides: north 1, east 2, south 4, west 8. The last two tests call Matches directly on
 * tiles built by hand, without a board, to pin down which neighbours satisfy each rule.
 */
namespace Brambleholt.Game.Tests.Map;

public class RuleTileTests
{
    // Boards drawn from rows of letters, top row first: g grass, h hill grass, w fresh water,
    // s swamp, d docks. The cell under test is the centre (4, 4).
    private static MapFixture Board(params string[] rows)
    {
        var f = new MapFixture();
        var ids = new Dictionary<char, string>
        {
            ['g'] = "Grass", ['h'] = "HillGrass", ['w'] = "FreshWater", ['s'] = "SwampEarth", ['d'] = "DocksEarth", ['t'] = "TallGrass",
        };
        // Centres the rows on (4, 4), which needs odd counts: three rows give top = 5 and fill y
        // from 5 down to 3, and three letters fill x from 3 to 5. Cells outside the drawing keep
        // the fixture's grass.
        int top = 4 + rows.Length / 2;
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                f.Ground(4 - rows[r].Length / 2 + c, top - r, ids[rows[r][c]]);
        return f;
    }

    /// <summary>
    /// Water on four sides gives 1 + 2 + 4 + 8 = 15, and a shore to the east takes away 2, leaving
    /// 13. Corners do not count: the pond has water on its four diagonals and still shows piece 0.
    /// </summary>
    [Theory]
    [InlineData("www", "www", "www", "GroundTiles/OpenWater_15")] // open water all round
    [InlineData("www", "wwg", "www", "GroundTiles/OpenWater_13")] // shore to the east
    [InlineData("wgw", "gwg", "wgw", "GroundTiles/OpenWater_0")]  // a pond
    [InlineData("www", "wwt", "wsw", "GroundTiles/OpenWater_9")]  // tall grass east, swamp south
    [InlineData("www", "wwd", "www", "GroundTiles/OpenWater_15")] // docks stand in the water: no shore
    [InlineData("ggg", "ghh", "ggg", "GroundTiles/HillGrass_2")]  // hill grass joins only hill grass
    [InlineData("ghg", "hhh", "ghg", "GroundTiles/HillGrass_15")]
    [InlineData("ggg", "gsg", "gsg", "GroundTiles/Swamp_4")]      // other ground joins its own kind
    public void The_centre_cell_picks_its_piece_from_its_four_neighbours(string top, string middle, string bottom, string expected)
    {
        var f = Board(top, middle, bottom);
        Assert.Equal(expected, f.Shown(MapLayer.Ground, 4, 4));
    }

    /// <summary>
    /// Cell (0, 0) has no neighbour to the west or south, and (8, 4) none to the east. Piece 15
    /// means that these missing sides count as joined.
    /// </summary>
    [Fact]
    public void Water_on_the_board_edge_runs_on_past_it_without_a_shore()
    {
        var f = new MapFixture("FreshWater");
        Assert.Equal("GroundTiles/OpenWater_15", f.Shown(MapLayer.Ground, 0, 0));
        Assert.Equal("GroundTiles/OpenWater_15", f.Shown(MapLayer.Ground, 8, 4));
    }

    /// <summary>
    /// Cell (4, 4) is not set again here; its piece has to change because its east neighbour did,
    /// and change back with it.
    /// </summary>
    [Fact]
    public void Changing_a_neighbour_redraws_the_shore()
    {
        var f = new MapFixture("FreshWater");
        f.Ground(5, 4, "Grass");
        Assert.Equal("GroundTiles/OpenWater_13", f.Shown(MapLayer.Ground, 4, 4));
        f.Ground(5, 4, "FreshWater");
        Assert.Equal("GroundTiles/OpenWater_15", f.Shown(MapLayer.Ground, 4, 4));
    }

    /// <summary>
    /// Two boards built alike must agree on each of the 81 cells, so the variant has to depend on
    /// the position and not on a random draw that differs between boards.
    /// </summary>
    [Fact]
    public void Meadow_grass_shows_noise_variants_that_stay_put()
    {
        var a = new MapFixture();
        var b = new MapFixture();
        var seen = new HashSet<string>();
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
            {
                string? s = a.Shown(MapLayer.Ground, x, y);
                Assert.StartsWith("GroundTiles/Grass_v", s);
                Assert.Equal(s, b.Shown(MapLayer.Ground, x, y));
                seen.Add(s!);
            }
        Assert.True(seen.Count >= 2, "the meadow should not repeat one piece");
    }

    /// <summary>
    /// Tiles of the same group are siblings even under different names. An empty cell and a water
    /// tile count as not sibling whatever the group, so these two checks hold for each row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    public void Grass_siblings_are_told_apart_by_group(int groupA, int groupB, bool notSibling)
    {
        var a = new GrassRuleTile("a", groupA, null);
        var b = new GrassRuleTile("b", groupB, null);
        Assert.Equal(notSibling, a.Matches(GrassRuleTile.NotSibling, b));
        Assert.True(a.Matches(GrassRuleTile.NotSibling, null));
        Assert.True(a.Matches(GrassRuleTile.NotSibling, new WaterRuleTile("w", null)));
    }

    [Fact]
    public void Water_tells_grass_open_ground_and_water_of_other_groups_apart()
    {
        var grass = new GrassRuleTile("g", 0, null);
        var water = new WaterRuleTile("w", null);
        // Water knows grass through this list, so it has to be filled before GrassNeighbor is
        // tested.
        water.grassTiles.Add(grass);
        // The first water tile is built without a group and still accepts group 20 but not 21, so
        // its default must go together with 20. Changing that default would break the two checks
        // on these tiles.
        var sameGroup = new WaterRuleTile("w2", null, 20);
        var otherGroup = new WaterRuleTile("w3", null, 21);

        Assert.True(water.Matches(WaterRuleTile.GrassNeighbor, grass));
        Assert.False(water.Matches(WaterRuleTile.GrassNeighbor, null));
        Assert.True(water.Matches(WaterRuleTile.OpenOrWaterNeighbor, null));
        Assert.True(water.Matches(WaterRuleTile.OpenOrWaterNeighbor, grass));
        Assert.True(water.Matches(WaterRuleTile.OpenOrWaterNeighbor, sameGroup));
        Assert.False(water.Matches(WaterRuleTile.OpenOrWaterNeighbor, otherGroup));
        Assert.True(water.Matches(RuleTile.This, water));
    }
}
