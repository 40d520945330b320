/*
 * Sets the cost of a UI frame whose layout has changed beside one where nothing has. Setup builds
 * one panel of styled rows and lays it out at 1080 × 1920; both benchmarks reuse that panel and
 * size, so UnchangedFrame brings no change of its own.
 */
using BenchmarkDotNet.Attributes;
using Brambleholt.Platform;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Bench;

/// <summary>A full screen of 300 elements: 33 rows of a label, a button and a picture box
/// inside cards. Relayout measures a forced pass; Frame is an unchanged frame (no layout).</summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private UiPanel _panel = null!;
    private VisualElement _first = null!;
    private readonly NullRenderer _renderer = new(1080, 1920);
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        var root = new TemplateContainer();
        root.AddStyleSheet(StyleSheet.Parse(".row { flex-direction: row; height: 56px; margin: 2px; padding: 4px; background-color: #eeeeee; border-width: 1px; border-color: #888888; } .grow { flex-grow: 1; } .icon { width: 40px; background-color: #44aa44; }"));
        // A row adds 9 elements: itself, three cards with a label each, an icon and a button. The
        // 33 rows make 297, plus the root.
        for (int i = 0; i < 33; i++)
        {
            var row = new VisualElement(); row.AddToClassList("row");
            for (int j = 0; j < 3; j++)
            {
                var card = new VisualElement(); card.AddToClassList("grow");
                var label = new Label("<b>Row " + i + "</b> item <color=#c55555>" + j + "</color>");
                label.AddToClassList("grow");
                card.Add(label);
                row.Add(card);
            }
            var icon = new VisualElement(); icon.AddToClassList("icon");
            row.Add(icon);
            var button = new Button { Text = "Go" };
            row.Add(button);
            root.Add(row);
            _first ??= icon;
        }
        _panel = new UiPanel(root, new PanelSettings { ReferenceResolution = new System.Numerics.Vector2(480, 800), Match = 0.5f });
        _panel.UseMeasurer(_renderer);
        _panel.UpdateLayout(1080, 1920);
    }

    [Benchmark]
    public void RelayoutAndDraw()
    {
        // Alternating 40 and 41 makes the width differ from the last call's; a constant would
        // change nothing after the first call. The low bit keeps alternating even if the counter
        // wraps.
        _first.Style.Width = (_flip++ & 1) == 0 ? 40 : 41;
        _panel.UpdateLayout(1080, 1920);
        _panel.Paint(_renderer);
    }

    [Benchmark]
    public bool UnchangedFrame()
    {
        bool laidOut = _panel.UpdateLayout(1080, 1920);
        _panel.Paint(_renderer);
        return laidOut;
    }
}
