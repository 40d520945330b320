using System.Text;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.LevelUi;

/// <summary>
/// The level scene's panels as a player sees them, checked headless: the side panels (the short
/// and full tile panels, the edge panel and the end card) never lie over one another or under the
/// tray, not even while they slide; the header bar keeps clear of them once both are at rest (its
/// slide-in bounces a little past its place); and every panel at rest lies inside the window. A
/// panel is seen when it and everything holding it are displayed with some opacity and it lies at
/// least partly in the window; it counts as at rest once its box has not moved since the frame
/// before, so one sliding in from the window's edge is not yet misplaced.
/// </summary>
internal sealed class PanelLayout
{
    private const float Slack = 0.75f;

    private readonly ScreenHarness _h;
    private readonly (string Name, UiDocument Doc, VisualElement Element)[] _panels;
    private readonly RectF?[] _last;

    public PanelLayout(ScreenHarness h)
    {
        _h = h;
        var deck = h.deck;
        var header = h.header;
        var end = h.end;
        _panels =
        [
            ("header bar", header, header.rootVisualElement.Q(className: "header-bar")!),
            ("tray", deck, deck.footerContainer),
            ("short tile panel", deck, deck.tileInfoContainer),
            ("full tile panel", deck, deck.fullTileInfoContainer),
            ("edge panel", deck, deck.edgeInfoContainer),
            ("end card", end, end.rootVisualElement.Q("end-container")!),
        ];
        _last = new RectF?[_panels.Length];
    }

    /// <summary>The screen box of a panel a player sees now, or null.</summary>
    private RectF? Seen(UiDocument doc, VisualElement e)
    {
        if (!doc.IsActive || !doc.Panel.Visible) return null;
        for (var p = e; p != null; p = p.Parent)
        {
            var rs = p.ResolvedStyle;
            if (rs.Display == DisplayStyle.None || rs.Opacity <= 0f) return null;
        }
        var b = e.WorldBound;
        float s = doc.Panel.Scale;
        var r = new RectF(b.X * s, b.Y * s, b.Width * s, b.Height * s);
        bool inWindow = r.Right > 0 && r.Bottom > 0 && r.X < _h.host.Width && r.Y < _h.host.Height;
        return inWindow && r.Width > 0 && r.Height > 0 ? r : null;
    }

    /// <summary>Every fault of this frame, one a line; empty when the layout holds.</summary>
    public string Faults()
    {
        var sb = new StringBuilder();
        var boxes = new RectF?[_panels.Length];
        for (int i = 0; i < _panels.Length; i++) boxes[i] = Seen(_panels[i].Doc, _panels[i].Element);

        for (int i = 0; i < _panels.Length; i++)
        {
            if (boxes[i] is not RectF a) continue;
            for (int j = i + 1; j < _panels.Length; j++)
            {
                if (boxes[j] is not RectF b) continue;
                bool header = i == 0;
                if (header && !(AtRest(i, a) && AtRest(j, b))) continue;
                float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
                float hgt = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
                if (w > Slack && hgt > Slack)
                    sb.Append($"{_panels[i].Name} {Show(a)} overlaps {_panels[j].Name} {Show(b)} by {w:0.#}x{hgt:0.#}\n");
            }
            bool atRest = AtRest(i, a);
            bool inside = a.X >= -Slack && a.Y >= -Slack && a.Right <= _h.host.Width + Slack && a.Bottom <= _h.host.Height + Slack;
            if (atRest && !inside)
                sb.Append($"{_panels[i].Name} {Show(a)} leaves the window {_h.host.Width}x{_h.host.Height}\n");
        }
        Array.Copy(boxes, _last, boxes.Length);
        return sb.ToString();
    }

    private bool AtRest(int panel, RectF now) => _last[panel] is RectF was && Same(was, now);

    private static bool Same(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) <= Slack && MathF.Abs(a.Y - b.Y) <= Slack
        && MathF.Abs(a.Width - b.Width) <= Slack && MathF.Abs(a.Height - b.Height) <= Slack;

    private static string Show(RectF r) => $"({r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#})";
}
