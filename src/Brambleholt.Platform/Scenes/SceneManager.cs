namespace Brambleholt.Platform;

/// <summary>A scene by build index: a name and the code that fills it with objects.</summary>
public sealed record SceneDefinition(string Name, Action<SceneManager> Build);

/// <summary>
/// The scene and object model: scenes loaded by build index (at once, or in the background so
/// that the new scene starts on a later frame), objects that persist across loads, and the frame
/// order every host follows: fixed steps, Start of new behaviours, Update, after-update hooks
/// (UI events), routines, LateUpdate, then drawing.
/// </summary>
public sealed class SceneManager
{
    public const float FixedStep = 0.02f;

    private readonly List<SceneDefinition> _buildOrder;
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _frameList = new();
    private readonly List<IDrawable> _drawList = new();
    private int _pendingLoad = -1;
    private int _pendingFrames;
    private double _fixedAccumulator;

    public SceneManager(IEnumerable<SceneDefinition> buildOrder) => _buildOrder = buildOrder.ToList();

    /// <summary>The scene manager of the running host; game code loads scenes through it.</summary>
    public static SceneManager? Active { get; internal set; }

    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? _buildOrder[ActiveSceneIndex].Name : "";
    public int SceneCount => _buildOrder.Count;
    public IReadOnlyList<GameObject> Objects => _objects;
    /// <summary>Raised after a scene's objects were built.</summary>
    public event Action<int>? SceneLoaded;

    public GameObject CreateObject(string name)
    {
        var o = new GameObject(name, this);
        _objects.Add(o);
        return o;
    }

    /// <summary>The first live behaviour of a type in any object, persistent ones included.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var o in _objects) { var b = o.Get<T>(); if (b != null) return b; }
        return null;
    }

    internal void Forget(GameObject o) => _objects.Remove(o);

    /// <summary>Replaces the active scene now: every object that is not persistent is destroyed,
    /// then the new scene's objects are built (their Awake runs during the build).</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _buildOrder.Count)
        {
            Log.Error("Scene index " + index + " is not in the build order");
            return;
        }
        _pendingLoad = -1;
        foreach (var o in _objects.ToArray()) if (!o.Persistent) o.Destroy();
        ActiveSceneIndex = index;
        _buildOrder[index].Build(this);
        SceneLoaded?.Invoke(index);
    }

    /// <summary>
    /// <see cref="LoadScene"/> on one other thread, after <paramref name="before"/> (on that
    /// thread too), while <paramref name="meanwhile"/> runs on this one; returns once both are
    /// done, so the caller goes on with the scene built. A host opens its window meanwhile, which
    /// takes long and does nothing for the game. The two sides must share nothing: what the build
    /// reads from the host (clock, input, the active scene manager, the capture) is in place
    /// before the call, and <paramref name="meanwhile"/> leaves the game's state alone. Either
    /// side's exception comes out here, once the other side has ended too.
    /// </summary>
    public void LoadSceneBeside(int index, Action meanwhile, Action? before = null)
    {
        var build = Task.Factory.StartNew(() =>
        {
            before?.Invoke();
            LoadScene(index);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Exception? failed = null;
        try { meanwhile(); }
        catch (Exception e) { failed = e; }
        // The build is waited for even when this side failed: nothing may go on beside it.
        try { build.GetAwaiter().GetResult(); }
        catch (Exception e) when (failed != null) { Log.Error("The scene build failed as well: " + e); }
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }

    /// <summary>Destroys every object, persistent ones included: the end of a run.</summary>
    public void DestroyAll()
    {
        _pendingLoad = -1;
        foreach (var o in _objects.ToArray()) o.Destroy();
        ActiveSceneIndex = -1;
    }

    /// <summary>Starts loading a scene in the background; it replaces the active one on a
    /// later frame. The operation reports done once it has.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        var op = new SceneLoadOperation(this, index);
        _pendingLoad = index;
        _pendingFrames = 1;
        _pendingOp = op;
        return op;
    }

    private SceneLoadOperation? _pendingOp;

    /// <summary>One frame of the game, on an already advanced clock and input snapshot.</summary>
    public void Frame()
    {
        if (_pendingLoad >= 0 && _pendingFrames-- <= 0)
        {
            int target = _pendingLoad;
            var op = _pendingOp;
            LoadScene(target);
            if (op != null) op.IsDone = true;
            _pendingOp = null;
        }

        // Fixed steps at a steady rate, catching up at most a few per frame.
        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= FixedStep && steps < 5)
        {
            _fixedAccumulator -= FixedStep; steps++;
            Snapshot();
            foreach (var b in _frameList)
                if (b.IsActive && b.Started) { try { b.CallFixedUpdate(); } catch (Exception e) { Report(b, "FixedUpdate", e); } }
        }
        if (steps == 5) _fixedAccumulator = 0;

        Snapshot();
        // One behaviour that throws is logged and skipped; the others and the next frame go on.
        foreach (var b in _frameList)
            if (b.IsActive && !b.Started) { b.Started = true; try { b.CallStart(); } catch (Exception e) { Report(b, "Start", e); } }
        foreach (var b in _frameList)
            if (b.IsActive && b.Started) { try { b.CallUpdate(); } catch (Exception e) { Report(b, "Update", e); } }
        foreach (var b in _frameList)
            if (b.IsActive && b is IAfterUpdate a) { try { a.AfterUpdate(); } catch (Exception e) { Report(b, "AfterUpdate", e); } }
        double now = Clock.Time;
        foreach (var b in _frameList)
            if (!b.Destroyed) { try { b.StepRoutines(now); } catch (Exception e) { Report(b, "a routine", e); } }
        foreach (var b in _frameList)
            if (b.IsActive && b.Started) { try { b.CallLateUpdate(); } catch (Exception e) { Report(b, "LateUpdate", e); } }
    }

    /// <summary>Logs an exception with the object and the behaviour that threw it.</summary>
    private static void Report(Behaviour b, string step, Exception e) =>
        Log.Error("Exception in " + step + " of " + b.GetType().Name + " on \"" + b.GameObject.Name + "\": " + e);

    /// <summary>Draws every active drawable behaviour in ascending draw order (stable).</summary>
    public void Draw(IRenderer renderer)
    {
        _drawList.Clear();
        foreach (var o in _objects)
        {
            if (!o.ActiveInScene) continue;
            foreach (var b in o.BehaviourList)
                if (!b.Destroyed && b is IDrawable d) _drawList.Add(d);
        }
        // Insertion sort: stable and allocation-free for the handful of drawables a scene has.
        for (int i = 1; i < _drawList.Count; i++)
        {
            var d = _drawList[i]; int j = i - 1;
            while (j >= 0 && _drawList[j].DrawOrder > d.DrawOrder) { _drawList[j + 1] = _drawList[j]; j--; }
            _drawList[j + 1] = d;
        }
        foreach (var d in _drawList)
        {
            try { d.Draw(renderer); }
            catch (Exception e) when (d is Behaviour b) { Report(b, "Draw", e); }
        }
    }

    private void Snapshot()
    {
        _frameList.Clear();
        foreach (var o in _objects)
            foreach (var b in o.BehaviourList)
                if (!b.Destroyed) _frameList.Add(b);
    }
}

public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneManager manager, int index) { Index = index; }
    public int Index { get; }
    public bool IsDone { get; internal set; }
}
