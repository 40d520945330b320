using System.Numerics;
using System.Text;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests.Layout;

/// <summary>Where a layout was checked: language, the state a player sees, and the window size.</summary>
public sealed record LayoutContext(string Language, string State, int Width, int Height)
{
    public override string ToString() => $"{Language} {State} {Width}x{Height}";
}

/// <summary>One layout fault: which document and element, what is wrong, the element's box and
/// the box it should stay in (both in screen pixels).</summary>
public sealed record LayoutOffence(LayoutContext Context, string Document, string Path, string Fault, RectF Box, RectF Limit)
{
    public override string ToString() =>
        $"{Context}: {Document} {Path}: {Fault}; box {Show(Box)} limit {Show(Limit)}";

    private static string Show(RectF r) => $"({r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#})";
}

/// <summary>
/// A headless renderer that measures text with the real fonts of the desktop renderer (the
/// window must be open: the fonts live on the graphics device) and draws nothing. Panels laid
/// out through it wrap and size text exactly as the window does, at any screen size.
/// </summary>
public sealed class RealFontRenderer : NullRenderer
{
    private readonly RaylibRenderer _fonts;
    public RealFontRenderer(RaylibRenderer fonts, int width, int height) : base(width, height) { _fonts = fonts; }
    public override Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => _fonts.MeasureText(text, size, weight);
}

/// <summary>
/// Walks laid-out UI documents and collects every place where a shown element or its text leaves
/// its parent's box or the window, and where two panels shown at once overlap. An element counts
/// as shown when it and its ancestors are displayed with some opacity and it lies at least partly
/// in the window (a panel slid out of view is hidden, not misplaced). Content inside a scroll view
/// may run past the view (that is what scrolling is for), but not past its own parent; where the
/// view clips it, the view stands in for the window: what it cuts off is never drawn past the
/// window, and content scrolled out of sight is still checked, since scrolling brings it back.
/// </summary>
public sealed class LayoutCheck
{
    /// <summary>Sub-pixel rounding the check forgives, in screen pixels.</summary>
    public const float Slack = 0.75f;

    private readonly List<LayoutOffence> _offences = new();
    private readonly HashSet<string> _exempt = new(StringComparer.Ordinal);

    public LayoutCheck(LayoutContext context)
    {
        Context = context;
        // A slider's dragger is centred on its value, so at either end it stands half out of the track.
        Exempt("unity-dragger");
    }

    public LayoutContext Context { get; set; }
    public IReadOnlyList<LayoutOffence> Offences => _offences;

    /// <summary>Elements by name that are meant to stand out of their parent (a badge over a
    /// corner); their own subtree is still checked.</summary>
    public LayoutCheck Exempt(params string[] elementNames)
    {
        foreach (var n in elementNames) _exempt.Add(n);
        return this;
    }

    /// <summary>Checks every shown element of a laid-out panel.</summary>
    public void CheckPanel(string document, UiPanel panel)
    {
        if (!panel.Visible) return;
        var window = new RectF(0, 0, Context.Width, Context.Height);
        Walk(document, panel.Root, panel.Scale, window, false, window, 1f, RectF.Empty);
    }

    /// <summary>Checks every active, visible UI document of the scene manager's objects.</summary>
    public void CheckScene(SceneManager scenes, Func<UiDocument, bool>? include = null)
    {
        foreach (var (name, doc) in Documents(scenes))
            if (include?.Invoke(doc) ?? true) CheckPanel(name, doc.Panel);
    }

    /// <summary>Fails when both elements are shown and their boxes overlap on screen.</summary>
    public void CheckNoOverlap(string documentA, UiPanel panelA, VisualElement? a, string documentB, UiPanel panelB, VisualElement? b)
    {
        if (a == null || b == null || !panelA.Visible || !panelB.Visible) return;
        if (!IsShown(a, panelA.Scale) || !IsShown(b, panelB.Scale)) return;
        var ra = OnScreen(a.WorldBound, panelA.Scale);
        var rb = OnScreen(b.WorldBound, panelB.Scale);
        float w = MathF.Min(ra.Right, rb.Right) - MathF.Max(ra.X, rb.X);
        float h = MathF.Min(ra.Bottom, rb.Bottom) - MathF.Max(ra.Y, rb.Y);
        if (w > Slack && h > Slack)
            _offences.Add(new LayoutOffence(Context, documentA, PathOf(a), $"overlaps {documentB} {PathOf(b)} by {w:0.#}x{h:0.#}", ra, rb));
    }

    /// <summary>Fails when the element is shown and covers part of a screen area that is not a
    /// document (the board), named <paramref name="what"/>.</summary>
    public void CheckClearOf(string document, UiPanel panel, VisualElement? e, string what, RectF area)
    {
        if (e == null || !panel.Visible || !IsShown(e, panel.Scale)) return;
        var box = OnScreen(e.WorldBound, panel.Scale);
        float w = MathF.Min(box.Right, area.Right) - MathF.Max(box.X, area.X);
        float h = MathF.Min(box.Bottom, area.Bottom) - MathF.Max(box.Y, area.Y);
        if (w > Slack && h > Slack)
            _offences.Add(new LayoutOffence(Context, document, PathOf(e), $"covers {what} by {w:0.#}x{h:0.#}", box, area));
    }

    /// <summary>The screen box of every element under <paramref name="root"/> a player sees, by path.</summary>
    public Dictionary<string, RectF> ShownBoxes(UiPanel panel, VisualElement root)
    {
        var boxes = new Dictionary<string, RectF>(StringComparer.Ordinal);
        void Visit(VisualElement e)
        {
            if (!IsShown(e, panel.Scale)) return;
            boxes[PathOf(e)] = OnScreen(e.WorldBound, panel.Scale);
            foreach (var c in e.HierarchyChildren) Visit(c);
        }
        if (panel.Visible) Visit(root);
        return boxes;
    }

    /// <summary>Fails for every element under <paramref name="root"/> that is shown now and was not
    /// in <paramref name="before"/> (or the other way round), or whose box moved or changed size.
    /// Elements named in <paramref name="free"/> (and what they hold) may change.</summary>
    public void CheckUnchanged(string document, UiPanel panel, VisualElement root, IReadOnlyDictionary<string, RectF> before, string since, params string[] free)
    {
        bool Free(string path) => free.Any(n => path.Contains("#" + n, StringComparison.Ordinal));
        var now = ShownBoxes(panel, root);
        foreach (var (path, box) in now)
        {
            if (Free(path)) continue;
            if (!before.TryGetValue(path, out var was))
                _offences.Add(new LayoutOffence(Context, document, path, "shown now but not " + since, box, RectF.Empty));
            else if (MathF.Abs(box.X - was.X) > Slack || MathF.Abs(box.Y - was.Y) > Slack
                     || MathF.Abs(box.Width - was.Width) > Slack || MathF.Abs(box.Height - was.Height) > Slack)
                _offences.Add(new LayoutOffence(Context, document, path, "moved or changed size " + since, box, was));
        }
        foreach (var (path, was) in before)
            if (!Free(path) && !now.ContainsKey(path))
                _offences.Add(new LayoutOffence(Context, document, path, "no longer shown " + since, RectF.Empty, was));
    }

    /// <summary>Fails when the label is shown and its text takes more than one line (a sign or
    /// caption that wraps grows into what stands below it).</summary>
    public void CheckOneLine(string document, UiPanel panel, Label? label)
    {
        if (label == null || !panel.Visible || !IsShown(label, panel.Scale)) return;
        if (label.LastTextLayout is not { Runs.Count: > 0 } text || text.LineHeight <= 0) return;
        if (text.Height > text.LineHeight * 1.5f)
            _offences.Add(new LayoutOffence(Context, document, PathOf(label), $"text \"{Clip(label.Text)}\" wraps onto a second line",
                OnScreen(label.WorldBound, panel.Scale), RectF.Empty));
    }

    /// <summary>Whether a player sees the element: displayed all the way up, not faded out, and
    /// at least partly inside the window.</summary>
    public bool IsShown(VisualElement e, float scale)
    {
        for (var p = e; p != null; p = p.Parent)
        {
            var rs = p.ResolvedStyle;
            if (rs.Display == DisplayStyle.None || rs.Opacity <= 0f) return false;
            if (p is Scroller) return false; // scroll bars belong to their view
        }
        var r = OnScreen(e.WorldBound, scale);
        return r.Right > 0 && r.Bottom > 0 && r.X < Context.Width && r.Y < Context.Height;
    }

    /// <summary>Fails the test with every offence, one a line.</summary>
    public void AssertClean()
    {
        if (_offences.Count == 0) return;
        var sb = new StringBuilder($"{_offences.Count} layout fault(s):\n");
        foreach (var o in _offences) sb.Append("  ").Append(o).Append('\n');
        Assert.Fail(sb.ToString());
    }

    /// <summary>The UI documents of the scene's active objects that are enabled, with their object names.</summary>
    public static IEnumerable<(string Name, UiDocument Doc)> Documents(SceneManager scenes)
    {
        foreach (var o in scenes.Objects)
        {
            if (o.IsDestroyed || !o.Active) continue;
            foreach (var b in o.Behaviours)
                if (b is UiDocument d && d.IsActive) yield return (o.Name, d);
        }
    }

    public static string PathOf(VisualElement e)
    {
        var parts = new List<string>();
        for (var p = e; p != null; p = p.Parent)
        {
            if (p.Name != null) parts.Add("#" + p.Name);
            else if (p.Parent == null) break;
            else parts.Add(p.GetType().Name + "[" + IndexIn(p) + "]");
        }
        parts.Reverse();
        return parts.Count == 0 ? "(root)" : string.Join('/', parts);
    }

    private static int IndexIn(VisualElement e)
    {
        var siblings = e.Parent!.HierarchyChildren;
        for (int i = 0; i < siblings.Count; i++) if (siblings[i] == e) return i;
        return -1;
    }

    /// <param name="limit">The box the element must stay in (its parent's, or its scroll view's content box).</param>
    /// <param name="clipped">Whether the element lies in a scroll view that clips what it holds.</param>
    /// <param name="bar">The shown vertical scroll bar of the scroll view the element lies in, on screen (or empty).</param>
    private void Walk(string document, VisualElement e, float scale, RectF limit, bool clipped, RectF window, float opacity, RectF bar)
    {
        var rs = e.ResolvedStyle;
        if (rs.Display == DisplayStyle.None) return;
        if (e is Scroller) return; // scroll bars belong to their view
        opacity *= Math.Clamp(rs.Opacity, 0f, 1f);
        if (opacity <= 0f) return;
        var box = OnScreen(e.WorldBound, scale);
        bool inWindow = box.Right > 0 && box.Bottom > 0 && box.X < Context.Width && box.Y < Context.Height;
        if (!inWindow && !clipped) return;

        if (e.Parent != null && !(e.Name != null && _exempt.Contains(e.Name)))
        {
            if (!Inside(box, limit))
                _offences.Add(new LayoutOffence(Context, document, PathOf(e), "leaves its parent's box", box, limit));
            // Under a clipping view only the part inside the view is drawn, and the view itself
            // is held to the window.
            else if (!clipped && !Inside(box, window))
                _offences.Add(new LayoutOffence(Context, document, PathOf(e), "leaves the window", box, window));
        }
        if (e is Label label && label.LastTextLayout is { Runs.Count: > 0 } text)
        {
            var content = ContentBox(e, rs, scale);
            var needed = new RectF(content.X, content.Y, text.Width * scale, text.Height * scale);
            if (needed.Width > content.Width + Slack || needed.Height > content.Height + Slack)
                _offences.Add(new LayoutOffence(Context, document, PathOf(e),
                    $"text \"{Clip(label.Text)}\" ({needed.Width:0.#}x{needed.Height:0.#}) does not fit its box", needed, content));
            CheckTextSurroundings(document, label, rs, text, box, scale, bar);
        }

        if (e is ScrollView sv)
        {
            // The content box may be longer than the view; what lies inside it is held to it.
            var content = sv.ContentContainer;
            var contentBox = OnScreen(content.WorldBound, scale);
            bool inner = clipped || rs.Overflow == Overflow.Hidden;
            // The vertical bar stands over the right edge of the view when the content is taller.
            var vBar = sv.VerticalScroller;
            bool barShown = sv.VerticalScrollerVisibility == ScrollerVisibility.AlwaysVisible
                || (sv.VerticalScrollerVisibility == ScrollerVisibility.Auto && vBar.HighValue > 0);
            var shownBar = barShown && vBar.ResolvedStyle.Display != DisplayStyle.None ? OnScreen(vBar.WorldBound, scale) : RectF.Empty;
            foreach (var c in content.HierarchyChildren) Walk(document, c, scale, contentBox, inner, window, opacity, shownBar);
            return;
        }
        foreach (var c in e.HierarchyChildren) Walk(document, c, scale, box, clipped, window, opacity, bar);
    }

    /// <summary>Least room, in logical pixels, between a text and a button beside it.</summary>
    public const float TextGap = 8f;

    /// <summary>Where a text stands among what surrounds it: inside its parent's padding, clear of
    /// a scroll bar, not touching a button beside it, and a wrapped text in a centred column
    /// centred itself.</summary>
    private void CheckTextSurroundings(string document, Label label, ResolvedStyle rs, TextLayout text, RectF box, float scale, RectF bar)
    {
        var content = ContentBox(label, rs, scale);
        float w = text.Width * scale;
        float x = rs.TextAlign switch
        {
            TextAlign.Center => content.X + (content.Width - w) / 2,
            TextAlign.Right => content.Right - w,
            _ => content.X,
        };
        var drawn = new RectF(x, content.Y, w, text.Height * scale);
        string what = $"text \"{Clip(label.Text)}\"";

        if (label.Parent is { } parent && parent is not Button && !(label.Name != null && _exempt.Contains(label.Name)))
        {
            // (A text out of its parent's box altogether is reported as that already.)
            var inner = ContentBox(parent, parent.ResolvedStyle, scale);
            if (Inside(box, OnScreen(parent.WorldBound, scale)) && !Inside(box, inner))
                _offences.Add(new LayoutOffence(Context, document, PathOf(label), what + " lies in its parent's padding", box, inner));

            // Beside a button next to it in the flow, the drawn text keeps some room (a caption
            // that runs into the button's rim reads as part of it).
            foreach (var sib in parent.HierarchyChildren)
            {
                if (label is Button || sib == label || sib is not Button) continue;
                if (sib.ResolvedStyle.Position != Position.Relative || !IsShown(sib, scale)) continue;
                var sb = OnScreen(sib.WorldBound, scale);
                bool level = MathF.Min(sb.Bottom, drawn.Bottom) - MathF.Max(sb.Y, drawn.Y) > Slack;
                if (!level) continue;
                float gap = sb.X >= box.Right - Slack ? sb.X - drawn.Right : sb.Right <= box.X + Slack ? drawn.X - sb.Right : float.NaN;
                if (gap < TextGap * scale - Slack)
                    _offences.Add(new LayoutOffence(Context, document, PathOf(label), $"{what} touches {PathOf(sib)} ({gap:0.#} px apart)", drawn, sb));
            }

            // A text that wraps in a column that centres its items would stand left of the centre.
            var ps = parent.ResolvedStyle;
            bool wraps = text.LineHeight > 0 && text.Height > text.LineHeight * 1.5f;
            if (wraps && ps.FlexDirection == FlexDirection.Column && ps.AlignItems == Align.Center && rs.TextAlign != TextAlign.Center)
                _offences.Add(new LayoutOffence(Context, document, PathOf(label), what + " wraps in a centred column but is not centred", drawn, inner));
        }

        if (bar.Width > 0)
        {
            float ow = MathF.Min(drawn.Right, bar.Right) - MathF.Max(drawn.X, bar.X);
            float oh = MathF.Min(drawn.Bottom, bar.Bottom) - MathF.Max(drawn.Y, bar.Y);
            if (ow > Slack && oh > Slack)
                _offences.Add(new LayoutOffence(Context, document, PathOf(label), what + " runs under the scroll bar", drawn, bar));
        }
    }

    private static RectF ContentBox(VisualElement e, ResolvedStyle rs, float scale)
    {
        var wb = e.WorldBound;
        float l = rs.BorderLeftWidth + rs.PaddingLeft.Resolve(wb.Width), r = rs.BorderRightWidth + rs.PaddingRight.Resolve(wb.Width);
        float t = rs.BorderTopWidth + rs.PaddingTop.Resolve(wb.Width), b = rs.BorderBottomWidth + rs.PaddingBottom.Resolve(wb.Width);
        return OnScreen(new RectF(wb.X + l, wb.Y + t, Math.Max(0, wb.Width - l - r), Math.Max(0, wb.Height - t - b)), scale);
    }

    private static bool Inside(RectF box, RectF limit) =>
        box.X >= limit.X - Slack && box.Y >= limit.Y - Slack && box.Right <= limit.Right + Slack && box.Bottom <= limit.Bottom + Slack;

    private static RectF OnScreen(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}

/// <summary>
/// The whole game run headless from its own build order, with the real font metrics, in one
/// language: boot to the title, then any scene state a test steers it into. <see cref="CheckAt"/>
/// lays every shown document out at a window size and runs a <see cref="LayoutCheck"/> over it.
/// </summary>
public sealed class LayoutGame : IDisposable
{
    /// <summary>The window sizes every layout row is checked at.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(1280, 800), (960, 600), (1920, 1080)];

    private readonly string _data = Path.Combine(Path.GetTempPath(), "bh-layout-" + Guid.NewGuid().ToString("N"));
    private readonly Brambleholt.Game.Tests.TestServices.Scope _services;

    public LayoutGame(DisplayFixture display, string language)
    {
        Language = language;
        Directory.CreateDirectory(_data);
        _services = Brambleholt.Game.Tests.TestServices.Install(clearInstances: true, dataDirectory: _data,
            preferences: new MemoryPreferences(), audio: new SilentAudioBackend(), systemLanguage: language);
        UiEvents.Reset();
        AtlasLoader.LoadAll(Resources.Shared);
        Host = new HeadlessHost(Brambleholt.Game.GameScenes.BuildOrder(), 1280, 800);
        Host.Renderer = new RealFontRenderer(display.Host.Renderer, 1280, 800);
        Host.LoadScene(Brambleholt.Game.GameScenes.Boot);
        StepUntil(() => Host.Scenes.ActiveSceneIndex == Brambleholt.Game.GameScenes.Title, 600, "the title scene");
        Host.StepSeconds(2f);
    }

    public string Language { get; }
    public HeadlessHost Host { get; }
    public SceneManager Scenes => Host.Scenes;

    /// <summary>Steps frames until the condition holds; fails with <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.Step();
        }
        if (!condition()) Assert.Fail("Never reached " + what);
    }

    /// <summary>Lays the scene out at one window size and checks it; <paramref name="more"/> adds
    /// the state's own checks (overlaps) and exemptions. The game's clock does not move.</summary>
    public LayoutCheck CheckAt(string state, int width, int height, Action<LayoutCheck>? more = null, Func<UiDocument, bool>? include = null)
    {
        Host.Resize(width, height);
        Host.Step(0f);
        Host.Step(0f);
        var check = new LayoutCheck(new LayoutContext(Language, state, width, height));
        // The state's own checks come first, so an exemption they make holds for the scene walk.
        more?.Invoke(check);
        check.CheckScene(Scenes, include);
        return check;
    }

    /// <summary>Checks the state at every size of <see cref="Sizes"/>, then puts the window back to
    /// 1280×800; the offences of all sizes together.</summary>
    public List<LayoutOffence> CheckAtAllSizes(string state, Action<LayoutCheck>? more = null, Func<UiDocument, bool>? include = null)
    {
        var all = new List<LayoutOffence>();
        foreach (var (w, h) in Sizes) all.AddRange(CheckAt(state, w, h, more, include).Offences);
        Host.Resize(1280, 800);
        Host.Step(0f);
        return all;
    }

    /// <summary>Fails with every offence, one a line.</summary>
    public static void AssertClean(IReadOnlyCollection<LayoutOffence> offences)
    {
        if (offences.Count == 0) return;
        Assert.Fail($"{offences.Count} layout fault(s):\n  " + string.Join("\n  ", offences));
    }

    public void Dispose()
    {
        Host.Scenes.DestroyAll();
        UiEvents.Reset();
        _services.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
