using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.LevelUi;

/// <summary>The easing curves the UI animations use; <c>notUsed</c> means the caller chose none.</summary>
public enum TweenType { notUsed, easeInCubic, easeOutCubic, easeOutQuart, easeOutExpo, easeInBack, easeOutBack }

/// <summary>
/// Small frame-stepped UI animations. Each operation only builds the routine; the caller starts
/// it on its own behaviour (<see cref="Behaviour.StartRoutine"/>), which runs the first step at
/// once and every later step once per frame.
/// </summary>
public static class AnimUtils
{
    private const float BackK = 1.70158f;

    public static float Tween(float start, float end, float t, TweenType tweenType)
    {
        float d = end - start;
        switch (tweenType)
        {
            case TweenType.easeInCubic: return start + d * t * t * t;
            case TweenType.easeOutCubic: { float u = t - 1; return start + d * (u * u * u + 1); }
            case TweenType.easeOutQuart: { float u = t - 1; return start - d * (u * u * u * u - 1); }
            case TweenType.easeOutExpo: return start + d * (1 - MathF.Pow(2, -10 * t));
            case TweenType.easeInBack: return start + d * t * t * ((BackK + 1) * t - BackK);
            case TweenType.easeOutBack: { float u = t - 1; return start + d * (u * u * ((BackK + 1) * u + BackK) + 1); }
            default: return 0;
        }
    }

    /// <summary>Progress after one more frame. A zero (or negative) duration ends at the next
    /// step instead of dividing by zero, which would give NaN on a frame of no time.</summary>
    private static float Advance(float t, float duration) =>
        duration > 0 ? t + Clock.DeltaTime / duration : 1f;

    public static IEnumerator FadeElement(VisualElement pane, float start, float end, float duration, TweenType tweenType)
    {
        var easing = tweenType == TweenType.notUsed ? TweenType.easeOutExpo : tweenType;
        pane.Style.Opacity = start;
        pane.Style.Display = DisplayStyle.Flex;
        float t = 0;
        pane.Style.Opacity = Tween(start, end, t, easing);
        while (true)
        {
            yield return null;
            t = Advance(t, duration);
            if (t >= 1) break;
            pane.Style.Opacity = Tween(start, end, t, easing);
        }
        pane.Style.Opacity = end;
        pane.Style.Display = end > 0.5f ? DisplayStyle.Flex : DisplayStyle.None;
    }

    public static IEnumerator SlideElement(VisualElement pane, Direction direction, (int x, int y) origin, (int x, int y) destination,
        float duration, TweenType tweenType, LengthUnit unit)
    {
        bool vertical = direction is Direction.Up or Direction.Down;
        float start = vertical ? origin.y : origin.x;
        float end = vertical ? destination.y : destination.x;
        bool positive = end >= 0;
        StyleProperty anchored = direction switch
        {
            Direction.Down => positive ? StyleProperty.Top : StyleProperty.Bottom,
            Direction.Up => positive ? StyleProperty.Bottom : StyleProperty.Top,
            Direction.Right => positive ? StyleProperty.Left : StyleProperty.Right,
            _ => positive ? StyleProperty.Right : StyleProperty.Left,
        };
        pane.Style.Position = Brambleholt.Platform.Ui.Position.Absolute;
        SetSide(pane, anchored, start, unit);
        SetSide(pane, Opposite(anchored), null, unit);
        pane.Style.Display = DisplayStyle.Flex;
        float t = 0;
        SetSide(pane, anchored, OnWholePixels(pane, Tween(start, end, t, tweenType), end, unit), unit);
        while (true)
        {
            yield return null;
            t = Advance(t, duration);
            if (t >= 1) break;
            SetSide(pane, anchored, OnWholePixels(pane, Tween(start, end, t, tweenType), end, unit), unit);
        }
        SetSide(pane, anchored, end, unit);
        if (destination.x < 0 || destination.y < 0) pane.Style.Display = DisplayStyle.None;
    }

    /// <summary>A slid pane stands a whole number of screen pixels from where it comes to rest.
    /// An easing curve's tail moves a panel by a fraction of a pixel a frame, and each such frame
    /// redrew the whole panel; on whole pixels those frames come out the same as the one before
    /// and are not drawn, and the pane's glyphs sit on the pixel grid as they will at rest.</summary>
    internal static float OnWholePixels(VisualElement pane, float value, float end, LengthUnit unit)
    {
        if (unit != LengthUnit.Pixel) return value;
        float scale = pane.PanelScale;
        if (!(scale > 0)) return value;
        return end + MathF.Round((value - end) * scale) / scale;
    }

    private static StyleProperty Opposite(StyleProperty side) => side switch
    {
        StyleProperty.Top => StyleProperty.Bottom,
        StyleProperty.Bottom => StyleProperty.Top,
        StyleProperty.Left => StyleProperty.Right,
        _ => StyleProperty.Left,
    };

    /// <summary>Sets one side offset; null means auto.</summary>
    private static void SetSide(VisualElement pane, StyleProperty side, float? value, LengthUnit unit)
    {
        Length l = value is float v ? new Length(v, unit) : Length.Auto;
        switch (side)
        {
            case StyleProperty.Top: pane.Style.Top = l; break;
            case StyleProperty.Bottom: pane.Style.Bottom = l; break;
            case StyleProperty.Left: pane.Style.Left = l; break;
            default: pane.Style.Right = l; break;
        }
    }

    public static IEnumerator NumberTick(Label label, int goalNumber, float duration)
    {
        float t = 0;
        label.Text = "0";
        while (true)
        {
            yield return null;
            t = Advance(t, duration);
            if (t >= 1) break;
            int shown = (int)MathF.Round(Tween(0, goalNumber, t, TweenType.easeOutCubic), MidpointRounding.ToEven);
            label.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
        label.Text = goalNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Waits, then sets the element's display: a delayed hide after a fade-out.</summary>
    public static IEnumerator SetDisplayAfter(VisualElement pane, float seconds, DisplayStyle display)
    {
        yield return new WaitForSeconds(seconds);
        pane.Style.Display = display;
    }

    // ---- one running show or hide per element ----

    private sealed class ShowHideSlot
    {
        public bool shown;
        public readonly List<Routine> running = new(2);
    }

    private static readonly ConditionalWeakTable<VisualElement, ShowHideSlot> Slots = new();

    /// <summary>
    /// Starts the routines that show an element, on <paramref name="owner"/>, after stopping
    /// whatever show or hide of that element still runs (a delayed hide included). From now on
    /// <see cref="IsShown"/> answers true, even while the animation is still under way.
    /// </summary>
    public static void Show(Behaviour owner, VisualElement pane, params IEnumerator[] routines) => Run(owner, pane, true, routines);

    /// <summary>The hiding counterpart of <see cref="Show"/>.</summary>
    public static void Hide(Behaviour owner, VisualElement pane, params IEnumerator[] routines) => Run(owner, pane, false, routines);

    private static void Run(Behaviour owner, VisualElement pane, bool show, IEnumerator[] routines)
    {
        var slot = Slots.GetOrCreateValue(pane);
        foreach (var r in slot.running) r.Stop();
        slot.running.Clear();
        slot.shown = show;
        foreach (var body in routines)
        {
            var r = owner.StartRoutine(body);
            if (r.IsRunning) slot.running.Add(r);
        }
    }

    /// <summary>Whether the element is (or is becoming) shown: while a <see cref="Show"/> or
    /// <see cref="Hide"/> still runs, its target; otherwise the element's own display style.</summary>
    public static bool IsShown(VisualElement pane)
    {
        if (Slots.TryGetValue(pane, out var slot))
            foreach (var r in slot.running) if (r.IsRunning) return slot.shown;
        return pane.IsShown;
    }
}
