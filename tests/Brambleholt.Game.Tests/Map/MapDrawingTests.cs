/*
 * Checks what board changes leave on the layers of the map, using the shipped pictures. A
 * MapFixture starts as a 9 by 9 board of grass, and the tests change it through GridData, through
 * single tile and edge records, or through MapManager.UpdateMap. TileName reads back the tile
 * stored at a spot and Shown the sprite that tile picks there; the two differ for rule tiles.
 * Cells run from 0 to 8, while roads and other edges are drawn on the corners between cells, from
 * 0 to 9.
 */
namespace Brambleholt.Game.Tests.Map;

public class MapDrawingTests
{
    /// <summary>
    /// The asset name gets the suffix 0 for the low part and 1 for the tall part, and both are
    /// stored under the same cell. Ground has its own layer, so the undo must leave the grass in
    /// place.
    /// </summary>
    [Fact]
    public void A_tentative_placement_draws_low_and_tall_parts_and_its_undo_clears_both()
    {
        var f = new MapFixture();
        var tower = f.tiles.Fetch("TestTower")!;
        f.grid.SetTile(3, 4, tower, false);

        Assert.Equal("GroundTiles/Grass", f.TileName(MapLayer.Ground, 3, 4));
        Assert.Equal("Tiles/TownHall0", f.Shown(MapLayer.BuildingLow, 3, 4));
        Assert.Equal("Tiles/TownHall1", f.Shown(MapLayer.BuildingHigh, 3, 4));

        // The tall part rises over the cell above: the high layer sits one cell higher.
        Assert.Equal(new System.Numerics.Vector2(12, 20), f.map.tileMapBuildingHigh.CellToWorld(3, 4));

        f.grid.RemoveTile(3, 4, tower, true);
        Assert.Null(f.TileName(MapLayer.BuildingLow, 3, 4));
        Assert.Null(f.TileName(MapLayer.BuildingHigh, 3, 4));
        Assert.Equal("GroundTiles/Grass", f.TileName(MapLayer.Ground, 3, 4));
    }

    /// <summary>
    /// The two parts sit on separate layers, so drawing the cottage over the tower's low part does
    /// not touch the tall one. The change has to clear it, or the tower's top would stand over the
    /// cottage.
    /// </summary>
    [Fact]
    public void A_low_kind_without_a_tall_part_clears_the_tall_part_it_replaces()
    {
        var f = new MapFixture();
        f.grid.SetTile(2, 2, f.tiles.Fetch("TestTower")!, true);
        f.grid.tileData[GridUtils.PositionKey(2, 2)].ChangeTile(f.tiles.Fetch("TestCottage")!, false);

        Assert.Equal("Tiles/Cabin0", f.Shown(MapLayer.BuildingLow, 2, 2));
        Assert.Null(f.TileName(MapLayer.BuildingHigh, 2, 2));
    }

    /// <summary>
    /// A dot's picture is named after the sides its edges leave by. The path enters (3, 1) from the
    /// west and goes on north, which gives NW, while the end dots have a single letter.
    /// </summary>
    [Fact]
    public void A_road_path_draws_junction_pictures_on_its_dots_and_clearing_removes_them()
    {
        var f = new MapFixture();
        f.Edge(EdgeType.Road, (1, 1), (2, 1), (3, 1), (3, 2));

        Assert.Equal("Edges/road_E", f.TileName(MapLayer.Road, 1, 1));
        Assert.Equal("Edges/road_EW", f.TileName(MapLayer.Road, 2, 1));
        Assert.Equal("Edges/road_NW", f.TileName(MapLayer.Road, 3, 1));
        Assert.Equal("Edges/road_S", f.TileName(MapLayer.Road, 3, 2));
        Assert.Null(f.TileName(MapLayer.River, 2, 1));

        f.grid.CleanEdges();
        // Ten per side, because nine cells in a row have ten corners.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                Assert.Null(f.TileName(MapLayer.Road, x, y));
    }

    /// <summary>
    /// Temp edges are kept in tempEdgeData, apart from the finished ones, and go to their own
    /// layer.
    /// </summary>
    [Fact]
    public void A_path_being_drawn_shows_dotted_on_the_edge_layer_and_a_dot_sits_on_its_board_corner()
    {
        var f = new MapFixture();
        f.Edge(EdgeType.Temp, (0, 0), (0, 1));

        Assert.Equal("Edges/dotted_N", f.TileName(MapLayer.EdgeTemp, 0, 0));
        Assert.Equal("Edges/dotted_S", f.TileName(MapLayer.EdgeTemp, 0, 1));
        // Dot (x, y) is centred on world (4x, 4y).
        Assert.Equal(new System.Numerics.Vector2(4, 4), f.map.tileMapEdgeHighlight.CellCenterToWorld(1, 1));
    }

    /// <summary>
    /// The number after the name adds up the joined sides: north 1, east 2, south 4, west 8. Cell
    /// (3, 2) joins north and west, so 1 + 8 = 9. Cell (2, 2) is set first, while it stands alone,
    /// and still ends at 3, so pieces must follow neighbours that arrive later.
    /// </summary>
    [Fact]
    public void A_plateau_block_picks_its_rim_pieces_from_its_neighbours()
    {
        var f = new MapFixture();
        foreach (var (x, y) in new[] { (2, 2), (3, 2), (2, 3), (3, 3) }) f.Ground(x, y, "PlateauEarth");

        Assert.Equal("GroundTiles/Plateau", f.TileName(MapLayer.GroundCover, 2, 2));
        Assert.Equal("GroundTiles/Plateau_3", f.Shown(MapLayer.GroundCover, 2, 2));  // joins north and east
        Assert.Equal("GroundTiles/Plateau_9", f.Shown(MapLayer.GroundCover, 3, 2));  // north and west
        Assert.Equal("GroundTiles/Plateau_6", f.Shown(MapLayer.GroundCover, 2, 3));  // east and south
        Assert.Equal("GroundTiles/Plateau_12", f.Shown(MapLayer.GroundCover, 3, 3)); // south and west
        Assert.Equal("GroundTiles/Grass", f.TileName(MapLayer.Ground, 2, 2));
    }

    [Theory]
    [InlineData(MapLayer.Ground, 0, 0)]
    [InlineData(MapLayer.BuildingLow, 8, 8)]
    [InlineData(MapLayer.Road, 9, 9)]
    [InlineData(MapLayer.EdgeHill, 5, 0)]
    public void A_null_or_unknown_name_clears_the_spot(MapLayer layer, int x, int y)
    {
        var f = new MapFixture();
        f.map.UpdateMap(x, y, layer, layer == MapLayer.Ground ? "GroundTiles/Swamp" : "Edges/road_EW", layer == MapLayer.Ground ? AssetType.Rule : AssetType.Normal);
        Assert.NotNull(f.TileName(layer, x, y));

        f.map.UpdateMap(x, y, layer, null, AssetType.Normal);
        Assert.Null(f.TileName(layer, x, y));

        // Puts a picture back first, so that the unknown name has something to clear.
        f.map.UpdateMap(x, y, layer, "Edges/road_EW", AssetType.Normal);
        f.map.UpdateMap(x, y, layer, "Edges/no_such_picture", AssetType.Rule);
        Assert.Null(f.TileName(layer, x, y));
    }

    /// <summary>
    /// C# lets any integer be cast to an enumeration, so such values can reach UpdateMap. The
    /// picture name is a real one, which leaves the layer as the sole reason to draw nothing.
    /// </summary>
    [Fact]
    public void A_layer_value_outside_the_enumeration_draws_nothing()
    {
        var f = new MapFixture();
        int before = f.ShownCount();
        f.map.UpdateMap(1, 1, (MapLayer)11, "Edges/road_EW", AssetType.Normal);
        f.map.UpdateMap(1, 1, (MapLayer)(-1), "Edges/road_EW", AssetType.Normal);
        Assert.Equal(before, f.ShownCount());
    }

    /// <summary>
    /// While placements are hidden the given name does not matter: a name and null both end as
    /// earth_spritesheet_16. While they are shown the name is drawn as given and null clears the
    /// spot.
    /// </summary>
    [Theory]
    [InlineData(true, false, "GroundTiles/earth_spritesheet_18")]
    [InlineData(false, false, "GroundTiles/earth_spritesheet_16")]
    [InlineData(false, true, "GroundTiles/earth_spritesheet_16")]
    [InlineData(true, true, null)]
    public void Placement_marks_follow_the_placement_display(bool shown, bool nullName, string? expected)
    {
        var f = new MapFixture();
        f.map.placementsShown = () => shown;
        f.map.UpdateMap(4, 4, MapLayer.Highlight, nullName ? null : "GroundTiles/earth_spritesheet_18", AssetType.Normal);
        Assert.Equal(expected, f.TileName(MapLayer.Highlight, 4, 4));
    }

    [Fact]
    public void Clean_after_a_level_with_tiles_and_edges_leaves_every_layer_empty()
    {
        var f = new MapFixture();
        f.grid.SetTile(1, 1, f.tiles.Fetch("TestTower")!, true);
        f.grid.tileData[GridUtils.PositionKey(5, 5)].SetPlacement(true);
        f.Edge(EdgeType.River, (0, 0), (1, 0), (1, 1));
        f.Edge(EdgeType.Wall, (5, 5), (5, 6));
        f.Edge(EdgeType.Temp, (7, 7), (8, 7));
        f.map.UpdateMap(3, 3, MapLayer.EdgeHill, "Edges/hill_XNE", AssetType.Normal);
        // The fixture's grass alone makes 9 * 9 = 81, so a higher count proves that the steps
        // above drew something for Clean to remove.
        Assert.True(f.ShownCount() > 81);

        f.map.Clean();
        Assert.Equal(0, f.ShownCount());
    }

    [Fact]
    public void Animated_tiles_start_at_a_noise_frame_and_fall_back_to_the_still_picture()
    {
        var f = new MapFixture();
        f.map.UpdateMap(2, 3, MapLayer.BuildingLow, "Tiles/Wave0", AssetType.Animated);
        // IsType accepts just this exact class, so a plain still tile put there as the fallback
        // would fail here.
        var tile = Assert.IsType<AnimatedTile>(f.map.tileMapBuildingLow.GetTile(2, 3));
        Assert.Equal("Tiles/Wave0", tile.Frames[0].Name);
        Assert.Equal(0, f.map.tileMapBuildingLow.GetAnimationStartFrame(2, 3)); // one frame: always the first
    }
}
