using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Color = Brambleholt.Platform.Color;
using Rect = Brambleholt.Platform.Desktop.CopyPieces.Rect;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// Large pictures drawn at the same size frame after frame are drawn from copies: their opaque
/// parts copied, their soft edges blended, their clear parts left out. The split must account for
/// every pixel that shows, and the window must look as if the pictures were drawn as they are.
/// </summary>
public sealed class CopyPiecesTests
{
    /// <summary>A picture drawn as text, each character a block of 4 × 4 pixels:
    /// '#' opaque, '+' half transparent, '.' clear.</summary>
    private static (byte[] Rgba, int W, int H) Picture(params string[] rows)
    {
        const int Block = 4;
        int w = rows[0].Length * Block, h = rows.Length * Block;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                rgba[(y * w + x) * 4 + 3] = rows[y / Block][x / Block] switch { '#' => 255, '+' => 128, _ => 0 };
        return (rgba, w, h);
    }

    public static TheoryData<string, string[]> Pictures => new()
    {
        { "opaque", ["############", "############", "############", "############"] },
        { "clear", ["............", "............", "............", "............"] },
        { "hills over clear sky",
            ["............", "..++........", ".+##+....++.", "+####+..+##+", "############", "############", "############", "############"] },
        { "soft everywhere", ["++++++++++++", "++++++++++++", "+..+..+..+..", "++++++++++++"] },
        { "a tree above the ground",
            ["....+#+.....", "....###.....", ".....#......", "#####+######", "############", "############"] },
        { "ragged edges",
            ["#.#.#.#.#.#.#", "+#+#+#+#+#+#+", "#############", "#############", ".###########.", "..#########.."] },
        { "last row clear (drawn at a fraction of a pixel)",
            ["............", "..+##+......", "############", "############", "############", "............"] },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_pixel_that_shows_is_drawn_once_and_only_opaque_pixels_are_copied(string name, string[] rows)
    {
        var (rgba, w, h) = Picture(rows);
        var (blits, blends) = CopyPieces.Split(rgba, w, h);
        var copied = new bool[w * h];
        var blended = new bool[w * h];
        bool Opaque(int x, int y) => rgba[(y * w + x) * 4 + 3] == 255;
        void Mark(Rect r, bool[] into, string kind)
        {
            Assert.True(r.W > 0 && r.H > 0 && r.X >= 0 && r.Y >= 0 && r.X + r.W <= w && r.Y + r.H <= h, $"{name}: {kind} {r} outside the picture");
            for (int y = r.Y; y < r.Y + r.H; y++)
                for (int x = r.X; x < r.X + r.W; x++)
                {
                    // Blending a pixel twice would darken it.
                    Assert.True(!into[y * w + x], $"{name}: pixel ({x}, {y}) lies in two {kind}s");
                    into[y * w + x] = true;
                }
        }
        foreach (var r in blits) Mark(r, copied, "blit");
        foreach (var r in blends) Mark(r, blended, "blend");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (copied[i]) Assert.True(Opaque(x, y), $"{name}: pixel ({x}, {y}) is copied but not opaque");
                // A blend over a copied pixel draws the same opaque pixel again: harmless.
                if (copied[i] && blended[i]) Assert.True(Opaque(x, y), $"{name}: pixel ({x}, {y}) copied and blended");
                if (rgba[i * 4 + 3] != 0) Assert.True(copied[i] || blended[i], $"{name}: pixel ({x}, {y}) shows but lies in no piece");
            }
    }

    [Fact]
    public void An_opaque_picture_is_one_copy_and_a_clear_one_is_nothing()
    {
        var (rgba, w, h) = Picture("############", "############", "############", "############");
        var (blits, blends) = CopyPieces.Split(rgba, w, h);
        Assert.Equal([new Rect(0, 0, w, h)], blits);
        Assert.Empty(blends);

        (rgba, w, h) = Picture("............", "............");
        (blits, blends) = CopyPieces.Split(rgba, w, h);
        Assert.Empty(blits);
        Assert.Empty(blends);
    }

    [Fact]
    public void Hills_blend_less_than_a_third_of_what_they_show()
    {
        // Wide soft-edged hills, as the backdrop layers are: most of what shows is copied.
        var rows = new string[24];
        for (int y = 0; y < rows.Length; y++)
        {
            var row = new char[96];
            for (int x = 0; x < row.Length; x++)
            {
                int ridge = 8 + (int)(4 * Math.Sin(x / 9.0));
                row[x] = y < ridge ? '.' : y == ridge ? '+' : '#';
            }
            rows[y] = new string(row);
        }
        var (rgba, w, h) = Picture(rows);
        var (blits, blends) = CopyPieces.Split(rgba, w, h);
        long shows = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] != 0) shows++;
        long blended = blends.Sum(r => (long)r.W * r.H);
        Assert.True(blended * 3 < shows, $"{blended} of {shows} pixels blended");
        Assert.True(blits.Length < 200, $"{blits.Length} copies");
    }

    // Rectangles as x, y, width, height.
    public static TheoryData<int[], int[], int[][]> Cuts => new()
    {
        { [0, 0, 10, 10], [20, 20, 5, 5], [[0, 0, 10, 10]] },
        { [0, 0, 10, 10], [0, 0, 10, 10], [] },
        { [0, 0, 10, 10], [-5, 5, 30, 30], [[0, 0, 10, 5]] },
        { [0, 0, 10, 10], [3, 3, 4, 4], [[0, 0, 10, 3], [0, 7, 10, 3], [0, 3, 3, 4], [7, 3, 3, 4]] },
        { [0, 0, 10, 10], [8, -2, 5, 20], [[0, 0, 8, 10]] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_a_rectangle_out_leaves_the_rest_in_pieces_that_do_not_overlap(int[] a, int[] b, int[][] expected)
    {
        static Rect R(int[] v) => new(v[0], v[1], v[2], v[3]);
        var into = new List<Rect>();
        CopyPieces.Subtract(R(a), R(b), into);
        Assert.Equal(expected.Select(R), into);
    }
}

/// <summary>The backdrop's three layers scroll at their own speeds over one another, one of them
/// cut to a clip and a veil drawn over the first; every frame on screen must match the same frame
/// drawn without any cache, to the rounding of a channel.</summary>
[Collection("Desktop")]
public sealed class PictureCopiesWindowTests
{
    private static readonly Color Background = new(0.09f, 0.12f, 0.1f);
    private readonly DisplayFixture _display;
    public PictureCopiesWindowTests(DisplayFixture display) => _display = display;

    internal sealed class Layers : Behaviour, IDrawable
    {
        public int Frame;
        public int DrawOrder => 0;
        private readonly Sprite[] _layers = new[] { "far", "mid", "near" }.Select(l => Resources.Shared.LoadSprite("Textures/Backdrops/chapter2_" + l)!).ToArray();

        protected override void Update() => Frame++;

        public void Draw(IRenderer r)
        {
            float w = r.ScreenWidth, h = r.ScreenHeight;
            for (int i = 0; i < _layers.Length; i++)
            {
                var s = _layers[i];
                float scale = h / 360f * 1.03f; // not a whole number of pixels a texel
                float width = s.Source.Width * scale, height = s.Source.Height * scale;
                // Moves of a pixel at different paces, and at a fraction of a pixel for the near layer.
                float x = -(Frame * (i + 1) / 3 % (int)width) - (i == 2 ? 0.37f : 0f);
                // The near layer is lifted so that its opaque ground covers the mid layer's soft edges.
                float y = h - height + (i == 1 ? 0.5f : 0f) - (i == 2 ? h * 0.3f : 0f);
                if (i == 2) r.PushClip(new RectF(w * 0.1f, 0, w * 0.7f, h));
                for (float at = x; at < w; at += MathF.Floor(width))
                    r.DrawTexture(s.Texture, s.Source, new RectF(at, y, width, height), i == 1 ? new Color(1f, 0.9f, 0.8f) : Color.White);
                if (i == 2) r.PopClip();
                if (i == 0) r.FillRect(new RectF(w * 0.3f, h * 0.2f, w * 0.2f, h * 0.7f), new Color(0.2f, 0.1f, 0.4f, 0.3f));
            }
        }
    }

    [Fact]
    public void Scrolling_layers_drawn_from_copies_match_the_layers_drawn_as_they_are()
    {
        var layers = new Layers();
        var scenes = new SceneManager([new SceneDefinition("Layers", s => s.CreateObject("layers").Add(layers))]);
        using var reference = new RaylibRenderer { CachesEnabled = false };
        var failures = new List<string>();
        int compared = 0, withCopies = 0;
        _display.Host.TargetFps = 0;
        try
        {
            _display.Host.Run(scenes, 0, maxFrames: 90, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
            {
                if (frame < 3) return true;
                if (r.CopyCount > 0) withCopies++;
                var (w, h, shown) = r.ReadScreen();
                reference.BeginFrame(Background);
                scenes.Draw(reference);
                reference.EndFrame();
                var (_, _, fresh) = reference.ReadScreen();
                int worst = 0, at = -1;
                for (int i = 0; i < shown.Length; i++)
                {
                    if ((i & 3) == 3) continue;
                    int d = Math.Abs(shown[i] - fresh[i]);
                    if (d > worst) { worst = d; at = i / 4; }
                }
                compared++;
                if (worst > 2 && failures.Count < 3)
                {
                    string stem = Path.Combine(_display.ScreenshotDirectory, $"copies-{frame}");
                    File.WriteAllBytes(stem + "-shown.png", PngEncoder.Encode(w, h, shown));
                    File.WriteAllBytes(stem + "-fresh.png", PngEncoder.Encode(w, h, fresh));
                    failures.Add($"frame {frame}: off by {worst} at ({at % w}, {at / w})");
                }
                return true;
            });
        }
        finally { _display.Host.TargetFps = 60; }

        Assert.True(compared > 80, "compared " + compared + " frames");
        Assert.True(withCopies > 60, "copies in use in " + withCopies + " frames");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
