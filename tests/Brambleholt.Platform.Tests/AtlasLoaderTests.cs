/*
 * Runs the atlas loader against a throwaway assets folder, and once against the assets that ship
 * beside the test binaries. A test writes pairs of a PNG and a JSON manifest under Atlases, calls
 * LoadAll on a Resources over the same root, then checks the returned count and what Resources
 * finds by path. xunit builds a new instance for each test, so the constructor and Dispose give
 * each its own folder. Errors are read from a log capture, which has to be open before LoadAll
 * runs.
 */
using Brambleholt.Platform;

namespace Brambleholt.Platform.Tests;

public sealed class AtlasLoaderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "atlas-test-" + Guid.NewGuid().ToString("N"));

    public AtlasLoaderTests() => Directory.CreateDirectory(Path.Combine(_root, "Atlases"));

    public void Dispose() => Directory.Delete(_root, true);

    private void WriteAtlas(string name, int w, int h, string manifest)
    {
        // The picture and its manifest are paired by file name alone, so both take the same stem.
        File.WriteAllBytes(Path.Combine(_root, "Atlases", name + ".png"), PngHeader(w, h));
        File.WriteAllText(Path.Combine(_root, "Atlases", name + ".json"), manifest);
    }

    // Only the signature and IHDR size are read when registering, so a header is enough of a PNG.
    private static byte[] PngHeader(int w, int h)
    {
        // 33 bytes are the 8 of the signature plus a whole IHDR chunk: length 4, type 4, data 13,
        // CRC 4. Whatever is not set below, the CRC included, stays zero.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // PNG stores numbers high byte first, so a width of 256 becomes 00 00 01 00 at offset 16,
        // right after the chunk's type.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public void Every_path_of_a_manifest_resolves_to_its_rectangle_of_its_own_atlas()
    {
        WriteAtlas("tiles_0", 256, 128, """
            { "sprites": {
                "Tiles/Houses0":   { "x": 0,   "y": 0, "w": 128, "h": 128 },
                "Tiles/Houses0_1": { "x": 128, "y": 0, "w": 128, "h": 64 } } }
            """);
        WriteAtlas("edges", 64, 64, """{ "sprites": { "Edges/road_EW": { "x": 32, "y": 32, "w": 32, "h": 32 } } }""");
        var res = new Resources(_root);

        int n = AtlasLoader.LoadAll(res);

        // The count is of sprites, not atlases: two from tiles_0 and one from edges.
        Assert.Equal(3, n);
        var expected = new (string Path, string Atlas, RectF Rect)[]
        {
            ("Tiles/Houses0", "tiles_0.png", new RectF(0, 0, 128, 128)),
            ("Tiles/Houses0_1", "tiles_0.png", new RectF(128, 0, 128, 64)),
            ("Edges/road_EW", "edges.png", new RectF(32, 32, 32, 32)),
        };
        foreach (var (path, atlas, rect) in expected)
        {
            var s = res.LoadSprite(path);
            Assert.NotNull(s);
            Assert.Equal(rect, s.Source);
            Assert.Equal(atlas, Path.GetFileName(s.Texture.Path));
            Assert.True(res.HasSprite(path));
        }
    }

    /// <summary>
    /// The cases are: no JSON, no "sprites" object, a missing "h", text for "x", and a rectangle
    /// whose right edge, 60 + 16 = 76, passes the 64 wide texture.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "frames": {} }""")]
    [InlineData("""{ "sprites": { "Tiles/A0": { "x": 0, "y": 0, "w": 16, "h": 16 }, "Tiles/B0": { "x": 0, "y": 0, "w": 16 } } }""")]
    [InlineData("""{ "sprites": { "Tiles/A0": { "x": 0, "y": 0, "w": 16, "h": 16 }, "Tiles/B0": { "x": "left", "y": 0, "w": 16, "h": 16 } } }""")]
    [InlineData("""{ "sprites": { "Tiles/A0": { "x": 0, "y": 0, "w": 16, "h": 16 }, "Tiles/B0": { "x": 60, "y": 0, "w": 16, "h": 16 } } }""")]
    public void A_malformed_manifest_logs_an_error_and_registers_nothing(string manifest)
    {
        WriteAtlas("broken", 64, 64, manifest);
        var res = new Resources(_root);

        using var log = Log.Capture();
        int n = AtlasLoader.LoadAll(res);

        Assert.Equal(0, n);
        Assert.Contains(log.Lines.Errors, e => e.Contains("Atlases/broken", StringComparison.Ordinal));
        // In the last three cases Tiles/A0 is valid and stands before the bad entry, so this
        // proves a manifest is taken whole or not at all.
        Assert.False(res.HasSprite("Tiles/A0"));
    }

    [Fact]
    public void A_broken_manifest_does_not_stop_the_others()
    {
        WriteAtlas("a_broken", 64, 64, "{");
        WriteAtlas("b_good", 64, 64, """{ "sprites": { "Tiles/Good0": { "x": 0, "y": 0, "w": 64, "h": 64 } } }""");
        var res = new Resources(_root);

        using var log = Log.Capture();
        Assert.Equal(1, AtlasLoader.LoadAll(res));
        // One error for the broken manifest, and none on account of the good one.
        Assert.Single(log.Lines.Errors);
        Assert.Equal(new RectF(0, 0, 64, 64), res.LoadSprite("Tiles/Good0")!.Source);
    }

    [Fact]
    public void A_manifest_without_its_texture_registers_nothing()
    {
        // Written directly, since WriteAtlas would also make the PNG.
        File.WriteAllText(Path.Combine(_root, "Atlases", "lonely.json"), """{ "sprites": { "Tiles/L0": { "x": 0, "y": 0, "w": 8, "h": 8 } } }""");
        var res = new Resources(_root);

        using var log = Log.Capture();
        Assert.Equal(0, AtlasLoader.LoadAll(res));
        Assert.Contains(log.Lines.Errors, e => e.Contains("Atlases/lonely", StringComparison.Ordinal));
        Assert.False(res.HasSprite("Tiles/L0"));
    }

    [Fact]
    public void The_shipped_atlases_load_cleanly_and_cover_the_board_pictures()
    {
        var res = new Resources(Path.Combine(AppContext.BaseDirectory, "assets"));

        using var log = Log.Capture();
        int n = AtlasLoader.LoadAll(res);

        Assert.Empty(log.Lines.Errors);
        // Without this, a folder with no atlases in it could pass the check for errors.
        Assert.True(n > 0);
        foreach (string path in new[] { "Tiles/Houses0", "Tiles/Houses0_2", "Tiles/Church1", "GroundTiles/OpenWater_5",
                     "GroundTiles/Grass", "GroundTiles/earth_spritesheet_18", "Edges/road_EW", "Edges/hill_XNW" })
            Assert.True(res.HasSprite(path), path);
    }
}
