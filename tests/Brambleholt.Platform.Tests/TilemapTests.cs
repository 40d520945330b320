/*
 * Checks the tile map: which sprite a cell shows, and how world points and cells turn into each
 * other. Tiles are placed with SetTile and read back with GetSprite, so a rule tile's picture is
 * seen to depend on its neighbours at that moment and an animated tile's on the time passed in.
 * The sprites are told apart by name alone, and they share one atlas reference.
 */
using System.Numerics;
using Brambleholt.Platform;

namespace Brambleholt.Platform.Tests;

[Collection(nameof(TilemapTests))]
public class TilemapTests
{
    private static readonly TextureRef Atlas = new("atlas.png", 64, 64);
    private static Sprite S(string name) => new(name, Atlas, new RectF(0, 0, 16, 16));

    /// <summary>A rule tile of our own with an extra code, as the game's grass and water tiles have.</summary>
    private sealed class LakeTile : RuleTile
    {
        public const int Shore = 3;
        public LakeTile() : base("lake", S("lake_open")) { }
        /// <summary>
        /// Must be set before a sprite is asked for: while it is null, Matches takes a null
        /// neighbour for shore.
        /// </summary>
        public MapTile? Land;
        /// <summary>
        /// Compares by reference, so another tile with the same sprite is not land. Codes other
        /// than Shore fall to the base class.
        /// </summary>
        public override bool Matches(int code, MapTile? n) => code == Shore ? ReferenceEquals(n, Land) : base.Matches(code, n);
    }

    [Fact]
    public void Rule_tiles_pick_their_picture_from_the_neighbours_and_follow_neighbour_changes()
    {
        var map = new Tilemap("ground", 3, 3, 4f, Vector2.Zero);
        var lake = new LakeTile();
        var grass = new PlainTile(S("grass"));
        lake.Land = grass;
        // Declares a real variable named _, so that the rules below read as a picture with blanks
        // for the neighbours that do not matter.
        int _ = RuleTile.Any;
        // Of the eight neighbours, index 1 is the cell above (y + 1) and index 6 the one below (y
        // - 1).
        lake.AddRule([_, LakeTile.Shore, _, _, _, _, _, _], S("lake_shore_top"));
        lake.AddRule([_, RuleTile.This, _, _, _, _, RuleTile.This, _], S("lake_vertical"));

        map.SetTile(1, 1, lake);
        Assert.Equal("lake_open", map.GetSprite(1, 1)!.Name);
        map.SetTile(1, 2, grass);
        Assert.Equal("lake_shore_top", map.GetSprite(1, 1)!.Name);
        map.SetTile(1, 2, lake);
        Assert.Equal("lake_open", map.GetSprite(1, 1)!.Name); // below is empty
        map.SetTile(1, 0, lake);
        Assert.Equal("lake_vertical", map.GetSprite(1, 1)!.Name);
        Assert.Equal("lake_open", map.GetSprite(1, 0)!.Name); // off the map counts as "not this"
    }

    [Fact]
    public void Animated_tiles_start_at_their_cells_frame_and_advance_with_time()
    {
        var map = new Tilemap("low", 2, 1, 4f, Vector2.Zero);
        var mill = new AnimatedTile("mill", [S("f0"), S("f1"), S("f2"), S("f3")], 8f);
        map.SetTile(0, 0, mill);
        map.SetTile(1, 0, mill);
        map.SetAnimationStartFrame(1, 0, 2);
        Assert.Equal(("f0", "f2"), (map.GetSprite(0, 0, 0)!.Name, map.GetSprite(1, 0, 0)!.Name));
        // 0.13 s at 8 frames a second is 1.04, so both cells have moved on by one frame.
        Assert.Equal(("f1", "f3"), (map.GetSprite(0, 0, 0.13)!.Name, map.GetSprite(1, 0, 0.13)!.Name));
        // 0.375 s is 3 frames; from start frame 2 that is 5, which wraps round the four frames to
        // 1.
        Assert.Equal("f1", map.GetSprite(1, 0, 0.375)!.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(3.99f, 3.99f, 0, 0)]
    [InlineData(4f, 8.5f, 1, 2)]
    [InlineData(-0.1f, 0f, -1, 0)]
    public void World_points_map_to_cells_by_floor(float wx, float wy, int cx, int cy)
    {
        var cells = new Tilemap("cells", 9, 9, 4f, Vector2.Zero);
        Assert.Equal((cx, cy), cells.WorldToCell(new Vector2(wx, wy)));
    }

    [Fact]
    public void The_dot_grid_sits_half_a_cell_lower_left_so_its_cells_centre_on_corners()
    {
        var dots = new Tilemap("dots", 10, 10, 4f, new Vector2(-2, -2));
        // -2 + 2.5 × 4 = 8 and -2 + 3.5 × 4 = 12, both multiples of 4 and so a corner of a grid
        // that starts at zero.
        Assert.Equal(new Vector2(8, 12), dots.CellCenterToWorld(2, 3));
        // (9.9 + 2) / 4 = 2.975 and (10.1 + 2) / 4 = 3.025, just short of one cell edge and just
        // past another.
        Assert.Equal((2, 3), dots.WorldToCell(new Vector2(9.9f, 10.1f)));
        dots.SetTile(10, 3, new PlainTile(S("x"))); // off the map: ignored
        Assert.Null(dots.GetTile(10, 3));
    }
}
