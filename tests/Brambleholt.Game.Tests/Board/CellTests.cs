/*
 * Places stub kinds on small boards and checks what a cell holds afterwards: its ground, cover and
 * low tile, its traits, its final and altered marks, and what was drawn. Placements enter through
 * the grid's SetTile, whose last argument makes them final or tentative; a tentative one is then
 * either settled by ConfirmTile or undone by RemoveTile. The stub kinds and their database are
 * static and shared, so each test builds a board of its own and changes only that. A
 * RecordingMapSink is passed in only where a test looks at the drawing.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;

namespace Brambleholt.Game.Tests.Board;

[Collection(nameof(CellTests))]
public class CellTests
{
    private static readonly StubKind House = StubKind.Town("TestHouse");
    private static readonly StubKind Tower = new("TestTower") { Type = TileType.Community, Category = TileCategory.Town, AssetName = "Tower", Tall = true };
    private static readonly StubKind Sheep = StubKind.Animal();
    private static readonly StubKind Grove = StubKind.Nature();
    private static readonly StubKind Field = StubKind.Farm();
    private static readonly StubKind Statue = new("TestStatue") { Category = TileCategory.Object };
    private static readonly StubKind Lily = new("TestLily") { Type = TileType.Plant, Category = TileCategory.Nature, Base = TileFoundation.FreshWater };
    private static readonly StubKind Otter = new("TestOtter") { Type = TileType.Wild, Category = TileCategory.Animal, Base = TileFoundation.Water };
    private static readonly StubKind Mountain = new("Mountain") { Category = TileCategory.Object };
    private static readonly StubKind Ferry = new("TestFerry") { Type = TileType.Business, Category = TileCategory.Town, Dock = true };
    /// <summary>
    /// Forces its own ground: placed on grass at (8, 8), it leaves FreshWater under itself.
    /// </summary>
    private static readonly StubKind Wellspring = new("TestWellspring") { Category = TileCategory.Nature, ForceFoundation = "FreshWater" };
    /// <summary>
    /// The Event flag is what makes a final tile refuse an unforced RemoveTile below.
    /// </summary>
    private static readonly StubKind Treasure = new("TestTreasure") { Category = TileCategory.Object, Event = true };

    /// <summary>
    /// ForceCover fills the cover layer as well as the low one, so one placement of this kind gives
    /// the undo test three layers to restore.
    /// </summary>
    private static readonly StubKind Coverer = new("TestCoverer") { Category = TileCategory.Town, Type = TileType.Business, ForceCover = "PlateauBaseEarth" };
    /// <summary>
    /// The counterpart to House in the swamp test: on the same kind of cell it leaves the water as
    /// it is.
    /// </summary>
    private static readonly StubKind Reeds = new("TestReeds") { Category = TileCategory.Nature, IgnoresSwamp = true };

    /// <summary>
    /// Rows of Substitutes name kinds by id and are looked up here, so a new stub must be added to
    /// this list before a row can use it. Grass, PlateauEarth and the substitutes need no entry;
    /// the database supplies them itself.
    /// </summary>
    private static readonly TileDatabase Db = BoardText.Database(Coverer, Reeds, House, Tower, Sheep, Grove, Field, Statue, Lily, Otter,
        Mountain, Ferry, Wellspring, Treasure);

    /// <summary>
    /// The top text row is y = 8 and the bottom one y = 0. The lake therefore covers x and y from 3
    /// to 5 with its centre at (4, 4), and the salt water covers (0, 0) to (2, 0).
    /// </summary>
    private const string Lake = """
        .........
        .........
        .........
        ...~~~...
        ...~~~...
        ...~~~...
        .........
        .........
        ===......
        """;

    private static GridData LakeBoard(RecordingMapSink? map = null) => new BoardBuilder(Db, map).Ground(Lake).Build();

    /// <summary>
    /// Each row holds the kind asked for, the cell, and the id expected in the low layer. A row
    /// whose expected id equals the kind's own id also expects the altered mark to stay off.
    /// </summary>
    public static TheoryData<string, int, int, string> Substitutes => new()
    {
        // open fresh water (no soil beside it): the centre of the lake
        { "TestHouse", 4, 4, "Wreckage" },
        { "TestSheep", 4, 4, "Fish" },
        { "TestGrove", 4, 4, "Driftwood" },
        { "TestField", 4, 4, "Driftwood" },
        { "TestStatue", 4, 4, "Wreckage" },
        { "Mountain", 4, 4, "Wreckage" }, // an object before a mountain
        // salt water, whatever lies around it
        { "TestHouse", 1, 0, "Wreckage" },
        { "TestSheep", 1, 0, "Fish" },
        { "TestGrove", 1, 0, "Coral" },
        { "TestField", 1, 0, "Seaweed" },
        // kinds that need water, on grass
        { "TestLily", 7, 7, "DaisyField" },
        { "TestOtter", 7, 7, "Rats" },
        { "TestFerry", 7, 7, "Rubble" },
        // fresh water that touches soil keeps a land kind
        { "TestHouse", 3, 4, "TestHouse" },
        // water kinds on water stay
        { "TestLily", 4, 4, "TestLily" },
        { "TestOtter", 0, 0, "TestOtter" },
    };

    /// <summary>
    /// Follows one placement through both stages. TestSheep at (4, 4), for instance, first gives a
    /// tentative Fish with the altered mark set; confirming then makes the cell final and drops
    /// both the mark and the remembered low tile.
    /// </summary>
    [Theory]
    [MemberData(nameof(Substitutes))]
    public void AKindOnTheWrongGroundBecomesItsSubstitute(string kindId, int x, int y, string expected)
    {
        var g = LakeBoard();
        var kind = Db.Fetch(kindId)!;
        g.SetTile(x, y, kind, false);
        var cell = g.GetTileData(x, y)!;
        Assert.Equal(expected, cell.lowTile?.id);
        Assert.Equal(expected != kindId, cell.tileAltered);
        Assert.False(cell.isFinal);

        // The kind passed is the one first asked for, not the substitute that now lies in the
        // cell.
        g.ConfirmTile(x, y, kind, new Brambleholt.Game.Level.LevelData(g), false);
        Assert.True(cell.isFinal);
        Assert.False(cell.tileAltered);
        Assert.Null(cell.lastLowTile);
    }

    [Fact]
    public void FinalPlacementStampsTraitsAndKeepsNoUndo()
    {
        var g = LakeBoard();
        // The last argument makes the placement final at once, so no ConfirmTile follows and there
        // is no earlier ground to keep for an undo.
        g.SetTile(0, 4, Mountain, true);
        var cell = g.GetTileData(0, 4)!;
        Assert.Equal("Mountain", cell.lowTile!.id);
        Assert.Contains(TileTrait.Elevated, cell.traits);
        Assert.True(cell.isFinal);
        Assert.Null(cell.lastEarthTile);

        // a tentative placement stamps nothing
        g.SetTile(0, 6, Mountain, false);
        Assert.DoesNotContain(TileTrait.Elevated, g.GetTraits(0, 6));
    }

    [Fact]
    public void UndoRestoresAllThreeLayersExactly()
    {
        var map = new RecordingMapSink();
        var g = LakeBoard(map);
        var cell = g.GetTileData(3, 4)!; // fresh water beside grass
        // The swamp checks in this class all give the water cell this trait before placing.
        cell.AddTrait(TileTrait.FreshWater);

        // the placement turns the ground into swamp (a layer that had another kind) and lays a cover on an empty layer
        g.SetTile(3, 4, Coverer, false);
        Assert.Equal("SwampEarth", cell.earthTile!.id);
        Assert.Equal("PlateauBaseEarth", cell.coverTile!.id);
        Assert.Equal("TestCoverer", cell.lowTile!.id);

        // An undo returns false, whereas taking away a final tile returns true, so the result
        // can't be read as plain success. With nothing pending any more, the cell counts as final
        // again.
        Assert.False(cell.RemoveTile(Coverer, true));
        Assert.True(cell.isFinal);
        Assert.False(cell.tileAltered);
        Assert.Equal("FreshWater", cell.earthTile!.id);
        Assert.Null(cell.coverTile); // empty before, empty again
        Assert.Null(cell.lowTile);
        // Restoring the fields isn't enough: the map must show the old ground again and nothing on
        // the two layers that were empty.
        Assert.Equal("GroundTiles/OpenWater", map.Shown(MapLayer.Ground, cell.position));
        Assert.Null(map.Shown(MapLayer.GroundCover, cell.position));
        Assert.Null(map.Shown(MapLayer.BuildingLow, cell.position));
    }

    [Fact]
    public void UndoOfASubstituteClearsTheAlteredMark()
    {
        var g = LakeBoard();
        g.SetTile(4, 4, House, false);
        var cell = g.GetTileData(4, 4)!;
        Assert.True(cell.tileAltered);
        // The kind named is House, although the cell holds its substitute Wreckage; the undo must
        // work all the same.
        g.RemoveTile(4, 4, House, true);
        Assert.False(cell.tileAltered);
        Assert.Null(cell.lowTile);
        Assert.Equal("FreshWater", cell.earthTile!.id);
    }

    [Fact]
    public void RemovingFinalTilesAndEvents()
    {
        var g = LakeBoard();
        var cell = g.GetTileData(7, 7)!;
        g.SetTile(7, 7, House, true);
        // False as second argument is enough for an ordinary final tile; the event below shows
        // where it is not.
        Assert.True(cell.RemoveTile(House, false));
        Assert.Null(cell.lowTile);

        g.SetTile(7, 7, Treasure, true);
        Assert.False(cell.RemoveTile(Treasure, false));
        Assert.Same(Treasure, cell.lowTile);
        Assert.True(cell.RemoveTile(Treasure, true));
        Assert.Null(cell.lowTile);
    }

    [Fact]
    public void SwampRuleAndForcedGrounds()
    {
        var g = LakeBoard();
        var edge = g.GetTileData(3, 3)!;
        edge.AddTrait(TileTrait.FreshWater);
        g.SetTile(3, 3, House, false);
        Assert.Equal("SwampEarth", edge.earthTile!.id);
        Assert.Equal("TestHouse", edge.lowTile!.id); // swamp is not water: a land kind stays

        var lilyCell = g.GetTileData(5, 3)!;
        lilyCell.AddTrait(TileTrait.FreshWater);
        g.SetTile(5, 3, Lily, false);
        Assert.Equal("SwampEarth", lilyCell.earthTile!.id);
        Assert.Equal("DaisyField", lilyCell.lowTile!.id); // a water kind on swamp gets its soil substitute

        // Same setup as the two cells above, but Reeds sets IgnoresSwamp, so the ground must not
        // turn.
        var other = g.GetTileData(5, 5)!;
        other.AddTrait(TileTrait.FreshWater);
        g.SetTile(5, 5, Reeds, false);
        Assert.Equal("FreshWater", other.earthTile!.id);

        g.SetTile(8, 8, Wellspring, true);
        Assert.Equal("FreshWater", g.GetTileData(8, 8)!.earthTile!.id);
    }

    [Fact]
    public void ForcedSeaWaterOnlyOnLowTide()
    {
        // Base is Any so that the kind fits whatever ground it meets, which leaves the forced sea
        // water as the only thing under test.
        var tideKeeper = new StubKind("TestTideKeeper") { Category = TileCategory.Town, Type = TileType.Business, ForceFoundation = "SeaWater", Base = TileFoundation.Any };
        var g = new BoardBuilder(BoardText.Database(tideKeeper)).Ground("""
            t........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            """).Build();
        // The 't' is in the top left corner of the text, which is (0, 8). Its neighbour (1, 8) is
        // grass and serves as the control: the same kind must leave it alone.
        g.SetTile(0, 8, tideKeeper, true);
        Assert.Equal("SeaWater", g.GetTileData(0, 8)!.earthTile!.id);
        g.SetTile(1, 8, tideKeeper, true);
        Assert.Equal("Grass", g.GetTileData(1, 8)!.earthTile!.id);
    }

    [Fact]
    public void DrawingTheLayers()
    {
        var map = new RecordingMapSink();
        var g = new BoardBuilder(Db, map).Build();
        var p = new Position(2, 2);
        g.SetTile(2, 2, Tower, true);
        Assert.StartsWith("Tiles/Tower0", map.Shown(MapLayer.BuildingLow, p));
        Assert.StartsWith("Tiles/Tower1", map.Shown(MapLayer.BuildingHigh, p));

        // The tower has to go first, so that the house is drawn on a cell whose two building
        // layers were in use.
        g.RemoveTile(2, 2, Tower, false);
        g.SetTile(2, 2, House, true); // no sprite and no tall part: both building layers clear
        // Either null or an empty name counts as cleared on the low layer; the high layer must be
        // null.
        Assert.Equal("", map.Shown(MapLayer.BuildingLow, p) ?? "");
        Assert.Null(map.Shown(MapLayer.BuildingHigh, p));

        var cell = g.GetTileData(2, 2)!;
        // The highlight picture depends on both the placement mark and the argument: 19 for both,
        // 18 for the mark alone, 16 for neither.
        cell.SetPlacement(true);
        cell.UpdateHighlight(true);
        Assert.Equal("GroundTiles/earth_spritesheet_19", map.Shown(MapLayer.Highlight, p));
        cell.UpdateHighlight(false);
        Assert.Equal("GroundTiles/earth_spritesheet_18", map.Shown(MapLayer.Highlight, p));
        cell.SetPlacement(false);
        cell.UpdateHighlight(false);
        Assert.Equal("GroundTiles/earth_spritesheet_16", map.Shown(MapLayer.Highlight, p));
    }

    [Fact]
    public void TraitsMarksAndOpenness()
    {
        var g = new BoardBuilder(Db).Build();
        var cell = g.GetTileData(1, 1)!;
        cell.AddTrait(TileTrait.Pasture);
        cell.AddTrait(TileTrait.Pasture);
        Assert.Single(cell.traits);

        // Taken before the removal to show that GetTraits hands out a snapshot: the trait stays in
        // it after the cell has lost it.
        var before = g.GetTraits(1, 1);
        cell.RemoveTrait(TileTrait.Pasture);
        Assert.Contains(TileTrait.Pasture, before);
        Assert.Empty(cell.traits);

        // Openness depends on the layer a kind belongs to. A house needs ground beneath it, while
        // a ground kind needs a cell that has none yet.
        Assert.True(cell.IsOpen(House));
        Assert.False(cell.IsOpen(Db.Fetch("Grass")!));
        Assert.False(cell.IsOpen(Db.Fetch("PlateauEarth")!));
        Assert.False(new TileData(new Position(0, 0)).IsOpen(House)); // no ground yet
        Assert.True(new TileData(new Position(0, 0)).IsOpen(Db.Fetch("Grass")!));

        g.SetTile(1, 1, House, true);
        Assert.False(cell.IsLowEmpty());
        // Blocked makes the low layer count as empty even though the house is still there.
        cell.AddTrait(TileTrait.Blocked);
        Assert.True(cell.IsLowEmpty());

        cell.score = 12;
        Assert.True(cell.IsScored());
        cell.Clean();
        Assert.False(cell.IsScored());
        Assert.Null(cell.earthTile);
        Assert.Empty(cell.traits);
    }
}
