/*
 * Turns resolved styles into rectangles through two recursions: placing writes an element's box
 * and goes on to its children, while measuring works out the size an element would like without
 * placing it. A pass starts in Run, which gives the root the whole area. Place then hands each
 * element's children to the flex, absolute or scroll code, which measures where a size is open and
 * returns to Place with finished rectangles. Nested levels share one item array used as a stack,
 * and the text measurer is held in a field, so an instance can run only one pass at a time.
 */
using System.Numerics;

namespace Brambleholt.Platform.Ui;

/// <summary>
/// Lays a tree out in logical pixels: a flexbox subset (row or column, grow, align-items and
/// align-self, justify-content), border-box sizes in px or % of the parent's content box,
/// margins and padding, relative offsets and absolute positioning against the parent's padding
/// box. Percent paddings and margins resolve against the parent's content width.
/// </summary>
internal sealed class LayoutEngine
{
    /// <summary>
    /// One in-flow child while its parent is laid out, with sizes turned to the parent's axes. In a
    /// row Main is the width, M0 and M1 are the left and right margins, C0 and C1 the top and
    /// bottom ones; in a column the axes swap. Main and Cross exclude margins.
    /// </summary>
    private struct Item
    {
        public VisualElement E;
        public float Main, Cross, M0, M1, C0, C1, Grow;
        /// <summary>
        /// False until the cross size has been measured; Cross may then hold a leftover from an
        /// earlier use of the slot and must not be read.
        /// </summary>
        public bool CrossKnown;
        public Align Align;
    }

    /// <summary>
    /// Slots below _top belong to PlaceChildren calls still running further up the tree; those from
    /// _top on are free to overwrite.
    /// </summary>
    private Item[] _items = new Item[64];
    private int _top;
    private TextMeasure _measure = ApproximateTextMeasurer.Measure;

    /// <summary>Elements placed in the last pass (a benchmark and test probe).</summary>
    public int Placed { get; private set; }

    public void Run(VisualElement root, float width, float height, TextMeasure measure)
    {
        _measure = measure;
        Placed = 0;
        // Also releases slots that stayed reserved if an earlier pass ended in an exception.
        _top = 0;
        Place(root, new RectF(0, 0, width, height), Vector2.Zero, width);
    }

    /// <summary>
    /// The rect is relative to the parent's border-box corner, and parentWorld is that corner in
    /// world coordinates. The size must already be settled: the element's own width, height and
    /// margins are not consulted here, only its borders and paddings.
    /// </summary>
    private void Place(VisualElement e, RectF rect, Vector2 parentWorld, float refWidth)
    {
        Placed++;
        e.LayoutRectValue = rect;
        var rs = e.ResolvedStyle;
        // The translation enters the world position only, so it carries the whole subtree along
        // but leaves the layout rect and the siblings where they were.
        var world = new Vector2(parentWorld.X + rect.X + rs.TranslateX, parentWorld.Y + rect.Y + rs.TranslateY);
        e.WorldBoundValue = new RectF(world.X, world.Y, rect.Width, rect.Height);
        e.LayoutDirty = false;

        float bl = rs.BorderLeftWidth, bt = rs.BorderTopWidth;
        var padBox = new RectF(bl, bt, rect.Width - bl - rs.BorderRightWidth, rect.Height - bt - rs.BorderBottomWidth);
        float pl = rs.PaddingLeft.Resolve(refWidth), pr = rs.PaddingRight.Resolve(refWidth);
        float pt = rs.PaddingTop.Resolve(refWidth), pb = rs.PaddingBottom.Resolve(refWidth);
        // Padding larger than the box gives a content size of zero rather than a negative one.
        var content = new RectF(padBox.X + pl, padBox.Y + pt, Math.Max(0, padBox.Width - pl - pr), Math.Max(0, padBox.Height - pt - pb));

        if (e is Label label)
        {
            bool wrap = rs.WhiteSpace == WhiteSpace.Normal;
            // The result is dropped because the call itself matters: it makes this layout the
            // label's current one, which is what gets drawn, so it must follow the measuring
            // calls. The extra 0.01 keeps float rounding from wrapping a text whose box is exactly
            // as wide as the text.
            label.GetTextLayout(wrap ? content.Width + 0.01f : float.PositiveInfinity, _measure);
        }
        // A scroll view's content and bars are placed by PlaceScroll alone; going on to
        // PlaceChildren would place them a second time without the scroll offset.
        if (e is ScrollView sv) { PlaceScroll(sv, content, world); return; }
        PlaceChildren(e, rs, content, padBox, world);
    }

    private void PlaceChildren(VisualElement e, ResolvedStyle rs, RectF content, RectF padBox, Vector2 world)
    {
        var children = e.HierarchyChildren;
        if (children.Count == 0) return;
        bool row = rs.FlexDirection == FlexDirection.Row;
        float innerMain = row ? content.Width : content.Height;
        float innerCross = row ? content.Height : content.Width;
        int start = _top;
        int n = 0;
        float used = 0, growSum = 0;

        foreach (var c in children)
        {
            var cs = c.ResolvedStyle;
            if (cs.Display == DisplayStyle.None || cs.Position == Position.Absolute) continue;
            // Growing here is harmless to outer levels: the resize copies their items, and they
            // take a fresh ref from the field on each turn of their loops.
            if (start + n >= _items.Length) Array.Resize(ref _items, _items.Length * 2);
            ref var it = ref _items[start + n];
            it.E = c;
            float mL = cs.MarginLeft.Resolve(content.Width), mR = cs.MarginRight.Resolve(content.Width);
            float mT = cs.MarginTop.Resolve(content.Width), mB = cs.MarginBottom.Resolve(content.Width);
            it.M0 = row ? mL : mT; it.M1 = row ? mR : mB;
            it.C0 = row ? mT : mL; it.C1 = row ? mB : mR;
            it.Grow = cs.FlexGrow;
            it.Align = cs.AlignSelf == Align.Auto ? rs.AlignItems : cs.AlignSelf;
            var mainLen = row ? cs.Width : cs.Height;
            var crossLen = row ? cs.Height : cs.Width;
            it.CrossKnown = true;
            // An explicit cross size wins over stretching. A stretched item fills the line less
            // its margins, and any other item waits until its main size is final.
            if (!crossLen.IsAuto) it.Cross = crossLen.Resolve(innerCross);
            else if (it.Align == Align.Stretch) it.Cross = Math.Max(0, innerCross - it.C0 - it.C1);
            else it.CrossKnown = false;
            if (!mainLen.IsAuto) it.Main = mainLen.Resolve(innerMain);
            else
            {
                var size = row
                    ? Measure(c, innerMain - it.M0 - it.M1, it.CrossKnown ? it.Cross : float.NaN, content.Width)
                    : Measure(c, it.CrossKnown ? it.Cross : innerCross - it.C0 - it.C1, float.NaN, content.Width);
                it.Main = row ? size.X : size.Y;
            }
            it.Main = Math.Max(it.Main, (row ? cs.MinWidth : cs.MinHeight).Resolve(innerMain));
            used += it.Main + it.M0 + it.M1;
            growSum += it.Grow;
            n++;
        }
        // Reserves this level's items, so that the nested calls made by Place below stack theirs
        // after them.
        _top = start + n;

        float free = innerMain - used;
        // Items only grow; when they overflow they keep their sizes. With 300 available, items of
        // 50 and 100 and grow factors 1 and 3, the free 150 is split into 37.5 and 112.5, giving
        // 87.5 and 212.5. Clearing free leaves nothing for justify-content to distribute.
        if (free > 0 && growSum > 0)
        {
            for (int i = 0; i < n; i++) { ref var it = ref _items[start + i]; it.Main += free * it.Grow / growSum; }
            free = 0;
        }
        float pos = 0, gap = 0;
        if (free > 0)
        {
            switch (rs.JustifyContent)
            {
                case Justify.Center: pos = free / 2; break;
                case Justify.FlexEnd: pos = free; break;
                // Three items with 60 free get gaps of 30; a single item stays at the start, which
                // also avoids dividing by zero.
                case Justify.SpaceBetween: if (n > 1) gap = free / (n - 1); break;
            }
        }

        for (int i = 0; i < n; i++)
        {
            // This ref must not be used after the Place call at the end of the loop body, since a
            // nested level may have replaced the array.
            ref var it = ref _items[start + i];
            var c = it.E;
            var cs = c.ResolvedStyle;
            if (!it.CrossKnown)
            {
                // In a row the item's width is settled (grown included): its height follows from it.
                var size = row ? Measure(c, it.Main, float.NaN, content.Width, it.Main) : Measure(c, innerCross - it.C0 - it.C1, float.NaN, content.Width);
                it.Cross = row ? size.Y : size.X;
            }
            it.Cross = Math.Max(it.Cross, (row ? cs.MinHeight : cs.MinWidth).Resolve(innerCross));
            // Centring works on the box with its margins: in a line of 100, an item of 40 with a
            // leading margin of 10 starts at (100 - 40 - 10) / 2 + 10 = 35. Stretch and the
            // remaining values start after the leading margin.
            float crossPos = it.Align switch
            {
                Align.Center => (innerCross - it.Cross - it.C0 - it.C1) / 2 + it.C0,
                Align.FlexEnd => innerCross - it.Cross - it.C1,
                _ => it.C0,
            };
            float mainPos = pos + it.M0;
            pos += it.M0 + it.Main + it.M1 + gap;
            float x = content.X + (row ? mainPos : crossPos);
            float y = content.Y + (row ? crossPos : mainPos);
            float w = row ? it.Main : it.Cross, h = row ? it.Cross : it.Main;
            // Relative offsets move the box without moving its neighbours.
            if (!cs.Left.IsAuto) x += cs.Left.Resolve(content.Width); else if (!cs.Right.IsAuto) x -= cs.Right.Resolve(content.Width);
            // Top wins when both top and bottom are set, as left does over right.
            if (!cs.Top.IsAuto) y += cs.Top.Resolve(content.Height); else if (!cs.Bottom.IsAuto) y -= cs.Bottom.Resolve(content.Height);
            Place(c, new RectF(x, y, w, h), world, content.Width);
        }
        // Absolute children take no slots at this level, so the reserved ones can be released
        // before they are placed.
        _top = start;

        foreach (var c in children)
        {
            var cs = c.ResolvedStyle;
            if (cs.Display == DisplayStyle.None || cs.Position != Position.Absolute) continue;
            PlaceAbsolute(c, cs, padBox, content, world);
        }
    }

    private void PlaceAbsolute(VisualElement c, ResolvedStyle cs, RectF cb, RectF content, Vector2 world)
    {
        float mL = cs.MarginLeft.Resolve(cb.Width), mR = cs.MarginRight.Resolve(cb.Width);
        float mT = cs.MarginTop.Resolve(cb.Width), mB = cs.MarginBottom.Resolve(cb.Width);
        bool hasL = !cs.Left.IsAuto, hasR = !cs.Right.IsAuto, hasT = !cs.Top.IsAuto, hasB = !cs.Bottom.IsAuto;
        // Sides left at auto are resolved too, but their values are read only behind the matching
        // has flag.
        float l = cs.Left.Resolve(cb.Width), r = cs.Right.Resolve(cb.Width), t = cs.Top.Resolve(cb.Height), b = cs.Bottom.Resolve(cb.Height);
        float w, h;
        Vector2? measured = null;
        // An explicit width comes first, then the span between two given edges, then the measured
        // width. The height follows the same order below.
        if (!cs.Width.IsAuto) w = cs.Width.Resolve(cb.Width);
        else if (hasL && hasR) w = Math.Max(0, cb.Width - l - r - mL - mR);
        else w = (measured ??= Measure(c, cb.Width, float.NaN, cb.Width)).X;
        if (!cs.Height.IsAuto) h = cs.Height.Resolve(cb.Height);
        else if (hasT && hasB) h = Math.Max(0, cb.Height - t - b - mT - mB);
        // Measured at the width just settled: a percent width must not be taken of itself again.
        else h = Measure(c, w, float.NaN, cb.Width, w).Y;
        w = Math.Max(w, cs.MinWidth.Resolve(cb.Width));
        h = Math.Max(h, cs.MinHeight.Resolve(cb.Height));
        // Left wins over right. With neither set the box starts at the content box's corner, not
        // after the in-flow siblings. In a box 200 wide at 0, a right of 10 and a width of 50 give
        // x = 140.
        float x = hasL ? cb.X + l + mL : hasR ? cb.Right - r - w - mR : content.X + mL;
        float y = hasT ? cb.Y + t + mT : hasB ? cb.Bottom - b - h - mB : content.Y + mT;
        Place(c, new RectF(x, y, w, h), world, cb.Width);
    }

    private void PlaceScroll(ScrollView sv, RectF viewport, Vector2 world)
    {
        var content = sv.ContentContainer;
        bool horizontal = sv.Mode == ScrollViewMode.Horizontal;
        // Width is left open along a horizontal view so that the content can report its full
        // extent; a vertical view fixes the width, so text wraps to the viewport.
        var size = Measure(content, horizontal ? float.PositiveInfinity : viewport.Width, float.NaN, viewport.Width);
        float cw = horizontal ? Math.Max(viewport.Width, size.X) : viewport.Width;
        float ch = horizontal ? viewport.Height : Math.Max(viewport.Height, size.Y);
        var hs = sv.HorizontalScroller; var vs = sv.VerticalScroller;
        // Ranges must be set before the values are read for the offset, because this pulls a value
        // back into range. With a viewport of 200 and content of 500 the range is 0 to 300, so a
        // value of 350 becomes 300.
        hs.SetRangeQuiet(0, Math.Max(0, cw - viewport.Width));
        vs.SetRangeQuiet(0, Math.Max(0, ch - viewport.Height));
        Place(content, new RectF(viewport.X - hs.Value, viewport.Y - vs.Value, cw, ch), world, viewport.Width);

        bool showH = sv.HorizontalScrollerVisibility == ScrollerVisibility.AlwaysVisible
            || (sv.HorizontalScrollerVisibility == ScrollerVisibility.Auto && hs.HighValue > 0);
        bool showV = sv.VerticalScrollerVisibility == ScrollerVisibility.AlwaysVisible
            || (sv.VerticalScrollerVisibility == ScrollerVisibility.Auto && vs.HighValue > 0);
        // The bars lie over the last 6 pixels of the viewport and take no room from the content.
        // They are placed even when hidden; only their Shown flag differs.
        PlaceBar(hs, showH, new RectF(viewport.X, viewport.Bottom - 6, viewport.Width, 6), true, viewport.Width, cw, world);
        PlaceBar(vs, showV, new RectF(viewport.Right - 6, viewport.Y, 6, viewport.Height), false, viewport.Height, ch, world);
    }

    private void PlaceBar(Scroller s, bool show, RectF rect, bool horizontal, float view, float total, Vector2 world)
    {
        s.Shown = show;
        // This also places the thumb, as an absolute child of the bar, so the call for the thumb
        // below has to come later to override that box.
        Place(s, rect, world, rect.Width);
        // For a view of 200 over 500 the thumb takes 0.4 of the bar. At value 150 of 300 it starts
        // at 0.5 × 0.6 = 0.3, and at the maximum it ends exactly at the bar's end. The 0.05 floor
        // keeps it visible over very long content.
        float frac = total <= 0 ? 1 : Math.Clamp(view / total, 0.05f, 1);
        float range = s.HighValue - s.LowValue;
        float at = range <= 0 ? 0 : (s.Value - s.LowValue) / range * (1 - frac);
        var thumbRect = horizontal
            ? new RectF(at * rect.Width, 0, frac * rect.Width, rect.Height)
            : new RectF(0, at * rect.Height, rect.Width, frac * rect.Height);
        Place(s.Thumb, thumbRect, new Vector2(s.WorldBound.X, s.WorldBound.Y), rect.Width);
    }

    /// <summary>The border-box size an element would like, within an available width (for
    /// percent widths and wrapping) and height (NaN or infinite when open).
    /// <paramref name="forceWidth"/>, when given, is the width a row has already settled for the
    /// element (its grown share), which its content is measured at.</summary>
    internal Vector2 Measure(VisualElement e, float availW, float availH, float refWidth, float forceWidth = float.NaN)
    {
        var rs = e.ResolvedStyle;
        float padX = rs.PaddingLeft.Resolve(refWidth) + rs.PaddingRight.Resolve(refWidth) + rs.BorderLeftWidth + rs.BorderRightWidth;
        float padY = rs.PaddingTop.Resolve(refWidth) + rs.PaddingBottom.Resolve(refWidth) + rs.BorderTopWidth + rs.BorderBottomWidth;
        bool forced = float.IsFinite(forceWidth);
        // A percent size counts as known only against a finite available size; otherwise it is
        // taken from the content, like auto.
        bool wKnown = forced || (!rs.Width.IsAuto && (rs.Width.Unit == LengthUnit.Pixel || float.IsFinite(availW)));
        bool hKnown = !rs.Height.IsAuto && (rs.Height.Unit == LengthUnit.Pixel || float.IsFinite(availH));
        float w = forced ? forceWidth : wKnown ? rs.Width.Resolve(availW) : 0, h = hKnown ? rs.Height.Resolve(availH) : 0;
        // Skips the whole subtree when its content cannot affect the answer. Minimum sizes are not
        // part of the result; callers that honour them apply them afterwards.
        if (wKnown && hKnown) return new Vector2(w, h);

        float innerW = wKnown ? w - padX : float.IsFinite(availW) ? availW - padX : float.PositiveInfinity;
        float contentW = 0, contentH = 0;
        if (e is Label label)
        {
            float max = rs.WhiteSpace == WhiteSpace.Normal && float.IsFinite(innerW) ? innerW + 0.01f : float.PositiveInfinity;
            var tl = label.GetTextLayout(max, _measure);
            contentW = tl.Width; contentH = tl.Height;
        }
        // A scroll view's content does not count towards its size, so with auto sizes it measures
        // as just its padding and borders.
        if (e is not ScrollView)
        {
            bool row = rs.FlexDirection == FlexDirection.Row;
            float sumMain = 0, maxCross = 0, growSum = 0;
            float refW = float.IsFinite(innerW) ? innerW : 0;
            foreach (var c in e.HierarchyChildren)
            {
                var cs = c.ResolvedStyle;
                if (cs.Display == DisplayStyle.None || cs.Position == Position.Absolute) continue;
                float mX = cs.MarginLeft.Resolve(refW) + cs.MarginRight.Resolve(refW);
                float mY = cs.MarginTop.Resolve(refW) + cs.MarginBottom.Resolve(refW);
                var s = Measure(c, float.IsFinite(innerW) ? innerW - mX : innerW, float.NaN, refW);
                // The height is not known yet, so a percent minimum height is resolved against
                // zero.
                float cw = Math.Max(s.X, cs.MinWidth.Resolve(refW)) + mX, chh = Math.Max(s.Y, cs.MinHeight.Resolve(0)) + mY;
                if (row)
                {
                    sumMain += cw;
                    growSum += cs.FlexGrow;
                    // A growing item's height is taken below, at the width it grows to.
                    if (cs.FlexGrow <= 0 || !float.IsFinite(innerW)) maxCross = Math.Max(maxCross, chh);
                }
                else { sumMain += chh; maxCross = Math.Max(maxCross, cw); }
            }
            // A row that will grow its items: their heights are those at the widths they will
            // be placed at, not at their own (a wrapping text grown into the free space).
            if (row && growSum > 0 && float.IsFinite(innerW))
            {
                // Must share out space as PlaceChildren does, or the row's height would not fit
                // its placed items. In a row of 300 with a fixed 80 and a growing text of 100, the
                // free 120 makes the text 220 wide, and its height is taken at that width.
                float free = Math.Max(0, innerW - sumMain);
                foreach (var c in e.HierarchyChildren)
                {
                    var cs = c.ResolvedStyle;
                    if (cs.Display == DisplayStyle.None || cs.Position == Position.Absolute || cs.FlexGrow <= 0) continue;
                    float mX = cs.MarginLeft.Resolve(refW) + cs.MarginRight.Resolve(refW);
                    float mY = cs.MarginTop.Resolve(refW) + cs.MarginBottom.Resolve(refW);
                    float own = Math.Max(Measure(c, innerW - mX, float.NaN, refW).X, cs.MinWidth.Resolve(refW));
                    var grown = Measure(c, innerW - mX, float.NaN, refW, own + free * cs.FlexGrow / growSum);
                    maxCross = Math.Max(maxCross, Math.Max(grown.Y, cs.MinHeight.Resolve(0)) + mY);
                }
            }
            contentW = Math.Max(contentW, row ? sumMain : maxCross);
            contentH = Math.Max(contentH, row ? maxCross : sumMain);
        }
        // Padding and borders are added only to sizes found from content; known sizes are
        // border-box and already include them.
        if (!wKnown) w = contentW + padX;
        if (!hKnown) h = contentH + padY;
        return new Vector2(w, h);
    }
}
