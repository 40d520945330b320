using System.Text.RegularExpressions;
using SkiaSharp;

namespace ArtBaker;

/// <summary>
/// The windmill's turning sails: "Tiles/Windmill0Animated_0…7" and "Tiles/Windmill1Animated_0…7"
/// (the tall part). The windmill silhouette is taken apart into its body and its four sails; one
/// sail is repeated at quarter turns about the hub, so after a quarter turn the picture is the
/// same again and eight frames an eighth of a quarter apart loop without a jump. Frame 0 stands
/// like the still picture; the rest of the composition (size, place, tint, light, shadows) is the
/// still one's.
/// </summary>
public static partial class Windmill
{
    public const int Frames = 8;
    const string Kind = "Windmill";
    const float View = 512f;
    // The hub's centre in the icon's view box.
    static readonly SKPoint Hub = new(256f, 194.7f);

    public static void Bake(IconSets icons, AtlasBuilder atlas)
    {
        var kind = TileKinds.All.Single(k => k.Name == Kind);
        // The still recipe: one tinted silhouette, "g:windmill:cream x y size".
        var parts = kind.Recipe.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var seg = parts[0].Split(':');
        float x = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        float y = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        float s = float.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
        var tint = TileSprites.Tints[seg[2]];

        // The same clamp as the still picture: nothing spills over the cell's sides.
        s = Math.Min(s, TileSprites.Cell - 6);
        x = Math.Clamp(x, 3 + s / 2, TileSprites.Cell - 3 - s / 2);
        using var mill = TakeApart(icons.Body(IconSets.Game, seg[1]));
        for (int f = 0; f < Frames; f++)
        {
            // Turning anticlockwise, seen from the front.
            float turn = -90f / Frames * f;
            using var pic = Record(mill, turn, tint);
            int cell = TileSprites.Cell;
            using var full = Draw.NewBitmap(cell, 2 * cell);
            using (var c = new SKCanvas(full))
            {
                Draw.GroundShadow(c, 64, cell + 100, 50, 16);
                var rect = new SKRect(x - s / 2, cell + y - s / 2, x + s / 2, cell + y + s / 2);
                TileSprites.Lit(c, rect, () => Draw.IconWithShadow(c, pic, View, rect));
            }
            atlas.Add("tiles", $"Tiles/{Kind}0Animated_{f}", Cut(full, cell));
            atlas.Add("tiles", $"Tiles/{Kind}1Animated_{f}", Cut(full, 0));
        }
    }

    private static SKBitmap Cut(SKBitmap src, int top)
    {
        int cell = TileSprites.Cell;
        var dst = Draw.NewBitmap(cell, cell);
        using var c = new SKCanvas(dst);
        Draw.Blit(c, src, new SKRect(0, top, cell, top + cell), new SKRect(0, 0, cell, cell));
        return dst;
    }

    private sealed record Parts(SKPath Roof, SKPath Tower, SKPath Hub, SKPath Sail) : IDisposable
    {
        public void Dispose() { Roof.Dispose(); Tower.Dispose(); Hub.Dispose(); Sail.Dispose(); }
    }

    /// <summary>
    /// Takes the silhouette apart. Its roof and tower have notches where the sails cross them; with
    /// the sails turning those would show, so roof and tower are filled solid (their outlines'
    /// hulls, the door cut out again) and every sail cuts its own thin gap as it passes instead.
    /// </summary>
    private static Parts TakeApart(string svgBody)
    {
        string d = PathData().Match(svgBody).Groups[1].Value;
        using var whole = SKPath.ParseSvgPathData(d) ?? throw new FormatException("windmill path does not parse");
        var roof = new List<SKPoint>();
        var tower = new List<SKPoint>();
        SKPath? sail = null, hub = null;
        using var measure = new SKPathMeasure(whole, false);
        do
        {
            var pb = new SKPathBuilder();
            measure.GetSegment(0, measure.Length, pb, true);
            pb.Close();
            var contour = pb.Detach();
            var b = contour.Bounds;
            float reach = new[] { new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Top), new SKPoint(b.Left, b.Bottom), new SKPoint(b.Right, b.Bottom) }
                .Max(p => Distance(Hub, p));
            bool isTower = b.Contains(Hub.X, 480);
            // A sail is a long blade reaching out from the hub towards a corner of the view box.
            bool isSail = !isTower && b.Width > 100 && b.Height > 100 && reach > 180;
            if (isSail)
            {
                if (b.MidX > Hub.X && b.MidY < Hub.Y) { sail = contour; continue; }
            }
            else if (b.Contains(Hub.X, Hub.Y) && b.Width < 60) { hub = contour; continue; }
            else if (isTower || b.Top > Hub.Y) tower.AddRange(contour.Points);
            else roof.AddRange(contour.Points);
            contour.Dispose();
        } while (measure.NextContour());
        if (sail == null || hub == null || roof.Count == 0 || tower.Count == 0)
            throw new InvalidOperationException("the windmill silhouette did not come apart into roof, tower, hub and sails");

        using var towerHull = Hull(tower);
        // The door: the notch at the tower's foot, found as the gap in its bottom edge.
        var foot = tower.Where(p => p.Y > 420).ToList();
        float doorTop = foot.Where(p => p.Y < 480).Select(p => p.Y).DefaultIfEmpty(487).Min();
        var inner = foot.Where(p => p.Y < 480 || (p.X > foot.Min(q => q.X) + 1 && p.X < foot.Max(q => q.X) - 1)).ToList();
        var door = new SKPathBuilder();
        if (inner.Count >= 2)
            door.AddRect(new SKRect(inner.Min(p => p.X), doorTop, inner.Max(p => p.X), 512));
        using var doorPath = door.Detach();
        var towerPath = towerHull.Op(doorPath, SKPathOp.Difference) ?? new SKPath(towerHull);
        return new Parts(Hull(roof), towerPath, hub, sail);
    }

    /// <summary>Convex hull of points (monotone chain), as a closed path.</summary>
    private static SKPath Hull(List<SKPoint> points)
    {
        var pts = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        static float Cross(SKPoint o, SKPoint a, SKPoint b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<SKPoint>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in pts)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            pts.Reverse();
        }
        var pb = new SKPathBuilder();
        pb.MoveTo(hull[0]);
        for (int i = 1; i < hull.Count; i++) pb.LineTo(hull[i]);
        pb.Close();
        return pb.Detach();
    }

    private static float Distance(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    // The icon's own gaps between its pieces are about this wide (view box units).
    const float Gap = 11f;

    private static SKPicture Record(Parts parts, float turnDegrees, SKColor tint)
    {
        using var rec = new SKPictureRecorder();
        var c = rec.BeginRecording(new SKRect(0, 0, View, View));
        using var fill = Draw.Fill(tint);
        using var cut = Draw.Stroke(SKColors.Transparent, Gap * 2);
        cut.BlendMode = SKBlendMode.Clear;
        c.SaveLayer(); // the cuts clear this layer only
        c.DrawPath(parts.Tower, fill);
        // A thin gap between roof and tower, as in the icon.
        using (var eave = Draw.Stroke(SKColors.Transparent, Gap * 1.4f)) { eave.BlendMode = SKBlendMode.Clear; c.DrawPath(parts.Roof, eave); }
        c.DrawPath(parts.Roof, fill);
        for (int q = 0; q < 4; q++)
        {
            c.Save();
            c.RotateDegrees(q * 90f + turnDegrees, Hub.X, Hub.Y);
            c.DrawPath(parts.Sail, cut);
            c.DrawPath(parts.Sail, fill);
            c.Restore();
        }
        c.DrawPath(parts.Hub, cut);
        c.DrawPath(parts.Hub, fill);
        c.Restore();
        return rec.EndRecording();
    }

    [GeneratedRegex("\\sd=\"([^\"]+)\"")]
    private static partial Regex PathData();
}
