/*
 * Checks the fixed tables and rules around edges and placement, mostly by comparing lookups with
 * literal values. The edge catalogue is read through one shared EdgeDatabase, and its kinds are
 * also tried against the cells around a dot to see where they may be drawn. The remaining tests
 * cover the static helpers: sprite names and map layers, placement pools, foundation fit, tag
 * colours, preset paths and the shuffle.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.Board;

public class EdgeKindAndTableTests
{
    private static readonly EdgeDatabase Edges = new();

    [Fact]
    public void CatalogueOfEdgeKinds()
    {
        Assert.Equal("Road", Edges.Fetch(EdgeType.Road)!.id);
        Assert.Equal("RiverEdge", Edges.Fetch(EdgeType.River)!.id);
        Assert.Equal(EdgeType.Lakeshore, Edges.Fetch(EdgeType.Lakeshore)!.type);
        Assert.Equal("LakeShore", Edges.Fetch(EdgeType.Lakeshore)!.id);
        Assert.Equal(8, Edges.database.Count);
        Assert.Equal("edges.WallEdge.title", Edges.Fetch(EdgeType.Wall)!.localeTitleKey);
        Assert.Equal(MapLayer.River, Edges.Fetch(EdgeType.Cliff)!.mapLayer);

        // Capture must start before the failing lookups, since a kind without an entry gives null
        // and also leaves a line in the log.
        using var log = Log.Capture();
        Assert.Null(Edges.Fetch(EdgeType.Ridge));
        Assert.Null(Edges.Fetch(EdgeType.None));
        Assert.True(log.Lines.Contains("Edge Ridge not initialized"));
        Assert.True(log.Lines.Contains("Edge None not initialized"));
    }

    [Fact]
    public void WallTextReadsAsARule()
    {
        Assert.Equal("Must be a closed loop [NL][PO] Any element that is not a [T:building] within the city walls will receive {0}",
            Edges.Fetch(EdgeType.Wall)!.description);
        Assert.Equal(["-20"], Edges.Fetch(EdgeType.Fence)!.descriptionArgs!);
    }

    // which kinds a single cell with these traits (on grass, or on swamp with 's') lets pass
    public static TheoryData<string, TileTrait[], EdgeType[]> Allowance => new()
    {
        { ".", [TileTrait.Pasture], [] },
        { ".", [TileTrait.Defended], [EdgeType.Road] },
        { "s", [TileTrait.FreshWater], [EdgeType.Road, EdgeType.River, EdgeType.Fence] },
        { "=", [TileTrait.SaltWater], [] },
        { ".", [TileTrait.LowTide], [EdgeType.Cliff] },
        { ".", [TileTrait.Island], [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Lakeshore, EdgeType.Shoreline, EdgeType.Plateau] },
        { ".", [TileTrait.Raised], [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall] },
        { ".", [], [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Lakeshore, EdgeType.Shoreline, EdgeType.Plateau, EdgeType.Cliff] },
    };

    /// <summary>
    /// All 81 cells get the same ground and traits, so a corner dot with one cell and an inner dot
    /// with four must give the same answer. For "s" with FreshWater, Road, River and Fence pass and
    /// the other five kinds fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Allowance))]
    public void WhereEachKindMayBeDrawn(string ground, TileTrait[] traits, EdgeType[] allowed)
    {
        // Repeats the one ground character into nine rows of nine, the size the board text needs.
        var g = new BoardBuilder().Ground(string.Join('\n', Enumerable.Repeat(new string(ground[0], 9), 9))).Build();
        foreach (var c in g.tileData) foreach (var t in traits) c.AddTrait(t);
        var corner = GridUtils.GetSurroundingPointTiles(g, new Position(0, 0));
        var inner = GridUtils.GetSurroundingPointTiles(g, new Position(4, 4));
        foreach (var kind in Edges.database.Values)
        {
            bool expected = allowed.Contains(kind.type);
            Assert.Equal(expected, kind.IsAllowedOnTiles(corner));
            Assert.Equal(expected, kind.IsAllowedOnTiles(inner));
            // With none set the answer flips: it is true just when no cell around the dot would
            // let the kind pass.
            Assert.Equal(!expected, kind.IsAllowedOnTiles(inner, none: true));
        }
    }

    [Fact]
    public void ADotWithOneOpenCellAllowsEveryKind()
    {
        var g = new BoardBuilder().Build();
        var around = GridUtils.GetSurroundingPointTiles(g, new Position(4, 4));
        // Pasture shuts out each kind, as the first Allowance row shows, so skipping one cell
        // leaves a single open one among four. That one is enough, while an empty list allows
        // nothing.
        foreach (var c in around.Skip(1)) c.AddTrait(TileTrait.Pasture);
        Assert.All(Edges.database.Values, k => Assert.True(k.IsAllowedOnTiles(around)));
        Assert.All(Edges.database.Values, k => Assert.False(k.IsAllowedOnTiles([])));
    }

    [Fact]
    public void EdgeSpriteTables()
    {
        // Names and layers aren't one to one: Shoreline borrows the road pictures, and Cliff draws
        // on the river layer.
        Assert.Equal("dotted", EdgeStore.EdgeToString(EdgeType.Temp));
        Assert.Equal("hill", EdgeStore.EdgeToString(EdgeType.Plateau));
        Assert.Equal("road", EdgeStore.EdgeToString(EdgeType.Shoreline));
        Assert.Equal(MapLayer.River, EdgeStore.EdgeToMapLayer(EdgeType.Cliff));
        Assert.Equal(MapLayer.EdgeTemp, EdgeStore.EdgeToMapLayer(EdgeType.Plateau));
    }

    [Fact]
    public void RuleTables()
    {
        Assert.Equal(27, TileUtils.basicPlacementPool.Count);
        Assert.All(TileUtils.basicPlacementPool, a => Assert.Equal((2, 1), (a.count, a.size)));
        // The pool order matters here, because entries are checked by index. Boxes fill 18 to 26
        // and run from corner (0, 0) to (6, 6), and the last row, 8, is at index 8.
        Assert.Equal(new PlacementArea(PlacementType.Box, 0, 0, null, 2, 1), TileUtils.basicPlacementPool[18]);
        Assert.Equal(new PlacementArea(PlacementType.Row, 0, 8, null, 2, 1), TileUtils.basicPlacementPool[8]);
        Assert.Equal(new PlacementArea(PlacementType.Box, 6, 6, null, 2, 1), TileUtils.basicPlacementPool[26]);
        Assert.Equal([EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau, EdgeType.Road], TileUtils.nonWaterEdges);
        Assert.Equal(PlacementType.Whole, TileUtils.testPlacementPool[0].type);

        Assert.Equal(TileTrait.Watered, TileUtils.EdgeToTrait(EdgeType.River));
        // The second argument changes the trait for the same river from Watered to Moated.
        Assert.Equal(TileTrait.Moated, TileUtils.EdgeToTrait(EdgeType.River, true));
        Assert.Equal(TileTrait.None, TileUtils.EdgeToTrait(EdgeType.Temp));
        Assert.Equal(TileTrait.FreshWater, TileUtils.EdgeToTrait(EdgeType.Lakeshore));
    }

    [Theory]
    [InlineData(TileFoundation.Soil, TileFoundation.Swamp, true)]
    [InlineData(TileFoundation.Soil, TileFoundation.FreshWater, false)]
    [InlineData(TileFoundation.Water, TileFoundation.SaltWater, true)]
    [InlineData(TileFoundation.Water, TileFoundation.Soil, false)]
    [InlineData(TileFoundation.Any, TileFoundation.Unknown, true)]
    [InlineData(TileFoundation.Dock, TileFoundation.Soil, true)]
    public void FoundationFit(TileFoundation need, TileFoundation ground, bool fits) =>
        Assert.Equal(fits, TileUtils.IsCorrectTileBase(new StubKind("T") { Base = need }, ground));

    [Fact]
    public void TagsAndPresetPaths()
    {
        Assert.True(HelperUtils.SpecificHelperMap(TileSpecific.None).IsEmpty());
        Assert.True(HelperUtils.TypeHelperMap(TileType.Land).IsEmpty());
        Assert.Equal("terms.categoryFarm", HelperUtils.CategoryHelperMap(TileCategory.Farm).localeKey);
        Assert.Equal(HelperUtils.FarmColor, HelperUtils.SpecificHelperMap(TileSpecific.Orchard).color);

        // Each step adds one dot to the starting one, so three steps give four dots: 1 goes up and
        // 2 goes right.
        var path = HelperUtils.PremadeEdgeHelper(new Position(2, 0), [1, 1, 2], EdgeType.Wall);
        Assert.Equal([new Position(2, 0), new Position(2, 1), new Position(2, 2), new Position(3, 2)], path.Select(p => p.position));
        Assert.All(path, p => Assert.Equal((EdgeType.Wall, 0), (p.edgeType, p.order)));
        // Two steps must still give a dot at index 2, although the net move is only one to the
        // left.
        Assert.Equal(new Position(1, 0), HelperUtils.PremadeEdgeHelper(new Position(2, 0), [4, 9], EdgeType.Road, 1)[2].position);
    }

    /// <summary>
    /// Counts random draws without seeing them: shuffle from a known seed and keep the state, then
    /// reseed, draw the expected number of times and compare. A list of 7 must use 6 draws, and
    /// lists of 0 or 1 none. An extra draw would shift every later random result of the same seed.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 6)]
    public void ShuffleTakesOneDrawFewerThanTheList(int length, int draws)
    {
        var list = Enumerable.Range(0, length).ToList();
        GameRandom.InitState(99);
        var shuffled = HelperUtils.FYShuffle(list);
        // The state must be read before the reseed below overwrites it.
        var after = GameRandom.State;
        GameRandom.InitState(99);
        for (int i = 0; i < draws; i++) GameRandom.Range(0f, 1f);
        Assert.Equal(GameRandom.State, after);
        // Sorting both sides checks only that no element was lost or doubled, not what order came
        // out.
        Assert.Equal(list.Order(), shuffled.Order());
        Assert.Equal(Enumerable.Range(0, length), list); // the input is unchanged
    }
}
