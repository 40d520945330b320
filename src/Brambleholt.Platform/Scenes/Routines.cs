using System.Collections;

namespace Brambleholt.Platform;

/// <summary>Yield from a routine to resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield from a routine to resume on the first frame where the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>
/// A frame-stepped routine owned by a behaviour: an iterator that yields null (one frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, another iterator (run it to its end
/// first) or another <see cref="Routine"/> (wait until it ends). Stopping it, or destroying its
/// owner, ends it at once.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAt = double.NegativeInfinity;
    private Func<bool>? _until;
    private Routine? _waitingFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    /// <summary>The frame whose code started it; its owner steps it from the frame after.</summary>
    internal long StartedInFrame = -1;

    public void Stop() { IsRunning = false; _stack.Clear(); }

    /// <summary>Runs the routine until its next wait. Returns false once it has ended.</summary>
    internal bool Step(double now)
    {
        if (!IsRunning) return false;
        if (_waitingFor is { IsRunning: true }) return true;
        _waitingFor = null;
        if (now < _resumeAt) return true;
        if (_until != null) { if (!_until()) return true; _until = null; }

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Routine of " + Owner.GetType().Name + " failed: " + e);
                Stop();
                return false;
            }
            if (!IsRunning) return false; // stopped from inside its own step
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return true;
                case WaitForSeconds w: _resumeAt = now + w.Seconds; return true;
                case WaitUntil u: if (u.Condition()) continue; _until = u.Condition; return true;
                case IEnumerator nested: _stack.Push(nested); continue;
                case Routine other: if (!other.IsRunning) continue; _waitingFor = other; return true;
                default: return true; // any other value waits one frame
            }
        }
        IsRunning = false;
        return false;
    }
}
