namespace Brambleholt.Game.App;

/// <summary>
/// A service of the title scene that lives for the whole run: the first one made becomes
/// <see cref="Instance"/> and is kept across scene loads; a second one (a title scene built
/// again) destroys itself at once. Destroying the instance (the end of the run, or of a test's
/// scene) lets go of it.
/// </summary>
public abstract class Service<T> : Behaviour where T : Service<T>
{
    public static T? Instance { get; internal set; }

    protected sealed override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = (T)this;
        BecameInstance();
    }

    /// <summary>The service's own start-up, once it is the instance.</summary>
    protected virtual void BecameInstance() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
