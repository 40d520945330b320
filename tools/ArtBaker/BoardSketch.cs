/*
 * Loads atlas pages with their manifests into a lookup by sprite path, and composes small board
 * pictures from them. The building methods of BoardSketch only record what is wanted and return
 * the sketch, so calls can be chained; nothing is drawn until Render runs through the lists in a
 * fixed layer order. Positions given to those methods are in cells, while DrawArrow and
 * DrawBentArrow work in pixels, and Render converts between them. Card can then frame a finished
 * picture. The BakedSprites object must stay undisposed while Render uses it.
 */
using System.Text.Json;
using SkiaSharp;

namespace ArtBaker;

/// <summary>The baked atlases read back from assets/Atlases, so pictures can be built from the game's own sprites.</summary>
public sealed class BakedSprites : IDisposable
{
    /// <summary>
    /// Many entries point at one page bitmap, so the pages are owned and freed through _pages, not
    /// through this lookup.
    /// </summary>
    private readonly Dictionary<string, (SKBitmap Page, SKRectI Rect)> _sprites = new(StringComparer.Ordinal);
    private readonly List<SKBitmap> _pages = new();

    public BakedSprites(Output o)
    {
        string dir = Path.Combine(o.Assets, "Atlases");
        // The fixed file order decides which entry wins if a path stands in two manifests: the
        // later one replaces the earlier.
        foreach (string json in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            // The page is expected beside its manifest under the same base name.
            var page = SKBitmap.Decode(Path.ChangeExtension(json, ".png")) ?? throw new InvalidOperationException("atlas page missing for " + json);
            _pages.Add(page);
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateObject())
            {
                int x = s.Value.GetProperty("x").GetInt32(), y = s.Value.GetProperty("y").GetInt32();
                int w = s.Value.GetProperty("w").GetInt32(), h = s.Value.GetProperty("h").GetInt32();
                // The manifest holds a size, but the rectangle wants right and bottom edges: x 2
                // with w 80 becomes 2 to 82.
                _sprites[s.Name] = (page, new SKRectI(x, y, x + w, y + h));
            }
        }
    }

    public bool Has(string path) => _sprites.ContainsKey(path);

    /// <summary>
    /// An unknown path throws, so callers with an optional sprite ask Has first.
    /// </summary>
    public void Draw(SKCanvas c, string path, SKRect dst)
    {
        if (!_sprites.TryGetValue(path, out var s)) throw new KeyNotFoundException("no baked sprite " + path);
        // Written with the namespace because plain Draw means this method here.
        ArtBaker.Draw.Blit(c, s.Page, s.Rect, dst);
    }

    public void Dispose() { foreach (var p in _pages) p.Dispose(); }
}

/// <summary>
/// A little piece of board drawn from the baked sprites, for tip and glossary pictures: ground by
/// letter, placement marks, edges along corner dots, tiles (tall ones rising into the cell above),
/// and icons on top (the pointing hand, signs). Coordinates are cells; dots are cell corners.
/// </summary>
public sealed class BoardSketch
{
    /// <summary>
    /// Pixels per cell; the default 6 by 4 board renders as 480 by 320.
    /// </summary>
    public const float Cell = 80;
    public int Cols { get; }
    public int Rows { get; }
    /// <summary>
    /// Indexed column first, [x, y], while the ground strings are read row first.
    /// </summary>
    private readonly char[,] _ground;
    /// <summary>
    /// A set, so a cell marked twice is still drawn once.
    /// </summary>
    private readonly HashSet<(int, int)> _marks = new();
    private readonly HashSet<(int, int)> _flash = new();
    private readonly List<(int X, int Y, string Tile)> _tiles = new();
    private readonly List<(string Stem, (int X, int Y)[] Dots, bool Loop)> _edges = new();
    private readonly List<(string Set, string Icon, string? Tint, float X, float Y, float Size, float Turn)> _icons = new();
    private readonly List<(float X0, float Y0, float X1, float Y1, SKColor Colour)> _arrows = new();
    private readonly List<(float X, float Y)[]> _bent = new();
    private readonly List<(float X0, float Y0, float X1, float Y1)> _dashed = new();

    /// <summary>
    /// Each string is one row from the top, one letter per cell. Missing rows and short rows are
    /// filled with 'g', which has no entry in GroundNames and so stays plain grass: "ww" on six
    /// columns acts as "wwgggg".
    /// </summary>
    public BoardSketch(int cols = 6, int rows = 4, params string[] ground)
    {
        Cols = cols; Rows = rows;
        _ground = new char[cols, rows];
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
                _ground[x, y] = y < ground.Length && x < ground[y].Length ? ground[y][x] : 'g';
    }

    /// <summary>
    /// The name goes in without its part number; Render appends 0 for the base and 1 for the part
    /// above.
    /// </summary>
    public BoardSketch Tile(int x, int y, string tile) { _tiles.Add((x, y, tile)); return this; }
    public BoardSketch Marks(params (int, int)[] cells) { foreach (var c in cells) _marks.Add(c); return this; }
    /// <summary>
    /// Both corners are included: (1, 1) to (2, 3) marks six cells. If an end is smaller than its
    /// start, nothing is marked.
    /// </summary>
    public BoardSketch MarkRect(int x0, int y0, int x1, int y1)
    {
        for (int x = x0; x <= x1; x++) for (int y = y0; y <= y1; y++) _marks.Add((x, y));
        return this;
    }
    /// <summary>Cells lit with the highlight flash (the cells a rule looks at).</summary>
    public BoardSketch Lit(params (int, int)[] cells) { foreach (var c in cells) _flash.Add(c); return this; }
    /// <summary>
    /// Render puts one piece on each listed dot and none between them, so an unbroken line needs
    /// its dots listed one cell apart.
    /// </summary>
    public BoardSketch Edge(string stem, params (int, int)[] dots) { _edges.Add((stem, dots, false)); return this; }
    /// <summary>
    /// The first dot may be repeated at the end or left out; Render closes the loop either way.
    /// </summary>
    public BoardSketch Loop(string stem, params (int, int)[] dots) { _edges.Add((stem, dots, true)); return this; }
    /// <summary>
    /// (x, y) is the icon's centre and size its side, both in cells; turn is in degrees, clockwise
    /// when positive.
    /// </summary>
    public BoardSketch Icon(string set, string icon, float x, float y, float size, string? tint = null, float turn = 0)
    { _icons.Add((set, icon, tint, x, y, size, turn)); return this; }
    /// <summary>The pointing hand with its fingertip on (x, y).</summary>
    public BoardSketch Hand(float x, float y) => Icon(IconSets.Fluent, "backhand-index-pointing-up", x + 0.12f, y + 0.42f, 0.95f);
    public BoardSketch Arrow(float x0, float y0, float x1, float y1, SKColor? colour = null)
    { _arrows.Add((x0, y0, x1, y1, colour ?? Palette.Cream)); return this; }
    /// <summary>An arrow that bends at each point, for a way taken step by step along rows and columns.</summary>
    public BoardSketch Bent(params (float X, float Y)[] points) { _bent.Add(points); return this; }
    /// <summary>A thin dashed line, for a way not taken.</summary>
    public BoardSketch Dashed(float x0, float y0, float x1, float y1) { _dashed.Add((x0, y0, x1, y1)); return this; }

    private static readonly Dictionary<char, string> GroundNames = new()
    {
        ['w'] = "OpenWater", ['s'] = "Swamp", ['l'] = "LowTide", ['d'] = "Docks", ['h'] = "HillGrass", ['b'] = "PlateauBase",
    };

    /// <summary>
    /// The order of the loops is the stacking order: ground, marks, flash, edges, tiles, dashed
    /// lines, arrows, icons. Moving a loop changes what covers what. The caller owns the returned
    /// bitmap.
    /// </summary>
    public SKBitmap Render(IconSets icons, BakedSprites sprites)
    {
        int w = (int)(Cols * Cell), h = (int)(Rows * Cell);
        var bmp = Draw.NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        SKRect At(float x, float y, float size = 1) => new(x * Cell, y * Cell, (x + size) * Cell, (y + size) * Cell);
        const float Over = 0.5f; // a hair of overlap so no seam shows between pieces
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Cols; x++)
            {
                var r = At(x, y); r.Inflate(Over, Over);
                // Grass goes under every cell, so it shows through any transparent part of the
                // ground above it. The variant depends only on the position, which keeps renders
                // repeatable: (0, 0) gets 0, (1, 0) gets 3 and (1, 1) gets 2.
                sprites.Draw(c, $"GroundTiles/Grass_v{(x * 7 + y * 3) % 4}", r);
                char g = _ground[x, y];
                if (!GroundNames.TryGetValue(g, out var name)) continue;
                // One bit per side with the same ground: 1 above, 2 right, 4 below, 8 left. A lone
                // 'w' in the top left corner gets 1 + 8 = 9, hence OpenWater_9.
                int mask = 0;
                // Cells off the board count as the same ground, so an area touching the border
                // looks as if it runs on past it.
                bool Same(int nx, int ny) => nx < 0 || ny < 0 || nx >= Cols || ny >= Rows || _ground[nx, ny] == g;
                if (Same(x, y - 1)) mask |= 1;
                if (Same(x + 1, y)) mask |= 2;
                if (Same(x, y + 1)) mask |= 4;
                if (Same(x - 1, y)) mask |= 8;
                string piece = $"GroundTiles/{name}_{mask}";
                // Ground without a piece for this mask falls back to its one unnumbered sprite.
                sprites.Draw(c, sprites.Has(piece) ? piece : "GroundTiles/" + name, r);
            }
        foreach (var (x, y) in _marks) sprites.Draw(c, "GroundTiles/earth_spritesheet_18", At(x, y));
        foreach (var (x, y) in _flash) sprites.Draw(c, "GroundTiles/earth_spritesheet_19", At(x, y));
        foreach (var (stem, dots, loop) in _edges)
            for (int i = 0; i < dots.Length; i++)
            {
                // The repeated closing dot is the same place as dot 0, which already got its
                // piece.
                if (loop && i == dots.Length - 1 && dots[i] == dots[0]) continue;
                var sides = new List<char>();
                void Side((int X, int Y) from, (int X, int Y) to)
                {
                    int dx = to.X - from.X, dy = to.Y - from.Y;
                    // The horizontal difference is tested first, so a diagonal step counts as E or
                    // W.
                    sides.Add(dx > 0 ? 'E' : dx < 0 ? 'W' : dy < 0 ? 'N' : 'S');
                }
                // The first dot of a loop looks back to the last one, or to the one before it if
                // the last repeats the first: for A B C D A, the dot before A is D. An open line
                // has no neighbour there and gets an end piece.
                var prev = i > 0 ? dots[i - 1] : loop ? dots[^1] == dots[0] ? dots[^2] : dots[^1] : ((int, int)?)null;
                var next = i + 1 < dots.Length ? dots[i + 1] : loop ? dots[0] == dots[^1] ? dots[1] : dots[0] : ((int, int)?)null;
                if (prev is { } p) Side(dots[i], p);
                if (next is { } n) Side(dots[i], n);
                string suffix = Suffix(sides);
                // Dots are cell corners, so the piece is centred on the corner by moving it back
                // half a cell; on the board's rim part of it falls outside the picture.
                var r = At(dots[i].X - 0.5f, dots[i].Y - 0.5f);
                sprites.Draw(c, $"Edges/{stem}_{suffix}", r);
            }
        // Tiles from the back row forwards, so tall parts stand in front of the row above.
        foreach (var (x, y, tile) in _tiles.OrderBy(t => t.Y).ThenBy(t => t.X))
        {
            sprites.Draw(c, $"Tiles/{tile}0", At(x, y));
            // The upper part is optional, and for a tile in row 0 it lands above the picture.
            if (sprites.Has($"Tiles/{tile}1")) sprites.Draw(c, $"Tiles/{tile}1", At(x, y - 1));
        }
        foreach (var (x0, y0, x1, y1) in _dashed)
        {
            using var dash = Draw.Stroke(Palette.Cream.WithAlpha(220), 5);
            // The stroke's round caps add 2.5 pixels at both ends of a dash, so 14 on and 12 off
            // looks like 19 and 7.
            dash.PathEffect = SKPathEffect.CreateDash([14, 12], 0);
            c.DrawLine(x0 * Cell, y0 * Cell, x1 * Cell, y1 * Cell, dash);
        }
        foreach (var (x0, y0, x1, y1, colour) in _arrows) DrawArrow(c, x0 * Cell, y0 * Cell, x1 * Cell, y1 * Cell, colour);
        foreach (var points in _bent) DrawBentArrow(c, points.Select(p => new SKPoint(p.X * Cell, p.Y * Cell)).ToArray(), Palette.Cream);
        foreach (var (set, icon, tint, x, y, size, turn) in _icons)
        {
            var pic = tint == null ? icons.Picture(set, icon) : icons.Picture(set, icon, TileSprites.Tints[tint]);
            var r = new SKRect((x - size / 2) * Cell, (y - size / 2) * Cell, (x + size / 2) * Cell, (y + size / 2) * Cell);
            c.Save();
            // Turning the canvas round the icon's centre keeps it in place; the shadow's offset
            // turns with it.
            c.RotateDegrees(turn, r.MidX, r.MidY);
            Draw.IconWithShadow(c, pic, IconSets.ViewSize(set), r);
            c.Restore();
        }
        return bmp;
    }

    /// <summary>
    /// Picks the name ending of an edge piece from the sides on which the line goes on. One side
    /// gives an end piece. Two are sorted by letter, so their order along the line does not matter:
    /// W then S and S then W both give "SW". Sorting turns north and east into "EN", which is
    /// mapped to the sprite name's "NE". A line that doubles back has one distinct side and gets
    /// that end piece.
    /// </summary>
    private static string Suffix(List<char> sides)
    {
        if (sides.Count == 1) return sides[0].ToString();
        var set = new string(sides.Distinct().Order().ToArray());
        return set switch
        {
            "EW" => "EW", "NS" => "NS", "ES" => "ES", "SW" => "SW", "NW" => "NW", "EN" => "NE",
            _ => sides[0].ToString(),
        };
    }

    /// <summary>
    /// Builds the arrow as one seven-point outline, in pixels. (ux, uy) is the unit direction and
    /// (-uy, ux) the direction across it.
    /// </summary>
    public static void DrawArrow(SKCanvas c, float x0, float y0, float x1, float y1, SKColor colour)
    {
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        // Also keeps the division below away from a zero length.
        if (len < 1) return;
        float ux = (x1 - x0) / len, uy = (y1 - y0) / len;
        var pb = new SKPathBuilder();
        // half and shaft are measured from the middle line, so the head is 28 wide and the shaft
        // 12. From (0, 0) to (100, 0) the head starts at x = 78 with corners at y = 14 and -14.
        float head = 22, half = 14, shaft = 6;
        float bx = x1 - ux * head, by = y1 - uy * head;
        pb.MoveTo(x0 - uy * shaft, y0 + ux * shaft);
        pb.LineTo(bx - uy * shaft, by + ux * shaft);
        pb.LineTo(bx - uy * half, by + ux * half);
        pb.LineTo(x1, y1);
        pb.LineTo(bx + uy * half, by - ux * half);
        pb.LineTo(bx + uy * shaft, by - ux * shaft);
        pb.LineTo(x0 + uy * shaft, y0 - ux * shaft);
        pb.Close();
        using var path = pb.Detach();
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(90))) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.Save(); c.Translate(2, 3); c.DrawPath(path, sh); c.Restore(); }
        using var fill = Draw.Fill(colour);
        c.DrawPath(path, fill);
        using var rim = Draw.Stroke(Palette.Ink.WithAlpha(160), 2);
        c.DrawPath(path, rim);
    }

    /// <summary>An arrow along a polyline with square bends: a shaft of the straight arrow's width
    /// and its head on the last leg.</summary>
    public static void DrawBentArrow(SKCanvas c, SKPoint[] points, SKColor colour)
    {
        if (points.Length < 2) return;
        const float head = 22, half = 14, shaft = 6;
        var end = points[^1];
        var last = points[^2];
        // Only the last leg sets the head's direction, and a last leg under one pixel draws no
        // arrow at all.
        float len = SKPoint.Distance(last, end);
        if (len < 1) return;
        float ux = (end.X - last.X) / len, uy = (end.Y - last.Y) / len;
        // The shaft stops where the head begins, so its square end does not stick out beside the
        // narrowing tip.
        var neck = new SKPoint(end.X - ux * head, end.Y - uy * head);
        var line = new SKPathBuilder();
        line.MoveTo(points[0]);
        for (int i = 1; i < points.Length - 1; i++) line.LineTo(points[i]);
        line.LineTo(neck);
        using var shaftPath = line.Detach();
        var tip = new SKPathBuilder();
        tip.MoveTo(neck.X - uy * half, neck.Y + ux * half);
        tip.LineTo(end);
        tip.LineTo(neck.X + uy * half, neck.Y - ux * half);
        tip.Close();
        using var headPath = tip.Detach();
        // Replaces the round ends and joins of Draw.Stroke: butt ends finish flush at the neck,
        // and mitred joins keep the bends square.
        SKPaint Line(SKColor col, float w) { var p = Draw.Stroke(col, w); p.StrokeCap = SKStrokeCap.Butt; p.StrokeJoin = SKStrokeJoin.Miter; return p; }
        using (var sh = Line(Palette.Shadow.WithAlpha(90), shaft * 2))
        using (var shHead = Draw.Fill(Palette.Shadow.WithAlpha(90)))
        {
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); shHead.MaskFilter = sh.MaskFilter;
            c.Save(); c.Translate(2, 3); c.DrawPath(shaftPath, sh); c.DrawPath(headPath, shHead); c.Restore();
        }
        // Both rims go down before both fills, which hides the rim lines where shaft and head
        // meet. The 16 pixel rim under the 12 pixel fill leaves 2 pixels showing on either side.
        using (var rim = Line(Palette.Ink.WithAlpha(160), shaft * 2 + 4)) c.DrawPath(shaftPath, rim);
        using (var rimHead = Draw.Stroke(Palette.Ink.WithAlpha(160), 2)) c.DrawPath(headPath, rimHead);
        using (var fill = Line(colour, shaft * 2)) c.DrawPath(shaftPath, fill);
        using (var fillHead = Draw.Fill(colour)) c.DrawPath(headPath, fillHead);
    }

    /// <summary>Frames a picture as a card: rounded corners, a thin warm rim and a soft vignette.</summary>
    public static SKBitmap Card(SKBitmap inner, float radius = 22)
    {
        // The result is a new bitmap; inner is only read and remains the caller's to dispose.
        var bmp = Draw.NewBitmap(inner.Width, inner.Height);
        using var c = new SKCanvas(bmp);
        var r = new SKRect(0, 0, inner.Width, inner.Height);
        using var rr = new SKRoundRect(r, radius);
        // Set before anything is drawn, so picture, vignette and rim are all cut at the corners
        // and the rest stays transparent.
        c.ClipRoundRect(rr, SKClipOperation.Intersect, true);
        Draw.Blit(c, inner, 0, 0);
        using (var v = new SKPaint())
        {
            // The darkening starts at 62% of the radius. For 480 by 320 the radius is about 298,
            // so the middle stays clear out to about 185 pixels and the corners, 288 away, are
            // nearly darkest.
            v.Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), MathF.Max(r.Width, r.Height) * 0.62f,
                [SKColors.Transparent, SKColors.Transparent, Palette.Shadow.WithAlpha(95)], [0f, 0.62f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(r, v);
        }
        using var rim = Draw.Stroke(Palette.Cream.WithAlpha(200), 4);
        // Moved in by half the stroke width, so the whole 4 pixel rim lies inside the card; the
        // smaller radius keeps its curve parallel to the corner.
        var inset = r; inset.Inflate(-2, -2);
        c.DrawRoundRect(inset, radius - 2, radius - 2, rim);
        return bmp;
    }
}
