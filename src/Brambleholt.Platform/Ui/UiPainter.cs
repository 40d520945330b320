/*
 * Draws one element and everything under it in back-to-front order, so whatever is issued later
 * lands on top. Paint calls itself for each child, passing down the accumulated opacity, and hands
 * borders and label text to two helpers. Bounds and style widths are in logical pixels and are
 * multiplied by the scale on their way to the renderer. Layout must have run first, because world
 * bounds and the label's text runs are read here and not computed.
 */
using System.Numerics;

namespace Brambleholt.Platform.Ui;

/// <summary>Draws a laid-out tree through the renderer: background colour, background picture
/// (turned by the element's rotation), borders, text, then the children in order.</summary>
internal static class UiPainter
{
    public static void Paint(VisualElement e, IRenderer r, float scale, float parentOpacity)
    {
        var rs = e.ResolvedStyle;
        if (rs.Display == DisplayStyle.None) return;
        if (e is Scroller { Shown: false }) return;
        // Opacity multiplies down the tree: a 0.5 child in a 0.5 parent draws at 0.25. At zero the
        // whole subtree is skipped, since no child can raise it again.
        float opacity = parentOpacity * Math.Clamp(rs.Opacity, 0f, 1f);
        if (opacity <= 0f) return;
        var wb = e.WorldBound;
        var rect = new RectF(wb.X * scale, wb.Y * scale, wb.Width * scale, wb.Height * scale);
        float radius = rs.BorderRadius * scale;

        if (rs.BackgroundColor.A > 0)
            r.FillRect(rect, Fade(rs.BackgroundColor, opacity), radius);
        var bg = rs.BackgroundImage;
        if (bg.Source is { } tex)
            r.DrawTexture(tex, bg.SourceRect, rect, Fade(rs.BackgroundTint, opacity), rs.Rotate);
        PaintBorders(rs, rect, r, scale, opacity, radius);
        if (e is Label label) PaintText(label, rs, r, scale, opacity);

        var children = e.HierarchyChildren;
        if (children.Count > 0)
        {
            // The clip starts after the element's own borders and text, so it limits only the
            // children. Push and pop must stay paired on the same flag.
            bool clip = rs.Overflow == Overflow.Hidden;
            if (clip) r.PushClip(rect);
            // Indexing, not foreach: enumerating through the interface would allocate every frame.
            for (int i = 0; i < children.Count; i++) Paint(children[i], r, scale, opacity);
            if (clip) r.PopClip();
        }
        // Drawn after the children and outside the clip, so it tints the finished element, borders
        // and descendants included.
        if (rs.OverlayColor.A > 0) r.FillRect(rect, Fade(rs.OverlayColor, opacity), radius);
    }

    private static Color Fade(Color c, float opacity) => opacity >= 1f ? c : c with { A = c.A * opacity };

    private static void PaintBorders(ResolvedStyle rs, RectF rect, IRenderer r, float scale, float opacity, float radius)
    {
        float l = rs.BorderLeftWidth * scale, t = rs.BorderTopWidth * scale, ri = rs.BorderRightWidth * scale, b = rs.BorderBottomWidth * scale;
        if (l <= 0 && t <= 0 && ri <= 0 && b <= 0) return;
        // Only a uniform border can be one rounded stroke, with the left side standing for all
        // four. Square or mixed borders become strips.
        bool uniform = l == t && t == ri && ri == b && rs.BorderLeftColor == rs.BorderTopColor
            && rs.BorderTopColor == rs.BorderRightColor && rs.BorderRightColor == rs.BorderBottomColor;
        if (uniform && radius > 0)
        {
            if (rs.BorderLeftColor.A > 0) r.StrokeRect(rect, Fade(rs.BorderLeftColor, opacity), l, radius);
            return;
        }
        // Sides drawn as strips: top and bottom span the width, left and right fill between them.
        if (t > 0 && rs.BorderTopColor.A > 0) r.FillRect(new RectF(rect.X, rect.Y, rect.Width, t), Fade(rs.BorderTopColor, opacity));
        if (b > 0 && rs.BorderBottomColor.A > 0) r.FillRect(new RectF(rect.X, rect.Bottom - b, rect.Width, b), Fade(rs.BorderBottomColor, opacity));
        // The side strips leave out the corners, so translucent colours are not blended twice
        // there: with height 40 and top and bottom of 2, this one is 36 high.
        if (l > 0 && rs.BorderLeftColor.A > 0) r.FillRect(new RectF(rect.X, rect.Y + t, l, rect.Height - t - b), Fade(rs.BorderLeftColor, opacity));
        if (ri > 0 && rs.BorderRightColor.A > 0) r.FillRect(new RectF(rect.Right - ri, rect.Y + t, ri, rect.Height - t - b), Fade(rs.BorderRightColor, opacity));
    }

    private static void PaintText(Label label, ResolvedStyle rs, IRenderer r, float scale, float opacity)
    {
        var tl = label.LastTextLayout;
        if (tl == null || tl.Runs.Count == 0) return;
        var wb = label.WorldBound;
        float left = wb.X + rs.BorderLeftWidth + rs.PaddingLeft.Resolve(wb.Width);
        float top = wb.Y + rs.BorderTopWidth + rs.PaddingTop.Resolve(wb.Width);
        float innerW = wb.Width - rs.BorderLeftWidth - rs.BorderRightWidth - rs.PaddingLeft.Resolve(wb.Width) - rs.PaddingRight.Resolve(wb.Width);
        int line = 0;
        for (int i = 0; i < tl.Runs.Count; i++)
        {
            while (line + 1 < tl.LineStarts.Count && tl.LineStarts[line + 1] <= i) line++;
            var run = tl.Runs[i];
            // With an inner width of 200 and a line of 120, centred text shifts by 40 and
            // right-aligned text by 80.
            float shift = rs.TextAlign switch
            {
                TextAlign.Center => (innerW - tl.LineWidths[line]) / 2,
                TextAlign.Right => innerW - tl.LineWidths[line],
                _ => 0,
            };
            var color = Fade(run.Color ?? rs.Color, opacity);
            var at = new Vector2((left + shift + run.X) * scale, (top + run.Y) * scale);
            r.DrawText(run.Text, at, rs.FontSize * scale, color, run.Bold ? FontWeight.Bold : FontWeight.Regular);
        }
    }
}
