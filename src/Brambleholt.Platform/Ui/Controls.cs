using System.Collections;
using System.Numerics;

namespace Brambleholt.Platform.Ui;

/// <summary>The root of an instantiated document. It lets pointer events through to what lies
/// under it unless told otherwise, so a document covering the screen does not block the board.</summary>
public sealed class TemplateContainer : VisualElement
{
    public TemplateContainer() { PickingMode = PickingMode.Ignore; }
    public string? TemplatePath { get; internal set; }
}

/// <summary>A text element. Its text is rich text (see <see cref="RichText"/>) unless
/// <see cref="EnableRichText"/> is off.</summary>
public class Label : VisualElement
{
    private string _text = "";
    private bool _rich = true;
    private List<TextRun>? _runs;
    // A layout pass asks for a label's text at up to three widths (its own, the width a row grows
    // it to, the width it is placed at), each pass the same ones. One kept layout was laid out
    // again at each of them on every pass, and a sliding panel is laid out every frame; so the
    // last few are kept, each with the width, size, weight, measure and text version it is for.
    private const int KeptLayouts = 3;
    private readonly TextLayout?[] _layouts = new TextLayout?[KeptLayouts];
    private readonly (float maxWidth, float size, bool bold, TextMeasure? measure, int version)[] _layoutKeys = new (float, float, bool, TextMeasure?, int)[KeptLayouts];
    private int _current = -1, _nextSlot;
    private int _version;

    public Label() { }
    public Label(string text) { _text = text; }

    public string Text
    {
        get => _text;
        set { value ??= ""; if (value == _text) return; _text = value; Invalidate(); }
    }

    /// <summary>Shows text from outside the game exactly as given (markup escaped).</summary>
    public void SetPlainText(string? text) => Text = RichText.Escape(text);

    public bool EnableRichText { get => _rich; set { if (_rich == value) return; _rich = value; Invalidate(); } }

    private void Invalidate() { _runs = null; _version++; MarkLayoutDirty(); }

    internal IReadOnlyList<TextRun> Runs => _runs ??= RichText.Parse(_text, _rich);

    internal TextLayout GetTextLayout(float maxWidth, TextMeasure measure)
    {
        var rs = ResolvedStyle;
        var key = (maxWidth, rs.FontSize, rs.FontBold, measure, _version);
        for (int i = 0; i < KeptLayouts; i++)
            if (_layouts[i] != null && _layoutKeys[i] == key) { _current = i; return _layouts[i]!; }
        int slot = _nextSlot;
        _nextSlot = (slot + 1) % KeptLayouts;
        var layout = _layouts[slot] ??= new TextLayout();
        _runs ??= RichText.Parse(_text, _rich);
        RichText.Layout(_runs, rs.FontSize, rs.FontBold, maxWidth, measure, layout);
        _layoutKeys[slot] = key;
        _current = slot;
        return layout;
    }

    /// <summary>The placed text of the last layout asked for (what is drawn; for tests and tools).</summary>
    public TextLayout? LastTextLayout => _current < 0 ? null : _layouts[_current];
}

/// <summary>A label that raises <see cref="Clicked"/> when pressed and released on it.</summary>
public class Button : Label
{
    public Button() { }
    public Button(Action clicked) { Clicked += clicked; }
    public event Action? Clicked;

    protected override void HandleEventDefault(EventBase evt)
    {
        if (evt is ClickEvent && evt.CurrentTarget == this) Clicked?.Invoke();
    }
}

/// <summary>An element that shows a picture: a sprite (atlas entries and tile sprites) or a texture.</summary>
public class Image : VisualElement
{
    public Sprite? Sprite
    {
        get => Style.BackgroundImage?.Sprite;
        set => Style.BackgroundImage = value == null ? null : Background.FromSprite(value);
    }
    public TextureRef? Texture
    {
        get => Style.BackgroundImage?.Texture;
        set => Style.BackgroundImage = value == null ? null : Background.FromTexture(value);
    }
}

/// <summary>A value between two bounds with a change event.</summary>
public class Scroller : VisualElement
{
    private float _low, _high = 1, _value;
    private readonly VisualElement _thumb = new() { Name = "scroller-thumb", PickingMode = PickingMode.Ignore };

    public Scroller()
    {
        PickingMode = PickingMode.Ignore;
        Style.Position = Ui.Position.Absolute;
        _thumb.Style.Position = Ui.Position.Absolute;
        _thumb.Style.BackgroundColor = new Color(0, 0, 0, 0.35f);
        _thumb.Style.BorderRadius = 3;
        HierarchyInsert(0, _thumb);
    }

    public float LowValue { get => _low; set { _low = value; Value = _value; } }
    public float HighValue { get => _high; set { _high = value; Value = _value; } }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, Math.Min(_low, _high), Math.Max(_low, _high));
            if (v == _value) return;
            _value = v;
            MarkLayoutDirty();
            ValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, Math.Min(_low, _high), Math.Max(_low, _high));
        MarkLayoutDirty();
    }

    internal VisualElement Thumb => _thumb;
    /// <summary>Whether the bar is drawn (set by its scroll view's layout).</summary>
    internal bool Shown = true;

    /// <summary>Sets the range from a layout pass: the value is kept inside it without an event.</summary>
    internal void SetRangeQuiet(float low, float high)
    {
        _low = low; _high = high;
        _value = Math.Clamp(_value, Math.Min(low, high), Math.Max(low, high));
    }
}

public enum ScrollViewMode { Vertical, Horizontal }
public enum ScrollerVisibility { Auto, AlwaysVisible, Hidden }

/// <summary>
/// A clipped viewport over a content box that may be larger than it. The scroll value runs from
/// 0 to the content's overhang. The pointer drags it (after a few pixels, so taps on the content
/// stay taps) and the wheel scrolls it; a screen that drives it itself stops those events in
/// the trickle-down phase.
/// </summary>
public class ScrollView : VisualElement
{
    private readonly VisualElement _content = new() { Name = "unity-content-container", PickingMode = PickingMode.Ignore };
    private Vector2 _pressAt;
    private float _pressValue;
    private bool _pressed, _dragging;
    private ScrollerVisibility _hVis = ScrollerVisibility.Auto, _vVis = ScrollerVisibility.Auto;

    public ScrollView() : this(ScrollViewMode.Vertical) { }

    public ScrollView(ScrollViewMode mode)
    {
        Mode = mode;
        Style.Overflow = Ui.Overflow.Hidden;
        HierarchyInsert(0, _content);
        // Until the first layout knows the content's size the range is open, so a value set
        // early is not cut short.
        HorizontalScroller = new Scroller { Name = "unity-horizontal-scroller" };
        VerticalScroller = new Scroller { Name = "unity-vertical-scroller" };
        HorizontalScroller.SetRangeQuiet(0, float.MaxValue);
        VerticalScroller.SetRangeQuiet(0, float.MaxValue);
        HierarchyInsert(1, HorizontalScroller);
        HierarchyInsert(2, VerticalScroller);
    }

    public ScrollViewMode Mode { get; set; }
    public override VisualElement ContentContainer => _content;
    public Scroller HorizontalScroller { get; }
    public Scroller VerticalScroller { get; }
    /// <summary>Pixels per wheel notch.</summary>
    public float WheelStep { get; set; } = 40;
    public ScrollerVisibility HorizontalScrollerVisibility { get => _hVis; set { _hVis = value; MarkLayoutDirty(); } }
    public ScrollerVisibility VerticalScrollerVisibility { get => _vVis; set { _vVis = value; MarkLayoutDirty(); } }

    public Scroller MainScroller => Mode == ScrollViewMode.Horizontal ? HorizontalScroller : VerticalScroller;

    /// <summary>The scroll position along the view's axis (the main scroller's value).</summary>
    public float Value { get => MainScroller.Value; set => MainScroller.Value = value; }

    public Vector2 ScrollOffset
    {
        get => new(HorizontalScroller.Value, VerticalScroller.Value);
        set { HorizontalScroller.Value = value.X; VerticalScroller.Value = value.Y; }
    }

    protected override void HandleEventDefault(EventBase evt)
    {
        switch (evt)
        {
            case WheelEvent w:
                Value += w.WheelDelta * -WheelStep;
                w.StopPropagation();
                break;
            case PointerDownEvent d:
                _pressed = true; _dragging = false; _pressAt = d.Position; _pressValue = Value;
                break;
            case PointerMoveEvent m when _pressed:
                float along = Mode == ScrollViewMode.Horizontal ? m.Position.X - _pressAt.X : m.Position.Y - _pressAt.Y;
                if (!_dragging && MathF.Abs(along) >= 8) _dragging = true;
                if (_dragging) Value = _pressValue - along;
                break;
            case PointerUpEvent or PointerCancelEvent:
                _pressed = false; _dragging = false;
                break;
        }
    }
}

/// <summary>
/// A vertical list of items of one height, made by <see cref="MakeItem"/> and filled by
/// <see cref="BindItem"/> from <see cref="ItemsSource"/>. A tap on an item selects it; the
/// selected item carries the style class "list-item--selected".
/// </summary>
public class ListView : ScrollView
{
    public const string ItemClass = "list-item";
    public const string SelectedItemClass = "list-item--selected";

    private IList? _source;
    private int _selected = -1;
    private float _itemHeight = 30;

    public ListView() : base(ScrollViewMode.Vertical) { }

    public float FixedItemHeight { get => _itemHeight; set { _itemHeight = value; foreach (var c in Children()) c.Style.Height = value; } }
    public Func<VisualElement>? MakeItem { get; set; }
    public Action<VisualElement, int>? BindItem { get; set; }

    /// <summary>The items shown. Replacing the source clears the selection.</summary>
    public IList? ItemsSource
    {
        get => _source;
        set
        {
            if (ReferenceEquals(_source, value)) return;
            _source = value;
            ClearSelection();
        }
    }

    public int SelectedIndex { get => _selected; set => SetSelection(value); }
    public object? SelectedItem => _source != null && _selected >= 0 && _selected < _source.Count ? _source[_selected] : null;

    /// <summary>Raised with the newly selected item (null when the selection is cleared).</summary>
    public event Action<object?>? SelectionChanged;
    public event Action<int>? SelectedIndexChanged;

    /// <summary>Makes missing item elements, drops extra ones and binds every item again.</summary>
    public void RefreshItems()
    {
        int count = _source?.Count ?? 0;
        while (ChildCount > count) ElementAt(ChildCount - 1).RemoveFromHierarchy();
        while (ChildCount < count)
        {
            var item = MakeItem?.Invoke() ?? new VisualElement();
            item.AddToClassList(ItemClass);
            item.Style.Height = _itemHeight;
            item.Style.Position = Ui.Position.Relative;
            item.RegisterCallback<ClickEvent>(_ => OnItemClicked(item));
            Add(item);
        }
        for (int i = 0; i < count; i++)
        {
            var item = ElementAt(i);
            BindItem?.Invoke(item, i);
            item.EnableInClassList(SelectedItemClass, i == _selected);
        }
        if (_selected >= count) ClearSelection();
    }

    /// <summary>Throws away every item element and makes them again.</summary>
    public void Rebuild() { Clear(); RefreshItems(); }

    private void OnItemClicked(VisualElement item)
    {
        int i = IndexOf(item);
        if (i >= 0) SetSelection(i);
    }

    public void SetSelection(int index)
    {
        int count = _source?.Count ?? 0;
        if (index < 0 || index >= count) { ClearSelection(); return; }
        if (index == _selected) return;
        SetSelectionWithoutNotify(index);
        SelectedIndexChanged?.Invoke(index);
        SelectionChanged?.Invoke(SelectedItem);
    }

    public void SetSelectionWithoutNotify(int index)
    {
        _selected = index;
        for (int i = 0; i < ChildCount; i++) ElementAt(i).EnableInClassList(SelectedItemClass, i == index);
    }

    public void ClearSelection()
    {
        if (_selected < 0) return;
        SetSelectionWithoutNotify(-1);
        SelectedIndexChanged?.Invoke(-1);
        SelectionChanged?.Invoke(null);
    }
}

/// <summary>A horizontal slider over a float range; dragging the pointer along it sets the value.
/// The knob travels inside the slider's box: its centre runs from half a knob in from one end to
/// half a knob in from the other.</summary>
public class Slider : VisualElement
{
    private const float Knob = 16;
    private float _low, _high = 1, _value;
    private readonly VisualElement _tracker = new() { Name = "unity-tracker", PickingMode = PickingMode.Ignore };
    private readonly VisualElement _dragger = new() { Name = "unity-dragger", PickingMode = PickingMode.Ignore };

    public Slider() : this(0, 1) { }

    public Slider(float low, float high)
    {
        _low = low; _high = high; _value = low;
        Style.Height = 24;
        _tracker.AddToClassList("slider-tracker");
        _dragger.AddToClassList("slider-dragger");
        _tracker.Style.Position = Ui.Position.Absolute;
        _tracker.Style.Left = Knob / 2; _tracker.Style.Right = Knob / 2;
        _tracker.Style.Top = Length.Percent(50); _tracker.Style.Height = 4; _tracker.Style.MarginTop = -2;
        _tracker.Style.BackgroundColor = new Color(0.6f, 0.6f, 0.6f);
        _dragger.Style.Position = Ui.Position.Absolute;
        _dragger.Style.Width = Knob; _dragger.Style.Height = Knob; _dragger.Style.Top = Length.Percent(50);
        _dragger.Style.MarginTop = -Knob / 2;
        _dragger.Style.BorderRadius = Knob / 2;
        _dragger.Style.BackgroundColor = new Color(0.95f, 0.95f, 0.95f);
        HierarchyInsert(0, _tracker);
        HierarchyInsert(1, _dragger);
        PlaceDragger();
    }

    public float LowValue { get => _low; set { _low = value; Value = _value; PlaceDragger(); } }
    public float HighValue { get => _high; set { _high = value; Value = _value; PlaceDragger(); } }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            _value = v;
            PlaceDragger();
            ValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value) { _value = Clamp(value); PlaceDragger(); }

    private float Clamp(float v) => Math.Clamp(v, Math.Min(_low, _high), Math.Max(_low, _high));

    private void PlaceDragger()
    {
        float span = _high - _low;
        float f = span == 0 ? 0 : (_value - _low) / span;
        // Left edge at f × (width − knob): a percent of the width less f knobs.
        _dragger.Style.Left = Length.Percent(f * 100);
        _dragger.Style.MarginLeft = -Knob * f;
    }

    protected override void HandleEventDefault(EventBase evt)
    {
        switch (evt)
        {
            case PointerDownEvent d:
                UiEvents.CapturePointer(this);
                SetFromPointer(d.Position);
                d.StopPropagation();
                break;
            case PointerMoveEvent m when UiEvents.CapturedElement == this:
                SetFromPointer(m.Position);
                break;
            case PointerUpEvent or PointerCancelEvent when UiEvents.CapturedElement == this:
                UiEvents.ReleasePointer(this);
                break;
        }
    }

    private void SetFromPointer(Vector2 p)
    {
        var r = WorldBound;
        float travel = r.Width - Knob;
        float f = travel <= 0 ? 0 : Math.Clamp((p.X - r.X - Knob / 2) / travel, 0, 1);
        Value = _low + (_high - _low) * f;
    }
}
