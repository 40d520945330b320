namespace Brambleholt.Platform.Ui;

/// <summary>
/// A UI document in a scene: holds its root element and panel settings, dispatches the frame's
/// pointer events after the updates, and draws itself by <see cref="DrawOrder"/>.
/// </summary>
public class UiDocument : Behaviour, IAfterUpdate, IDrawable
{
    public UiDocument(VisualElement root, PanelSettings? settings = null, int drawOrder = 1000)
    {
        Panel = new UiPanel(root, settings) { SortOrder = drawOrder };
    }

    /// <summary>A document made from a template resource ("UI/LevelEnd"); an empty one when the
    /// template cannot be loaded (the loader logs why).</summary>
    public UiDocument(string templatePath, PanelSettings? settings = null, int drawOrder = 1000)
        : this(UiTemplate.Load(templatePath)?.Instantiate() ?? new TemplateContainer(), settings, drawOrder) { }

    public UiPanel Panel { get; }
    public VisualElement RootVisualElement => Panel.Root;
    public PanelSettings PanelSettings { get => Panel.Settings; set => Panel.Settings = value; }
    public int DrawOrder { get => Panel.SortOrder; set => Panel.SortOrder = value; }

    /// <summary>Whether the pointer is over a shown, pickable element of any active document.</summary>
    public static bool IsPointerOverUi() => UiEvents.IsPointerOverUi(Input.Current.PointerPosition);

    protected override void OnEnable() => UiEvents.Register(Panel);
    protected override void OnDisable() => UiEvents.Unregister(Panel);
    protected override void OnDestroy() => UiEvents.Unregister(Panel);

    public void AfterUpdate() => UiEvents.DispatchFrame(Input.Current, Clock.Current.FrameCount);

    public void Draw(IRenderer renderer)
    {
        Panel.UseMeasurer(renderer);
        Panel.UpdateLayout(renderer.ScreenWidth, renderer.ScreenHeight);
        Panel.Paint(renderer);
    }
}
