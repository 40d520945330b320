namespace Brambleholt.Platform.Ui;

/// <summary>States of an element that stylesheet rules can ask for (<c>:hover</c>).</summary>
[Flags]
public enum PseudoStates { None = 0, Hover = 1 }

/// <summary>
/// A node of a UI document: a box laid out by its style (a small flexbox), drawn with its
/// background, borders and picture, with named lookup, style classes and pointer events.
/// </summary>
public class VisualElement
{
    private readonly List<VisualElement> _children = new();
    private readonly List<string> _classes = new();
    private List<StyleSheet>? _sheets;
    private StyleSheet.Rule[]? _matched;
    private readonly object?[] _cascade = new object?[(int)StyleProperty.Count];
    private readonly ResolvedStyle _resolved = new();
    private bool _styleDirty = true;
    private List<(Type type, Delegate handler, Action<EventBase> invoke, bool trickle)>? _handlers;
    private string? _name;

    internal RectF LayoutRectValue;
    internal RectF WorldBoundValue;
    /// <summary>Set when this element or something below it needs a new layout.</summary>
    internal bool LayoutDirty = true;

    public VisualElement() { Style = new Style(this); }

    /// <summary>Screen pixels per logical pixel of the panel this element's tree was last laid
    /// out in; 1 before its first layout.</summary>
    public float PanelScale => Root._panelScale;
    private float _panelScale = 1f;
    internal void SetPanelScale(float scale) => _panelScale = scale;

    public string? Name { get => _name; set { if (_name == value) return; _name = value; OnSelectorChanged(); } }
    /// <summary>The element's inline style; it wins over every stylesheet rule.</summary>
    public Style Style { get; }
    public VisualElement? Parent { get; private set; }
    public object? UserData { get; set; }
    public PickingMode PickingMode { get; set; } = PickingMode.Position;
    public bool EnabledSelf { get; private set; } = true;
    public bool EnabledInHierarchy => EnabledSelf && (Parent == null || Parent.EnabledInHierarchy);
    public void SetEnabled(bool enabled) { EnabledSelf = enabled; }

    /// <summary>Where <see cref="Add"/> puts children: the element itself, or an inner box (scroll views).</summary>
    public virtual VisualElement ContentContainer => this;

    /// <summary>"Shown" means the element's own display style is set to flex; an element whose
    /// display was never set counts as not shown (even though it is drawn).</summary>
    public bool IsShown => Style.Display == DisplayStyle.Flex;

    /// <summary>Layout rectangle relative to the parent, in logical pixels; valid after layout.</summary>
    public RectF LayoutRect => LayoutRectValue;
    /// <summary>Rectangle in panel (logical) pixels, translation included; valid after layout.</summary>
    public RectF WorldBound => WorldBoundValue;

    // ---- hierarchy ----

    public IReadOnlyList<VisualElement> HierarchyChildren => _children;
    public int ChildCount => ContentContainer._children.Count;
    public VisualElement this[int index] => ContentContainer._children[index];
    public VisualElement ElementAt(int index) => ContentContainer._children[index];
    public IReadOnlyList<VisualElement> Children() => ContentContainer._children;
    public int IndexOf(VisualElement child) => ContentContainer._children.IndexOf(child);

    public void Add(VisualElement child) => ContentContainer.HierarchyInsert(ContentContainer._children.Count, child);
    public void Insert(int index, VisualElement child) => ContentContainer.HierarchyInsert(index, child);
    public void Remove(VisualElement child) { if (child.Parent == ContentContainer) child.RemoveFromHierarchy(); }
    public void Clear()
    {
        var c = ContentContainer;
        foreach (var child in c._children) child.Parent = null;
        c._children.Clear();
        c.MarkLayoutDirty();
    }

    public void RemoveFromHierarchy()
    {
        var p = Parent;
        if (p == null) return;
        p._children.Remove(this);
        Parent = null;
        p.MarkLayoutDirty();
    }

    internal void HierarchyInsert(int index, VisualElement child)
    {
        if (child == this || IsDescendantOf(child, this)) throw new InvalidOperationException("An element cannot contain itself");
        child.RemoveFromHierarchy();
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.Parent = this;
        child.OnSelectorChanged();
        MarkLayoutDirty();
    }

    private static bool IsDescendantOf(VisualElement ancestor, VisualElement e)
    {
        for (var p = e.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    public bool Contains(VisualElement e) => e == this || IsDescendantOf(this, e);

    public VisualElement Root { get { var e = this; while (e.Parent != null) e = e.Parent; return e; } }

    // ---- queries ----

    /// <summary>The first element below this one (or this one) with that name, in depth-first
    /// document order, or null.</summary>
    public VisualElement? Q(string? name = null, string? className = null)
    {
        if (Matches(this, name, className)) return this;
        foreach (var c in _children) { var hit = c.Q(name, className); if (hit != null) return hit; }
        return null;
    }

    public T? Q<T>(string? name = null, string? className = null) where T : VisualElement
    {
        if (this is T t && Matches(this, name, className)) return t;
        foreach (var c in _children) { var hit = c.Q<T>(name, className); if (hit != null) return hit; }
        return null;
    }

    /// <summary>Every match in document order (this element included when it matches).</summary>
    public List<VisualElement> Query(string? name = null, string? className = null)
    {
        var list = new List<VisualElement>();
        Query(name, className, list);
        return list;
    }

    /// <summary>Appends every match in document order to <paramref name="into"/>.</summary>
    public void Query(string? name, string? className, List<VisualElement> into)
    {
        if (Matches(this, name, className)) into.Add(this);
        foreach (var c in _children) c.Query(name, className, into);
    }

    private static bool Matches(VisualElement e, string? name, string? cls) =>
        (name == null || e._name == name) && (cls == null || e.ClassListContains(cls));

    // ---- classes and stylesheets ----

    public IReadOnlyList<string> ClassList => _classes;
    public bool ClassListContains(string c) => _classes.Contains(c);
    public void AddToClassList(string c) { if (_classes.Contains(c)) return; _classes.Add(c); OnSelectorChanged(); }
    public void RemoveFromClassList(string c) { if (_classes.Remove(c)) OnSelectorChanged(); }
    public void EnableInClassList(string c, bool on) { if (on) AddToClassList(c); else RemoveFromClassList(c); }
    public void ToggleInClassList(string c) => EnableInClassList(c, !ClassListContains(c));

    public void AddStyleSheet(StyleSheet sheet)
    {
        (_sheets ??= new()).Add(sheet);
        OnSelectorChanged();
    }

    internal virtual bool IsKind(string kind) => GetType().Name == kind;

    /// <summary>The states <c>:hover</c> rules match against; set by the pointer dispatch.</summary>
    public PseudoStates PseudoStates { get; private set; }

    internal void SetPseudoState(PseudoStates state, bool on)
    {
        var next = on ? PseudoStates | state : PseudoStates & ~state;
        if (next == PseudoStates) return;
        PseudoStates = next;
        OnSelectorChanged();
    }

    private void OnSelectorChanged()
    {
        _matched = null;
        MarkStyleDirtyDeep();
        MarkLayoutDirty();
    }

    /// <summary>How often this element's stylesheet rules were matched (a test probe).</summary>
    internal int RuleMatches { get; private set; }

    /// <summary>This element and all under it resolve their style again; with
    /// <paramref name="rematch"/>, their stylesheet rules are matched again too.</summary>
    private void MarkStyleDirtyDeep(bool rematch = true)
    {
        _styleDirty = true;
        if (rematch) _matched = null;
        foreach (var c in _children) c.MarkStyleDirtyDeep(rematch);
    }

    internal void OnStyleChanged(bool affectsLayout)
    {
        // Text colour, size and weight are inherited, so children resolve again with their
        // parent. Which rules match them rests on their own kind, name and classes and the sheets
        // above them, none of which an inline style changes: their matches are kept (a panel
        // sliding or fading sets its style every frame).
        MarkStyleDirtyDeep(rematch: false);
        if (affectsLayout) MarkLayoutDirty();
        else MarkRepaint();
    }

    /// <summary>The values this element is laid out and drawn with.</summary>
    public ResolvedStyle ResolvedStyle
    {
        get
        {
            if (!_styleDirty) return _resolved;
            var parent = Parent?.ResolvedStyle;
            _matched ??= MatchRules();
            Array.Clear(_cascade);
            foreach (var r in _matched) r.Style.ApplyTo(_cascade);
            Style.ApplyTo(_cascade);
            _resolved.Fill(_cascade, parent);
            _styleDirty = false;
            return _resolved;
        }
    }

    private StyleSheet.Rule[] MatchRules()
    {
        RuleMatches++;
        List<StyleSheet.Rule>? hits = null;
        for (var e = this; e != null; e = e.Parent)
        {
            if (e._sheets == null) continue;
            foreach (var sheet in e._sheets)
                foreach (var rule in sheet.Rules)
                    if (rule.Matches(this)) (hits ??= new()).Add(rule);
        }
        if (hits == null) return [];
        hits.Sort((a, b) => a.Specificity != b.Specificity ? a.Specificity.CompareTo(b.Specificity) : a.Order.CompareTo(b.Order));
        return hits.ToArray();
    }

    // ---- change tracking ----

    /// <summary>Asks for a new layout of the tree this element belongs to.</summary>
    public void MarkLayoutDirty()
    {
        for (var e = this; e != null && !e.LayoutDirty; e = e.Parent) e.LayoutDirty = true;
        // The root always learns of it, even when a middle node was already dirty.
        Root.LayoutDirty = true;
    }

    internal void MarkRepaint() { Root.RepaintVersion++; }
    internal int RepaintVersion;

    // ---- events ----

    public void RegisterCallback<T>(Action<T> handler, TrickleDown trickle = TrickleDown.NoTrickleDown) where T : EventBase =>
        (_handlers ??= new()).Add((typeof(T), handler, e => handler((T)e), trickle == TrickleDown.TrickleDown));

    public void UnregisterCallback<T>(Action<T> handler, TrickleDown trickle = TrickleDown.NoTrickleDown) where T : EventBase
    {
        if (_handlers == null) return;
        bool t = trickle == TrickleDown.TrickleDown;
        int i = _handlers.FindIndex(h => h.type == typeof(T) && h.handler.Equals(handler) && h.trickle == t);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    /// <summary>Whether a press or a click on this element does something: it is a button, or a
    /// handler for clicks or presses is registered on it.</summary>
    public bool AnswersPointer => this is Button || (_handlers?.Exists(h =>
        h.type == typeof(ClickEvent) || h.type == typeof(PointerDownEvent) || h.type == typeof(PointerUpEvent)) ?? false);

    internal void Invoke(EventBase evt, bool trickle)
    {
        if (!EnabledInHierarchy) return;
        evt.CurrentTarget = this;
        if (!trickle) HandleEventDefault(evt);
        if (_handlers == null || evt.IsImmediatePropagationStopped) return;
        var type = evt.GetType();
        // Handlers may register or remove handlers; walk by index over the count at the start.
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            var (t, _, h, tr) = _handlers[i];
            if (tr != trickle || t != type) continue;
            h(evt);
            if (evt.IsImmediatePropagationStopped) return;
        }
    }

    /// <summary>The element's own reaction to an event (buttons, sliders, scroll views), run at
    /// the target and bubbling phases before the registered handlers.</summary>
    protected virtual void HandleEventDefault(EventBase evt) { }

    /// <summary>Sends an event to this element through the trickle-down and bubble phases.</summary>
    public void SendEvent(EventBase evt) => EventDispatch.Send(evt, this);

    public override string ToString() => GetType().Name + (_name != null ? "#" + _name : "");
}
