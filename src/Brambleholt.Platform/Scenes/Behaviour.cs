using System.Collections;

namespace Brambleholt.Platform;

/// <summary>
/// A piece of game logic living on a <see cref="GameObject"/>. Lifecycle: <see cref="Awake"/>
/// and <see cref="OnEnable"/> when it is added, <see cref="Start"/> before its first frame,
/// then <see cref="Update"/>, its routines and <see cref="LateUpdate"/> every frame, and
/// <see cref="FixedUpdate"/> every fixed physics step.
/// </summary>
public abstract class Behaviour
{
    private readonly List<Routine> _routines = new();
    internal bool Started;
    internal bool Destroyed;

    public GameObject GameObject { get; internal set; } = null!;
    public bool IsDestroyed => Destroyed;
    public bool IsActive => !Destroyed && GameObject.ActiveInScene;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The scene model calls the lifecycle through these, so subclasses anywhere override plain
    // protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine and runs it up to its first wait at once; its next step comes
    /// with the next frame's routines, wherever in this frame it was started.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body) { StartedInFrame = Clock.Current.FrameCount };
        if (Destroyed) { r.Stop(); return r; }
        if (r.Step(Clock.Time)) _routines.Add(r);
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    internal void StepRoutines(double now)
    {
        // A routine ran its first step in StartRoutine: one started during this frame (in an
        // Update, a Start or another routine) waits for the next frame's pass, or its first wait
        // would be skipped. The count is fixed first for those started during this pass.
        long frame = Clock.Current.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && (r.StartedInFrame == frame || r.Step(now))) continue;
            // A step may have destroyed this behaviour (a scene load) and emptied the list.
            if (Destroyed) return;
            int at = _routines.IndexOf(r);
            if (at < 0) continue;
            _routines.RemoveAt(at);
            if (at <= i) i--;
            count--;
        }
    }

    internal int RoutineCount => _routines.Count;

    /// <summary>Destroys this behaviour's object (and every behaviour on it) at once.</summary>
    public void Destroy() => GameObject.Destroy();

    /// <summary>Keeps this behaviour's object alive across scene loads.</summary>
    public void DontDestroyOnLoad() => GameObject.DontDestroyOnLoad();
}

/// <summary>Behaviours that draw implement this; the scene draws them by ascending order.</summary>
public interface IDrawable
{
    int DrawOrder { get; }
    void Draw(IRenderer renderer);
}

/// <summary>Runs after every Update of the frame and before the routines: where UI documents
/// dispatch the frame's pointer and key events.</summary>
public interface IAfterUpdate
{
    void AfterUpdate();
}
