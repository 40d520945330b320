using System.Numerics;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// Scripted mouse input for the real window: a queue of frames, each with the pointer where it
/// is and the left button up or down, and optionally a screenshot to take once that frame is drawn.
/// </summary>
public sealed class MouseScript
{
    private readonly Queue<(ScriptedPointer? Pointer, string? Shot)> _frames = new();
    private Vector2 _at;

    public bool Idle => _frames.Count == 0;
    /// <summary>The screenshot due after the frame now being drawn, if any.</summary>
    public string? DueShot { get; private set; }

    public void Click(Vector2 at, int settleFrames = 12)
    {
        _frames.Enqueue((new ScriptedPointer(at, false), null));
        _frames.Enqueue((new ScriptedPointer(at, true), null));
        _frames.Enqueue((new ScriptedPointer(at, false), null));
        Wait(settleFrames);
    }

    /// <summary>A drag: down at the first point, through the others a few frames each, up at the last.</summary>
    public void Press(IReadOnlyList<Vector2> path, int framesPerPoint = 8)
    {
        _frames.Enqueue((new ScriptedPointer(path[0], false), null));
        foreach (var p in path)
            for (int i = 0; i < framesPerPoint; i++) _frames.Enqueue((new ScriptedPointer(p, true), null));
        _frames.Enqueue((new ScriptedPointer(path[^1], false), null));
    }

    /// <summary>The pointer moves to a point with the buttons up and rests there a few frames.</summary>
    public void MoveTo(Vector2 at, int settleFrames = 4)
    {
        _frames.Enqueue((new ScriptedPointer(at, false), null));
        Wait(settleFrames);
    }

    public void Wait(int frames) { for (int i = 0; i < frames; i++) _frames.Enqueue((null, null)); }

    public void Shot(string name) => _frames.Enqueue((null, name));

    /// <summary>The host's pointer script: one entry a frame.</summary>
    public ScriptedPointer? Next(int frame)
    {
        DueShot = null;
        if (_frames.Count == 0) return new ScriptedPointer(_at, false);
        var (pointer, shot) = _frames.Dequeue();
        DueShot = shot;
        if (pointer is { } p) _at = p.Position;
        return pointer ?? new ScriptedPointer(_at, false);
    }
}
