using System.Numerics;

namespace Brambleholt.Platform.Ui;

public enum TrickleDown { NoTrickleDown, TrickleDown }
public enum PropagationPhase { None, TrickleDown, AtTarget, BubbleUp }

/// <summary>Base of every UI event. Events travel from the root down to the target (trickle-down
/// handlers), then back up to the root (ordinary handlers); stopping propagation ends the trip
/// after the current element's handlers.</summary>
public abstract class EventBase
{
    public VisualElement Target { get; internal set; } = null!;
    public VisualElement? CurrentTarget { get; internal set; }
    public PropagationPhase Phase { get; internal set; }
    public bool IsPropagationStopped { get; private set; }
    public bool IsImmediatePropagationStopped { get; private set; }
    /// <summary>False for events such as leave and enter that only reach their own target.</summary>
    public virtual bool Bubbles => true;

    public void StopPropagation() => IsPropagationStopped = true;
    public void StopImmediatePropagation() { IsPropagationStopped = true; IsImmediatePropagationStopped = true; }

    internal void Reset(VisualElement target)
    {
        Target = target; CurrentTarget = null; Phase = PropagationPhase.None;
        IsPropagationStopped = false; IsImmediatePropagationStopped = false;
    }
}

/// <summary>Pointer events carry the position in panel (logical) pixels and in the current
/// target's own coordinates, and the pointer's position in screen pixels.</summary>
public abstract class PointerEventBase : EventBase
{
    public Vector2 Position { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public int Button { get; internal set; }
    public int PointerId { get; internal set; }
    public Vector2 LocalPosition => CurrentTarget == null ? Position
        : Position - new Vector2(CurrentTarget.WorldBound.X, CurrentTarget.WorldBound.Y);
}

public sealed class PointerDownEvent : PointerEventBase { }
public sealed class PointerMoveEvent : PointerEventBase { }
public sealed class PointerUpEvent : PointerEventBase { }
public sealed class PointerCancelEvent : PointerEventBase { }
public sealed class PointerEnterEvent : PointerEventBase { public override bool Bubbles => false; }
public sealed class PointerLeaveEvent : PointerEventBase { public override bool Bubbles => false; }
/// <summary>Sent when the pointer goes down and comes up on the same element.</summary>
public sealed class ClickEvent : PointerEventBase { }
public sealed class WheelEvent : PointerEventBase
{
    /// <summary>Wheel notches this frame; positive is away from the user.</summary>
    public float WheelDelta { get; internal set; }
}

/// <summary>Delivers an event along its path: trickle-down from the root, the target, then bubbling.</summary>
internal static class EventDispatch
{
    [ThreadStatic] private static List<VisualElement>? _path;

    public static void Send(EventBase evt, VisualElement target)
    {
        evt.Reset(target);
        if (!evt.Bubbles)
        {
            evt.Phase = PropagationPhase.AtTarget;
            target.Invoke(evt, trickle: true);
            if (!evt.IsImmediatePropagationStopped) target.Invoke(evt, trickle: false);
            return;
        }
        var path = _path ??= new List<VisualElement>(32);
        int baseIndex = path.Count; // re-entrant sends from inside handlers stack their paths
        for (var e = target.Parent; e != null; e = e.Parent) path.Add(e);
        try
        {
            evt.Phase = PropagationPhase.TrickleDown;
            for (int i = path.Count - 1; i >= baseIndex; i--)
            {
                path[i].Invoke(evt, trickle: true);
                if (evt.IsPropagationStopped) return;
            }
            evt.Phase = PropagationPhase.AtTarget;
            target.Invoke(evt, trickle: true);
            if (evt.IsPropagationStopped) return;
            target.Invoke(evt, trickle: false);
            if (evt.IsPropagationStopped) return;
            evt.Phase = PropagationPhase.BubbleUp;
            for (int i = baseIndex; i < path.Count; i++)
            {
                path[i].Invoke(evt, trickle: false);
                if (evt.IsPropagationStopped) return;
            }
        }
        finally
        {
            path.RemoveRange(baseIndex, path.Count - baseIndex);
            evt.CurrentTarget = null;
        }
    }
}
