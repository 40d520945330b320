/*
 * Turns XML text into element trees in two stages: parsing, done once per resource path and
 * cached, and instantiation, which walks the kept XML and builds new elements on each call. The
 * walk alternates between creating an element, applying its attributes and adding its children,
 * and an Instance node loads and instantiates another template in the same way. Unreadable
 * documents yield null with a logged error, while unknown tags and attributes only log a warning
 * and the build goes on.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Brambleholt.Platform.Ui;

/// <summary>
/// A document template read from a resource ("UI/CardBox"): an XML element tree with attached
/// stylesheets, instantiated into fresh elements as often as needed. The format is described
/// in docs/ui-format.md.
/// </summary>
public sealed class UiTemplate
{
    /// <summary>
    /// A null value records a failed load, so a missing or broken template is not read or reported
    /// again until the cache is cleared.
    /// </summary>
    private static readonly Dictionary<string, UiTemplate?> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths being instantiated on the current thread. It is created on first use because an
    /// initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static HashSet<string>? _instantiating;
    private readonly XElement _root;
    private readonly string _path;
    /// <summary>
    /// Keyed by the Style node itself, so each sheet is parsed once and then shared by all trees
    /// made from this template.
    /// </summary>
    private readonly Dictionary<XElement, StyleSheet> _sheets = new();

    private UiTemplate(string path, XElement root) { _path = path; _root = root; }

    public string Path => _path;

    /// <summary>Loads (once) and parses a template; null with a logged error when it is missing or broken.</summary>
    public static UiTemplate? Load(string resourcePath)
    {
        if (Cache.TryGetValue(resourcePath, out var hit)) return hit;
        var text = Resources.Shared.LoadText(resourcePath);
        var t = text == null ? null : Parse(text, resourcePath);
        Cache[resourcePath] = t;
        return t;
    }

    /// <summary>Drops cached templates (tests that swap the resource root).</summary>
    public static void ClearCache() => Cache.Clear();

    /// <summary>Elements nested deeper than this are refused: the game's documents stay within a
    /// dozen levels, and building a tree recursively from a far deeper one would overflow the stack.</summary>
    public const int MaxDepth = 128;

    public static UiTemplate? Parse(string xml, string sourceName = "document")
    {
        try
        {
            // Documents are data: no DTDs, no external entities.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
            // A first streaming pass checks the depth before any tree is built. The root has depth
            // 0, so 128 nested levels pass and the 129th is refused.
            using (var scan = XmlReader.Create(new StringReader(xml), settings))
            {
                while (scan.Read())
                {
                    if (scan.NodeType == XmlNodeType.Element && scan.Depth >= MaxDepth)
                    {
                        Log.Error(sourceName + ": elements nested deeper than " + MaxDepth + " levels");
                        return null;
                    }
                }
            }
            // A reader only moves forward, so loading needs a second one over the same text.
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            var doc = XDocument.Load(reader);
            if (doc.Root == null) { Log.Error(sourceName + ": empty document"); return null; }
            return new UiTemplate(sourceName, doc.Root);
        }
        catch (XmlException e)
        {
            Log.Error(sourceName + ": cannot read document: " + e.Message);
            return null;
        }
    }

    /// <summary>A new element tree from the template.</summary>
    public TemplateContainer Instantiate()
    {
        var container = new TemplateContainer { TemplatePath = _path };
        var guard = _instantiating ??= new HashSet<string>(StringComparer.Ordinal);
        // Stops cycles, direct or through others: if A holds B and B holds A, the inner A comes
        // back as an empty container. The path is removed in the finally block, so the same
        // template can still appear twice side by side.
        if (!guard.Add(_path)) { Log.Error(_path + ": a template cannot contain itself"); return container; }
        try
        {
            // The root node makes no element of its own: the container takes its attributes and
            // children, and its tag is not checked.
            ReadAttributes(_root, container, isRoot: true);
            AddChildren(_root, container);
        }
        finally { guard.Remove(_path); }
        return container;
    }

    /// <summary>Instantiates a template into <paramref name="parent"/> and returns the new container.</summary>
    public TemplateContainer CloneTree(VisualElement parent)
    {
        var c = Instantiate();
        parent.Add(c);
        return c;
    }

    private void AddChildren(XElement node, VisualElement parent)
    {
        foreach (var child in node.Elements())
        {
            string tag = child.Name.LocalName;
            // A Style node becomes a sheet on the enclosing element, whose rules can then match
            // that element and everything below it.
            if (tag == "Style") { AttachSheet(child, parent); continue; }
            var e = Create(child);
            if (e == null) continue;
            parent.Add(e);
        }
    }

    private void AttachSheet(XElement node, VisualElement parent)
    {
        if (!_sheets.TryGetValue(node, out var sheet))
        {
            // A src attribute wins over inline text. If the resource cannot be loaded, an empty
            // sheet is parsed and kept, so the lookup is not repeated.
            string? src = (string?)node.Attribute("src");
            string? text = src != null ? Resources.Shared.LoadText(src) : node.Value;
            sheet = StyleSheet.Parse(text ?? "", src ?? _path);
            _sheets[node] = sheet;
        }
        parent.AddStyleSheet(sheet);
    }

    /// <summary>
    /// Returns null only for an Instance whose template cannot be loaded; the caller then skips
    /// that node.
    /// </summary>
    private VisualElement? Create(XElement node)
    {
        string tag = node.Name.LocalName;
        VisualElement e;
        switch (tag)
        {
            case "VisualElement": e = new VisualElement(); break;
            case "Label": e = new Label(); break;
            case "Button": e = new Button(); break;
            case "Image": e = new Image(); break;
            case "Slider": e = new Slider(); break;
            case "ScrollView": e = new ScrollView(); break;
            case "ListView": e = new ListView(); break;
            case "Instance":
                {
                    string? src = (string?)node.Attribute("template");
                    var inner = src == null ? null : Load(src);
                    if (inner == null) { Log.Error(_path + ": Instance without a loadable template"); return null; }
                    var c = inner.Instantiate();
                    // Applied after the inner root's attributes, so a name given on the Instance
                    // replaces the template's own, while classes add up. Returning here means
                    // child nodes of an Instance are not read.
                    ReadAttributes(node, c, isRoot: false);
                    return c;
                }
            default:
                Log.Warning(_path + ": unknown element " + tag + ", made a plain element");
                e = new VisualElement(); break;
        }
        ReadAttributes(node, e, isRoot: false);
        AddChildren(node, e);
        return e;
    }

    private void ReadAttributes(XElement node, VisualElement e, bool isRoot)
    {
        // Attributes apply in document order. The type conditions send an attribute on the wrong
        // kind of element, such as low-value on an Image, to the default case.
        foreach (var a in node.Attributes())
        {
            string v = a.Value;
            switch (a.Name.LocalName)
            {
                case "name": e.Name = v; break;
                case "class": foreach (var c in v.Split(' ', StringSplitOptions.RemoveEmptyEntries)) e.AddToClassList(c); break;
                case "style": StyleParser.ApplyInline(e.Style, v, _path); break;
                case "picking-mode": e.PickingMode = v == "Ignore" ? PickingMode.Ignore : PickingMode.Position; break;
                // Only the exact text "false" disables; any other value enables.
                case "enabled": e.SetEnabled(v != "false"); break;
                case "text" when e is Label l: l.Text = v; break;
                case "rich-text" when e is Label l: l.EnableRichText = v != "false"; break;
                case "src" when e is Image img:
                    img.Sprite = Resources.Shared.LoadSprite(v); break;
                case "low-value" when e is Slider s: s.LowValue = F(v); break;
                case "high-value" when e is Slider s: s.HighValue = F(v); break;
                case "value" when e is Slider s: s.SetValueWithoutNotify(F(v)); break;
                // A list view is excluded, so mode on it is reported as unknown.
                case "mode" when e is ScrollView sv and not ListView: sv.Mode = v == "Horizontal" ? ScrollViewMode.Horizontal : ScrollViewMode.Vertical; break;
                case "horizontal-scroller" when e is ScrollView sv: sv.HorizontalScrollerVisibility = Vis(v); break;
                case "vertical-scroller" when e is ScrollView sv: sv.VerticalScrollerVisibility = Vis(v); break;
                case "item-height" when e is ListView lv: lv.FixedItemHeight = F(v); break;
                // Already read when the Instance was created; listed here so that it raises no
                // warning.
                case "template": break;
                default:
                    // The root may carry other attributes, such as namespace declarations, without
                    // a warning.
                    if (!isRoot) Log.Warning(_path + ": unknown attribute " + a.Name.LocalName + " on " + node.Name.LocalName);
                    break;
            }
        }
    }

    /// <summary>
    /// Matching is case-sensitive: "Hidden" gives Auto, as does any other unlisted word.
    /// </summary>
    private static ScrollerVisibility Vis(string v) => v switch
    {
        "hidden" => ScrollerVisibility.Hidden,
        "visible" => ScrollerVisibility.AlwaysVisible,
        _ => ScrollerVisibility.Auto,
    };

    private float F(string v)
    {
        // The invariant culture makes "1.5" read the same on every machine. "1,5" does not parse,
        // so it logs a warning and gives 0.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        Log.Warning(_path + ": not a number: " + v);
        return 0;
    }
}
