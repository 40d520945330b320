using System.Numerics;

namespace Brambleholt.Platform.Ui;

/// <summary>
/// Turns the frame's pointer input into UI events for every panel on screen. The topmost shown,
/// pickable element under the pointer (across panels, highest sort order first) is the target;
/// a captured element gets every pointer event until it lets go. A click goes to the element
/// when the pointer went down and came up on that same element.
/// </summary>
public static class UiEvents
{
    private static readonly List<UiPanel> Panels = new();
    private static readonly List<UiPanel> Sorted = new();
    private static long _lastFrame = -1;
    private static VisualElement? _hovered, _pressed, _captured;

    private static readonly PointerDownEvent Down = new();
    private static readonly PointerUpEvent Up = new();
    private static readonly PointerMoveEvent Move = new();
    private static readonly PointerCancelEvent Cancel = new();
    private static readonly PointerEnterEvent Enter = new();
    private static readonly PointerLeaveEvent Leave = new();
    private static readonly ClickEvent Click = new();
    private static readonly WheelEvent WheelEvt = new();

    public static VisualElement? CapturedElement => _captured;
    public static VisualElement? HoveredElement => _hovered;

    public static void Register(UiPanel panel) { if (!Panels.Contains(panel)) Panels.Add(panel); }

    public static void Unregister(UiPanel panel)
    {
        Panels.Remove(panel);
        if (_pressed != null && _pressed.Root == panel.Root) _pressed = null;
        if (_captured != null && _captured.Root == panel.Root) _captured = null;
        if (_hovered != null && _hovered.Root == panel.Root) { MoveHover(_hovered, null); _hovered = null; }
    }

    /// <summary>The panels and the pointer's targets, as a copy; the tests' scope notes them and puts them back.</summary>
    internal static (UiPanel[] panels, VisualElement? hovered, VisualElement? pressed, VisualElement? captured, long lastFrame) State
    {
        get => ([.. Panels], _hovered, _pressed, _captured, _lastFrame);
        set
        {
            Panels.Clear();
            Panels.AddRange(value.panels);
            (_hovered, _pressed, _captured, _lastFrame) = (value.hovered, value.pressed, value.captured, value.lastFrame);
        }
    }

    /// <summary>Forgets every panel and pointer state (between tests and scene loads).</summary>
    public static void Reset()
    {
        Panels.Clear();
        MoveHover(_hovered, null);
        _hovered = _pressed = _captured = null;
        _lastFrame = -1;
    }

    public static void CapturePointer(VisualElement e) => _captured = e;
    public static void ReleasePointer(VisualElement e) { if (_captured == e) _captured = null; }

    /// <summary>The topmost pickable element under a screen point over all panels, or null.</summary>
    public static VisualElement? Pick(Vector2 screen)
    {
        SortPanels();
        foreach (var p in Sorted) { var hit = p.Pick(screen); if (hit != null) return hit; }
        return null;
    }

    /// <summary>Whether the pointer is over pickable UI, so that a tap there is not also a tap
    /// on the board beneath.</summary>
    public static bool IsPointerOverUi(Vector2 screen) => Pick(screen) != null;

    private static void SortPanels()
    {
        Sorted.Clear();
        foreach (var p in Panels) if (p.Visible) Sorted.Add(p);
        // Stable insertion sort, highest order first; later registered panels win ties.
        for (int i = 1; i < Sorted.Count; i++)
        {
            var d = Sorted[i]; int j = i - 1;
            while (j >= 0 && Sorted[j].SortOrder <= d.SortOrder) { Sorted[j + 1] = Sorted[j]; j--; }
            Sorted[j + 1] = d;
        }
    }

    private static UiPanel? PanelOf(VisualElement e)
    {
        var root = e.Root;
        foreach (var p in Panels) if (p.Root == root) return p;
        return null;
    }

    /// <summary>Dispatches this frame's input once, however many documents ask.</summary>
    public static void DispatchFrame(InputState input, long frame)
    {
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        Dispatch(input);
    }

    /// <summary>Dispatches one frame of input (layout first, so targets see current rectangles).</summary>
    public static void Dispatch(InputState input)
    {
        foreach (var p in Panels) p.UpdateLayout(input.ScreenWidth, input.ScreenHeight);
        var screen = input.PointerPosition;
        var picked = Pick(screen);
        var target = _captured ?? picked;

        if (picked != _hovered)
        {
            var old = _hovered;
            _hovered = picked;
            MoveHover(old, picked);
            if (old != null) Send(Leave, old, screen, input, 0);
            if (picked != null) Send(Enter, picked, screen, input, 0);
        }

        if (target != null && input.PointerDelta != Vector2.Zero) Send(Move, target, screen, input, 0);
        // A release that came before this frame's press ends the earlier press first, so a
        // quick second click is a click of its own.
        for (int b = 0; b < 2; b++)
            if (input.ReleasedBeforePress((PointerButton)b)) Release(b, input, screen, picked);
        // A press and a release go to what was under the pointer when they happened: a quick
        // tap followed by a move before the frame still lands on what was tapped.
        for (int b = 0; b < 2; b++)
        {
            if (!input.GetButtonDown((PointerButton)b)) continue;
            var at = input.PointerAtDown((PointerButton)b);
            var pressTarget = _captured ?? PickAt(at, screen, picked);
            if (pressTarget == null) continue;
            _pressed = pressTarget;
            Send(Down, pressTarget, at, input, b);
        }
        if (target != null && input.Wheel != 0)
        {
            WheelEvt.WheelDelta = input.Wheel;
            Send(WheelEvt, target, screen, input, 0);
        }
        for (int b = 0; b < 2; b++)
            if (input.GetButtonUp((PointerButton)b) && !input.ReleasedBeforePress((PointerButton)b))
                Release(b, input, screen, picked);
    }

    private static VisualElement? PickAt(Vector2 at, Vector2 screen, VisualElement? pickedAtScreen) =>
        at == screen ? pickedAtScreen : Pick(at);

    private static void Release(int b, InputState input, Vector2 screen, VisualElement? pickedAtScreen)
    {
        var at = input.PointerAtUp((PointerButton)b);
        var picked = PickAt(at, screen, pickedAtScreen);
        var upTarget = _captured ?? picked;
        if (upTarget != null) Send(Up, upTarget, at, input, b);
        _captured = null;
        if (_pressed != null && _pressed == picked) Send(Click, picked, at, input, b);
        _pressed = null;
    }

    /// <summary>The hover state follows the pointer: the element under it and every element that
    /// holds it, as a stylesheet's <c>:hover</c> expects.</summary>
    private static void MoveHover(VisualElement? from, VisualElement? to)
    {
        for (var e = from; e != null; e = e.Parent)
            if (to == null || !e.Contains(to)) e.SetPseudoState(PseudoStates.Hover, false);
        for (var e = to; e != null; e = e.Parent) e.SetPseudoState(PseudoStates.Hover, true);
    }

    /// <summary>Ends a press without a click (a document closing under the pointer).</summary>
    public static void CancelPointer(InputState input)
    {
        var t = _captured ?? _pressed;
        _captured = null; _pressed = null;
        if (t != null) Send(Cancel, t, input.PointerPosition, input, 0);
    }

    private static void Send(PointerEventBase evt, VisualElement target, Vector2 screen, InputState input, int button)
    {
        var panel = PanelOf(target);
        evt.ScreenPosition = screen;
        evt.Position = panel?.ScreenToPanel(screen) ?? screen;
        evt.Delta = panel == null ? input.PointerDelta : input.PointerDelta / panel.Scale;
        evt.Button = button;
        evt.PointerId = 0;
        EventDispatch.Send(evt, target);
    }
}
