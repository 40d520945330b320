using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>
/// What the title screens have in common: a screen shows one UI document and takes its root when
/// it wakes; it finds and wires the document's elements once, the first time it is enabled with
/// a root; and a screen that answers Escape registers its taker on its layer while it is enabled
/// and hands out the frame's press from its update (<see cref="TitleEscape"/>), so a screen that
/// overrides <see cref="Update"/> calls the base first.
/// </summary>
public abstract class TitleScreenBehaviour : Behaviour
{
    private readonly int _escapeLayer;
    private readonly Func<bool>? _escape;
    private bool _wired;

    /// <summary>The root of the screen's document; none when it was made without one.</summary>
    public VisualElement? rootElement;

    /// <param name="document">The document the screen shows.</param>
    /// <param name="escapeLayer">The <see cref="TitleEscape"/> layer on which the screen takes
    /// Escape; none for a screen that never does.</param>
    protected TitleScreenBehaviour(UiDocument? document, int? escapeLayer = null)
    {
        Document = document;
        if (escapeLayer is int layer)
        {
            _escapeLayer = layer;
            // One delegate for the life of the screen: unregistering finds it by equality.
            _escape = TakeEscape;
        }
    }

    protected UiDocument? Document { get; }

    protected override void Awake() => rootElement = Document?.RootVisualElement;

    protected override void OnEnable()
    {
        if (_escape != null) TitleEscape.Register(_escapeLayer, _escape);
        if (_wired || rootElement == null) return;
        _wired = true;
        Wire(rootElement);
    }

    protected override void OnDisable()
    {
        if (_escape != null) TitleEscape.Unregister(_escape);
    }

    protected override void Update()
    {
        if (_escape != null) TitleEscape.DispatchFrame();
    }

    /// <summary>Finds the screen's elements and registers its handlers and texts; runs once.</summary>
    protected virtual void Wire(VisualElement root) { }

    /// <summary>Answers whether the screen used this frame's Escape press.</summary>
    protected virtual bool TakeEscape() => false;
}
