/*
 * Holds an object's behaviours and turns changes to the object into their lifecycle callbacks. Add
 * wakes a new behaviour, the Active setter enables or disables those present, and Destroy tears
 * them down before the manager forgets the object. While the object is inactive its behaviours get
 * no updates or drawing, but the manager still steps their routines.
 */
namespace Brambleholt.Platform;

/// <summary>A named holder of behaviours that lives in a scene (or across scenes).</summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _behaviours = new();
    private bool _active = true;

    internal GameObject(string name, SceneManager manager) { Name = name; Manager = manager; }

    public string Name { get; }
    internal SceneManager Manager { get; }
    public bool Persistent { get; private set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    /// <summary>The behaviours as their list, so the frame loop walks them without allocating.</summary>
    internal List<Behaviour> BehaviourList => _behaviours;
    internal bool ActiveInScene => _active && !IsDestroyed;

    /// <summary>Adds a behaviour: its Awake and OnEnable run at once (Awake may destroy the object).</summary>
    public T Add<T>(T behaviour) where T : Behaviour
    {
        if (IsDestroyed) throw new InvalidOperationException("Cannot add to destroyed object " + Name);
        // Set before Awake, so Awake can already reach its object.
        behaviour.GameObject = this;
        _behaviours.Add(behaviour);
        behaviour.CallAwake();
        // Awake may have destroyed or deactivated the object; on an inactive one OnEnable waits
        // until Active turns true.
        if (!behaviour.Destroyed && ActiveInScene) behaviour.CallOnEnable();
        return behaviour;
    }

    public T Add<T>() where T : Behaviour, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var b in _behaviours) if (b is T t && !b.Destroyed) return t;
        return null;
    }

    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value || IsDestroyed) return;
            _active = value;
            // Walks a copy, because a callback that adds a behaviour would break enumeration of
            // the live list.
            foreach (var b in _behaviours.ToArray())
                if (!b.Destroyed) { if (value) b.CallOnEnable(); else b.CallOnDisable(); }
        }
    }

    public void DontDestroyOnLoad() => Persistent = true;

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set before the callbacks, so a nested Destroy returns at once and Add throws.
        IsDestroyed = true;
        foreach (var b in _behaviours.ToArray())
        {
            if (b.Destroyed) continue;
            b.StopAllRoutines();
            if (_active) b.CallOnDisable();
            b.CallOnDestroy();
            // Marked last, so Get still finds this behaviour during its own OnDestroy.
            b.Destroyed = true;
        }
        Manager.Forget(this);
    }
}
