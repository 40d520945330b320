using System.Numerics;

namespace Brambleholt.Platform.Ui;

public enum PanelScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How documents scale to the window. Shared by the documents of a scene and changed
/// in place; every document follows a change at its next layout.</summary>
public sealed class PanelSettings
{
    private Vector2 _reference = new(480, 800);
    private float _match;
    private PanelScaleMode _mode = PanelScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get => _reference; set { if (_reference != value) { _reference = value; Version++; } } }
    /// <summary>0 scales by width, 1 by height, between them a blend in log space. Not clamped.</summary>
    public float Match { get => _match; set { if (_match != value) { _match = value; Version++; } } }
    public PanelScaleMode ScaleMode { get => _mode; set { if (_mode != value) { _mode = value; Version++; } } }
    public int Version { get; private set; }

    /// <summary>Screen pixels per logical pixel for a screen of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (_mode == PanelScaleMode.ConstantPixelSize || _reference.X <= 0 || _reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / _reference.X), logH = MathF.Log2(screenHeight / _reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }
}

/// <summary>
/// One document on screen: its root, the scaling to the window, layout (only when something
/// changed), hit testing and painting.
/// </summary>
public sealed class UiPanel
{
    private readonly LayoutEngine _engine = new();
    private (int w, int h, int settingsVersion, TextMeasure? measure) _laidOutFor;
    private TextMeasure _baseMeasure = ApproximateTextMeasurer.Measure;
    private IRenderer? _measureRenderer;
    private TextMeasure? _scaledMeasure;
    private float _scaledFor = float.NaN;

    public UiPanel(VisualElement root, PanelSettings? settings = null)
    {
        Root = root;
        Settings = settings ?? new PanelSettings { ScaleMode = PanelScaleMode.ConstantPixelSize };
    }

    public VisualElement Root { get; }
    public PanelSettings Settings { get; set; }
    /// <summary>Panels with a higher order are drawn later and picked first.</summary>
    public int SortOrder { get; set; }
    public bool Visible { get; set; } = true;
    public float Scale { get; private set; } = 1;
    /// <summary>The root's size in logical pixels.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>How many layout passes ran (a probe for "nothing changed, nothing laid out").</summary>
    public int LayoutPasses { get; private set; }
    public int LastPassElements => _engine.Placed;

    /// <summary>Uses a renderer's fonts to measure text from now on (a renderer with real fonts
    /// keeps what it measured: a panel laid out again while it slides or fades measures the same
    /// words of the same labels every frame).</summary>
    public void UseMeasurer(IRenderer renderer)
    {
        if (ReferenceEquals(renderer, _measureRenderer)) return;
        _measureRenderer = renderer;
        _baseMeasure = renderer.MeasureText;
        _scaledMeasure = null;
    }

    private TextMeasure MeasureAtScale()
    {
        if (_scaledMeasure != null && _scaledFor == Scale) return _scaledMeasure;
        _scaledMeasure = Scale == 1 ? _baseMeasure : Scaled(_baseMeasure, Scale);
        _scaledFor = Scale;
        return _scaledMeasure;
    }

    // Text is measured at the size it is drawn, then brought back to logical pixels, so wrapping
    // matches the crisp on-screen glyphs. A method of its own, so that the cached path above
    // allocates no closure every frame.
    private static TextMeasure Scaled(TextMeasure measure, float s) => (t, size, w) => measure(t, size * s, w) / s;

    /// <summary>Lays the tree out if anything changed since the last pass. True when it did.</summary>
    public bool UpdateLayout(int screenWidth, int screenHeight)
    {
        Scale = Settings.ScaleFor(screenWidth, screenHeight);
        Root.SetPanelScale(Scale);
        var measure = MeasureAtScale();
        var key = (screenWidth, screenHeight, Settings.Version, measure);
        if (!Root.LayoutDirty && key == _laidOutFor) return false;
        Size = new Vector2(screenWidth / Scale, screenHeight / Scale);
        _engine.Run(Root, Size.X, Size.Y, measure);
        _laidOutFor = key;
        LayoutPasses++;
        return true;
    }

    public Vector2 ScreenToPanel(Vector2 screen) => screen / Scale;

    /// <summary>The topmost shown, pickable element under a point in screen pixels, or null.</summary>
    public VisualElement? Pick(Vector2 screen) => Visible ? Pick(Root, ScreenToPanel(screen)) : null;

    private static VisualElement? Pick(VisualElement e, Vector2 p)
    {
        var rs = e.ResolvedStyle;
        if (rs.Display == DisplayStyle.None) return null;
        if (e is Scroller { Shown: false }) return null;
        bool inside = e.WorldBound.Contains(p);
        if (rs.Overflow == Overflow.Hidden && !inside) return null;
        var children = e.HierarchyChildren;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Pick(children[i], p);
            if (hit != null) return hit;
        }
        return inside && e.PickingMode == PickingMode.Position ? e : null;
    }

    public void Paint(IRenderer renderer)
    {
        if (!Visible) return;
        UiPainter.Paint(Root, renderer, Scale, 1f);
    }
}
