using System.Globalization;
using System.Text;

namespace Brambleholt.Platform.Tests.Rendering;

/// <summary>
/// The damage geometry held to a model: random runs of frames (panels opaque and see-through,
/// strokes, lines, labels, pictures whole, in parts and turned, some clipped, some over a sky),
/// each frame a few edits away from the one before, drawn by <see cref="CallRasteriser"/>.
/// Every pixel that differs between two frames must lie inside an area the comparison gives, and
/// each area, drawn as the window draws it (from the call that hides it, skipping the clear
/// under a sky and the calls that miss it, over leftovers), must come out as the frame drawn
/// whole. A failure names its seed and prints the smallest pair of frames that still fails.
/// </summary>
[Collection(nameof(FrameDamageModelTests))]
public sealed class FrameDamageModelTests
{
    private const int W = 128, H = 96;
    private const int Runs = 300, FramesARun = 6;

    private static readonly ITextMeasure Text = new HalfWidthText();
    private static readonly CallRasteriser Model = new(W, H, Text);

    [Fact]
    public void Random_frames_redrawn_by_area_match_the_model_drawn_whole()
    {
        for (int seed = 1; seed <= Runs; seed++)
        {
            var rng = new Random(seed);
            var list = new DrawList();
            var frame = Frames.First(rng);
            Record(list, frame);
            var drawn = Model.DrawFrame(list.Calls, list.Count);
            list.EndFrame();
            for (int f = 1; f < FramesARun; f++)
            {
                var next = Frames.Edit(rng, frame);
                Record(list, next);
                string? fault = Check(list, rng, ref drawn);
                list.EndFrame();
                if (fault != null) Assert.Fail(Report(seed, f, frame, next, fault, rng));
                frame = next;
            }
        }
    }

    private static void Record(DrawList list, List<DrawCall> calls)
    {
        list.BeginFrame();
        foreach (var c in calls) list.Add(c);
    }

    /// <summary>What is wrong with the comparison of the list's last frame and this one, or null.</summary>
    private static string? Check(DrawList list, Random rng, ref Rgba8[] drawn)
    {
        var last = list.LastCalls[..Math.Max(0, list.LastCount)];
        var now = list.Calls[..list.Count];
        var areas = new List<PixelArea>();
        bool worth = FrameDamage.FindChanges(list, W, H, areas, Text);
        var before = drawn;
        var after = drawn = Model.DrawFrame(now, now.Length);
        if (worth)
        {
            if (areas.Count > FrameDamage.MaxAreas) return $"{areas.Count} areas, more than {FrameDamage.MaxAreas}";
            for (int i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                if (a.IsEmpty || a.X0 < 0 || a.Y0 < 0 || a.X1 > W || a.Y1 > H) return $"area {a} empty or off the screen";
                for (int k = 0; k < i; k++)
                    if (areas[k].Overlaps(a)) return $"areas {areas[k]} and {a} overlap: their pixels would be drawn twice";
            }
            var marked = new bool[W * H];
            foreach (var a in areas)
                for (int y = a.Y0; y < a.Y1; y++) marked.AsSpan(y * W + a.X0, a.X1 - a.X0).Fill(true);
            for (int i = 0; i < W * H; i++)
                if (!marked[i] && !SameColour(before[i], after[i]))
                    return $"pixel ({i % W}, {i / W}) changed from {before[i]} to {after[i]} outside every area ({string.Join(", ", areas)})";
        }
        // The frame's own areas, and some that lie in or across its calls.
        var tried = new List<PixelArea>(areas);
        for (int k = 0; k < 4 && now.Length > 1; k++) tried.Add(Frames.AreaNear(rng, now[rng.Next(1, now.Length)], W, H));
        foreach (var a in tried)
            if (RedrawArea(now, after, a) is { } wrong) return wrong;
        return null;
    }

    /// <summary>The area drawn as the window draws it into its kept picture, over leftovers,
    /// against the frame drawn whole.</summary>
    private static string? RedrawArea(DrawCall[] calls, Rgba8[] whole, PixelArea a)
    {
        if (a.IsEmpty) return null;
        var canvas = Model.Canvas(new Rgba8(255, 0, 255, 255));
        var clip = new ClipRect(a.X0, a.Y0, a.X1 - a.X0, a.Y1 - a.Y0);
        bool hidden = FrameDamage.ClearHidden(calls, calls.Length, W, H, out int coverEnd);
        int from = hidden ? 1 : 0;
        int cover = FrameDamage.CoveredFrom(calls, calls.Length, a);
        if (cover > from) from = cover;
        for (int i = from; i < calls.Length; i++)
        {
            if (!FrameDamage.BoxOf(ref calls[i], W, H, Text).Overlaps(a)) continue;
            Model.Draw(canvas, calls[i], clip, blend: !(hidden && i < coverEnd));
        }
        for (int y = a.Y0; y < a.Y1; y++)
        for (int x = a.X0; x < a.X1; x++)
            if (!SameColour(canvas[y * W + x], whole[y * W + x]))
                return $"area {a} drawn from call {from} (covered from {cover}, clear hidden: {hidden}) gives {canvas[y * W + x]} at ({x}, {y}), the whole frame {whole[y * W + x]}";
        return null;
    }

    private static bool SameColour(Rgba8 a, Rgba8 b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>The seed and, shrunk call by call while it still fails, the pair of frames.</summary>
    private static string Report(int seed, int frame, List<DrawCall> last, List<DrawCall> now, string fault, Random rng)
    {
        var a = new List<DrawCall>(last);
        var b = new List<DrawCall>(now);
        bool Fails() => CheckPair(a, b) != null;
        if (Fails())
        {
            for (bool shrunk = true; shrunk;)
            {
                shrunk = false;
                foreach (var side in new[] { a, b })
                    for (int i = side.Count - 1; i >= 1; i--)
                    {
                        var c = side[i];
                        side.RemoveAt(i);
                        if (Fails()) shrunk = true;
                        else side.Insert(i, c);
                    }
            }
            fault = CheckPair(a, b)!;
        }
        var s = new StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"seed {seed}, frame {frame}: {fault}");
        s.AppendLine("last frame:");
        foreach (var c in a) s.AppendLine("  " + Describe(c));
        s.AppendLine("this frame:");
        foreach (var c in b) s.AppendLine("  " + Describe(c));
        return s.ToString();
    }

    /// <summary>A pair of frames on a fresh list, with a fixed choice of extra areas.</summary>
    private static string? CheckPair(List<DrawCall> last, List<DrawCall> now)
    {
        var list = new DrawList();
        Record(list, last);
        list.EndFrame();
        var drawn = Model.DrawFrame(list.LastCalls, list.LastCount);
        Record(list, now);
        return Check(list, new Random(0), ref drawn);
    }

    private static string Describe(DrawCall c)
    {
        var d = c.Dest;
        string clip = c.Clip.IsNone ? "" : FormattableString.Invariant($" clip ({c.Clip.X}, {c.Clip.Y}, {c.Clip.W}, {c.Clip.H})");
        string rgba = FormattableString.Invariant($"#{c.Color.R:x2}{c.Color.G:x2}{c.Color.B:x2}{c.Color.A:x2}");
        return c.Op switch
        {
            DrawOp.Clear => $"Clear {rgba}",
            DrawOp.Text => FormattableString.Invariant($"Text \"{c.Text}\" at ({d.X}, {d.Y}) size {c.A} font {c.Font} {rgba}{clip}"),
            DrawOp.Texture => FormattableString.Invariant(
                $"Texture {c.Texture.Id}v{c.Texture.Version} ({c.Texture.Width}×{c.Texture.Height}{(c.Texture.Opaque ? " opaque" : "")}) source ({c.Source.X}, {c.Source.Y}, {c.Source.Width}, {c.Source.Height}) dest ({d.X}, {d.Y}, {d.Width}, {d.Height}) turned {c.A}° {rgba}{clip}"),
            _ => FormattableString.Invariant($"{c.Op} ({d.X}, {d.Y}, {d.Width}, {d.Height}) A {c.A} B {c.B} {rgba}{clip}"),
        };
    }

    /// <summary>Random frames and the edits between them.</summary>
    private static class Frames
    {
        private static readonly Rgba8[] Colours =
        [
            new(200, 40, 40, 255), new(40, 160, 60, 255), new(30, 60, 200, 255), new(240, 220, 90, 255),
            new(0, 0, 0, 128), new(255, 255, 255, 180), new(90, 30, 120, 60),
        ];
        private static readonly Rgba8 White = new(255, 255, 255, 255);
        private static readonly string[] Labels = ["a", "ab", "abc", "Go!", "xyz w", "11"];

        /// <summary>Pictures by id: size and opacity go with the id, as an upload's do.</summary>
        private static readonly (int W, int H, bool Opaque)[] Pictures = [(64, 64, true), (32, 16, true), (48, 48, false), (16, 32, false), (128, 96, true)];

        private const int SkyId = 90;

        public static List<DrawCall> First(Random rng)
        {
            var calls = new List<DrawCall> { new() { Op = DrawOp.Clear, Color = new Rgba8(20, 30, 20, 255), Clip = ClipRect.None } };
            if (rng.Next(4) == 0) calls.AddRange(Sky(rng));
            int n = rng.Next(0, 12);
            for (int i = 0; i < n; i++) calls.Add(Call(rng));
            return calls;
        }

        /// <summary>The sky under a frame: opaque pictures from the top to the bottom, side by side
        /// on whole pixels (as backdrop layers are drawn), now and then with a gap, see-through or
        /// clipped short of the bottom.</summary>
        private static IEnumerable<DrawCall> Sky(Random rng)
        {
            int split = rng.Next(3) == 0 ? rng.Next(20, W - 20) : W;
            bool soft = rng.Next(8) == 0;
            int gap = rng.Next(8) == 0 ? 3 : 0;
            var clip = rng.Next(8) == 0 ? new ClipRect(0, 0, W, H - 10) : ClipRect.None;
            yield return Picture(SkyId, 1, 0, 0, split, H, soft) with { Clip = clip };
            if (split < W) yield return Picture(SkyId + 1, 1, split + gap, 0, W - split - gap, H, soft);
        }

        private static DrawCall Picture(int id, long version, float x, float y, float w, float h, bool soft = false) => new()
        {
            Op = DrawOp.Texture, Dest = new RectF(x, y, w, h), Source = new RectF(0, 0, 256, 256),
            Texture = new TextureStamp((uint)id, version, 256, 256, !soft), Color = White, Clip = ClipRect.None,
        };

        private static float Coord(Random rng, int lo, int hi) => rng.Next(lo, hi) + rng.Next(4) / 4f;

        private static ClipRect Clip(Random rng) => rng.Next(10) < 7
            ? ClipRect.None
            : new ClipRect(rng.Next(-10, W), rng.Next(-10, H), rng.Next(0, W), rng.Next(0, H));

        public static DrawCall Call(Random rng)
        {
            var c = new DrawCall { Clip = Clip(rng), Color = Colours[rng.Next(Colours.Length)] };
            float x = Coord(rng, -10, W), y = Coord(rng, -10, H), w = Coord(rng, 1, 40), h = Coord(rng, 1, 40);
            switch (rng.Next(8))
            {
                case 0:
                    c.Op = DrawOp.Rect;
                    // Now and then drawn from its far corner.
                    c.Dest = rng.Next(6) == 0 ? new RectF(x + w, y, -w, h) : new RectF(x, y, w, h);
                    break;
                case 1:
                    c.Op = DrawOp.RoundRect; c.Dest = new RectF(x, y, w, h); c.A = rng.Next(1, 11) / 10f;
                    break;
                case 2:
                    c.Op = rng.Next(2) == 0 ? DrawOp.Stroke : DrawOp.RoundStroke;
                    c.Dest = new RectF(x, y, w, h); c.B = rng.Next(1, 9);
                    if (c.Op == DrawOp.RoundStroke) c.A = rng.Next(1, 11) / 10f;
                    break;
                case 3:
                    c.Op = DrawOp.Line; c.Dest = new RectF(x, y, Coord(rng, -10, W), Coord(rng, -10, H)); c.B = rng.Next(1, 11);
                    break;
                case 4:
                    c.Op = DrawOp.Text; c.Text = Labels[rng.Next(Labels.Length)]; c.Dest = new RectF(x, y, 0, 0);
                    c.A = rng.Next(8, 25); c.B = 1; c.Font = rng.Next(4);
                    break;
                default:
                {
                    int id = rng.Next(Pictures.Length);
                    var p = Pictures[id];
                    c.Op = DrawOp.Texture;
                    c.Texture = new TextureStamp((uint)id + 1, rng.Next(1, 3), p.W, p.H, p.Opaque);
                    c.Source = rng.Next(3) switch
                    {
                        0 => new RectF(0, 0, p.W, p.H),
                        1 => new RectF(p.W / 2, 0, p.W / 2, p.H / 2), // a part, as of an atlas
                        _ => new RectF(0, 0, -p.W, p.H), // mirrored
                    };
                    c.Color = rng.Next(4) == 0 ? Colours[rng.Next(Colours.Length)] : White;
                    c.Dest = new RectF(x, y, w, h);
                    if (rng.Next(3) == 0)
                    {
                        int[] angles = [30, 45, 90, 180, 300];
                        c.A = rng.Next(2) == 0 ? angles[rng.Next(angles.Length)] : rng.Next(1, 360) + rng.Next(4) / 4f;
                        c.Dest = new RectF(x + w / 2, y + h / 2, w, h); // turned about its centre
                    }
                    break;
                }
            }
            return c;
        }

        /// <summary>The frame after: one to four edits (a call changed in one field, added, left
        /// out, two swapped), or none.</summary>
        public static List<DrawCall> Edit(Random rng, List<DrawCall> frame)
        {
            var calls = new List<DrawCall>(frame);
            int edits = rng.Next(8) == 0 ? 0 : rng.Next(1, 5);
            for (int e = 0; e < edits; e++)
            {
                int at = calls.Count > 1 ? rng.Next(1, calls.Count) : 1;
                switch (rng.Next(5))
                {
                    case 0 when calls.Count > 1:
                        calls[at] = Changed(rng, calls[at]);
                        break;
                    case 1 when calls.Count > 1:
                        calls.RemoveRange(at, Math.Min(rng.Next(1, 4), calls.Count - at));
                        break;
                    case 2 when calls.Count > 2 && at + 1 < calls.Count:
                        (calls[at], calls[at + 1]) = (calls[at + 1], calls[at]);
                        break;
                    case 3 when calls.Count > 1:
                        calls[at] = Changed(rng, Changed(rng, calls[at]));
                        break;
                    default:
                        int n = rng.Next(1, 4);
                        for (int k = 0; k < n; k++) calls.Insert(Math.Min(at, calls.Count), Call(rng));
                        break;
                }
            }
            if (rng.Next(40) == 0) calls[0] = calls[0] with { Color = new Rgba8(60, 20, 20, 255) };
            return calls;
        }

        /// <summary>The call with one of its fields changed.</summary>
        private static DrawCall Changed(Random rng, DrawCall c)
        {
            var d = c.Dest;
            switch (rng.Next(8))
            {
                case 0: c.Dest = d with { X = d.X + rng.Next(-6, 7) + rng.Next(4) / 4f, Y = d.Y + rng.Next(-6, 7) }; break;
                // Sizes stay positive but for a plain panel's, which may be drawn from its far corner;
                // a line's far end moves.
                case 1 when c.Op == DrawOp.Rect || c.Op == DrawOp.Line:
                    c.Dest = d with { Width = d.Width + rng.Next(-8, 9), Height = d.Height + rng.Next(1, 9) }; break;
                case 1 when c.Op != DrawOp.Text:
                    c.Dest = d with { Width = MathF.Max(1, d.Width + rng.Next(-8, 9)), Height = d.Height + rng.Next(1, 9) }; break;
                case 2: c.Color = Colours[rng.Next(Colours.Length)]; break;
                case 3: c.Clip = Clip(rng); break;
                case 4 when c.Op == DrawOp.Text: c.Font = (c.Font + 1) % 4; break;
                case 4 when c.Op == DrawOp.Texture: c.A = c.A == 0f ? 0f : c.A + rng.Next(1, 40); break;
                case 4 when c.Op is DrawOp.Stroke or DrawOp.RoundStroke or DrawOp.Line: c.B = rng.Next(1, 11); break;
                case 4 when c.Op is DrawOp.RoundRect or DrawOp.RoundStroke: c.A = rng.Next(1, 11) / 10f; break;
                case 5 when c.Op == DrawOp.Text: c.Text = Labels[rng.Next(Labels.Length)]; break;
                case 5 when c.Op == DrawOp.Texture: c.Texture = c.Texture with { Version = c.Texture.Version + 1 }; break;
                case 6 when c.Op == DrawOp.Texture && c.Texture.Id < SkyId:
                    c.Source = c.Source with { X = c.Source.X == 0 ? c.Texture.Width / 2 : 0 }; break;
                default: c.Dest = d with { Y = d.Y + rng.Next(-6, 7) + rng.Next(4) / 4f }; break;
            }
            return c;
        }

        /// <summary>An area in or across a call's rectangle (inside a panel, over its edge).</summary>
        public static PixelArea AreaNear(Random rng, DrawCall c, int w, int h)
        {
            var d = c.Dest;
            float cx = c.Op == DrawOp.Texture && c.A != 0f ? d.X : d.X + d.Width / 2, cy = c.Op == DrawOp.Texture && c.A != 0f ? d.Y : d.Y + d.Height / 2;
            if (c.Op is DrawOp.Text or DrawOp.Line) { cx = d.X; cy = d.Y; }
            int x0 = (int)cx + rng.Next(-20, 10), y0 = (int)cy + rng.Next(-20, 10);
            var a = new PixelArea(x0, y0, x0 + rng.Next(1, 30), y0 + rng.Next(1, 30));
            return new PixelArea(Math.Max(0, a.X0), Math.Max(0, a.Y0), Math.Min(w, a.X1), Math.Min(h, a.Y1));
        }
    }
}
