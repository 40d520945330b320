/*
 * Builds small UI trees from style sheet text, lays them out at a given window size and asserts on
 * the offences that LayoutCheck collects from them. LaidOut and Card each return a panel that is
 * already laid out, and Check or a hand-made LayoutCheck then reads its boxes, so anything added
 * to the tree later needs another UpdateLayout first. Faulty layouts are set against sound ones,
 * so that a check reporting too much fails as surely as one reporting too little. The exemption
 * test instead goes through LayoutGame and the running title screen.
 */
using Brambleholt.Platform;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests.Layout;

/// <summary>The layout check itself, on small documents whose faults are known.</summary>
[Collection("Desktop")]
public sealed class LayoutCheckTests
{
    /// <summary>
    /// Handed in through the constructor by xUnit. Its Host.Renderer backs the text measuring, and
    /// LayoutGame takes the whole fixture.
    /// </summary>
    private readonly DisplayFixture _display;
    public LayoutCheckTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// The body is a list of boxes parted by semicolons, each "name" or "name:caption". The name
    /// serves as element name and as class, so "box:Hi" is styled by .box and gives #root/#box
    /// holding the label #box-text with class text. A caption can hold neither a colon nor a
    /// semicolon, as both are split on.
    /// </summary>
    private UiPanel LaidOut(string uss, string body, int width = 800, int height = 600)
    {
        var sheet = StyleSheet.Parse(uss);
        var root = new VisualElement { Name = "root" };
        root.AddStyleSheet(sheet);
        root.Style.Width = Length.Percent(100);
        root.Style.Height = Length.Percent(100);
        // An empty body adds no boxes, which leaves a bare root for a test to fill itself.
        foreach (var part in body.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split(':');
            var box = new VisualElement { Name = bits[0] };
            box.AddToClassList(bits[0]);
            root.Add(box);
            if (bits.Length > 1) { var l = new Label(bits[1]) { Name = bits[0] + "-text" }; l.AddToClassList("text"); box.Add(l); }
        }
        var panel = new UiPanel(root);
        // Set before the layout pass, so that labels take their size from the real fonts.
        panel.UseMeasurer(new RealFontRenderer(_display.Host.Renderer, width, height));
        panel.UpdateLayout(width, height);
        return panel;
    }

    /// <summary>
    /// Width and height must be those the panel was laid out with; they also appear in an offence's
    /// text, as in "en test 800x600".
    /// </summary>
    private static LayoutCheck Check(UiPanel panel, int width = 800, int height = 600)
    {
        var check = new LayoutCheck(new LayoutContext("en", "test", width, height));
        check.CheckPanel("Doc", panel);
        return check;
    }

    [Fact]
    public void Text_wider_than_its_fixed_box_is_reported_with_its_path_and_text()
    {
        var panel = LaidOut(".box { width: 60px; height: 30px; } .text { font-size: 20px; }", "box:A caption far too long");
        var faults = Check(panel).Offences;
        // The 60x30 box fits the window, so only its label may be at fault.
        Assert.All(faults, o => Assert.Equal("#root/#box/#box-text", o.Path));
        var text = Assert.Single(faults, o => o.Fault.Contains("\"A caption far too long\""));
        Assert.Contains("en test 800x600", text.ToString());
        // Wrapped, the label grows taller than its box: that is a fault of its own.
        Assert.Contains(faults, o => o.Fault == "leaves its parent's box");
    }

    [Fact]
    public void A_child_past_its_parent_or_the_window_is_reported_and_a_hidden_or_slid_out_one_is_not()
    {
        // At 800 pixels wide, "wide" runs 100 past the root. "gone" is as wide but not displayed,
        // and "away" starts at 2000, wholly outside the window.
        var panel = LaidOut(
            ".wide { width: 900px; height: 20px; } .fits { width: 100px; height: 20px; } " +
            ".gone { width: 900px; height: 20px; display: none; } .away { position: absolute; left: 2000px; width: 900px; height: 20px; }",
            "wide;fits;gone;away");
        var faults = Check(panel).Offences;
        // Passing the parent and the window at once still counts as one offence.
        var o = Assert.Single(faults);
        Assert.Equal("#root/#wide", o.Path);
    }

    [Fact]
    public void Two_shown_panels_that_overlap_are_reported_and_neighbours_are_not()
    {
        // a covers 0 to 100 both ways and b 50 to 150, so they share 50x50. c starts at x = 100,
        // just where a ends: a shared edge is no overlap.
        var panel = LaidOut(".a { position: absolute; left: 0px; top: 0px; width: 100px; height: 100px; } " +
                            ".b { position: absolute; left: 50px; top: 50px; width: 100px; height: 100px; } " +
                            ".c { position: absolute; left: 100px; top: 0px; width: 100px; height: 50px; }", "a;b;c");
        var check = new LayoutCheck(new LayoutContext("en", "test", 800, 600));
        check.CheckNoOverlap("Doc", panel, panel.Root.Q("a"), "Doc", panel, panel.Root.Q("b"));
        check.CheckNoOverlap("Doc", panel, panel.Root.Q("a"), "Doc", panel, panel.Root.Q("c"));
        var o = Assert.Single(check.Offences);
        Assert.Contains("overlaps Doc #root/#b by 50x50", o.Fault);
    }

    /// <summary>A list that runs on past the window inside its clipping scroll view is scrolling,
    /// not a fault; the view itself is still held to the window.</summary>
    [Fact]
    public void A_scroll_views_content_is_held_to_the_view_and_the_view_to_the_window()
    {
        // In a window 600 high, "fits" ends at 580 and "low" at 640, which is 40 too far.
        var panel = LaidOut(".fits { position: absolute; left: 0px; top: 500px; width: 200px; height: 80px; } " +
                            ".low { position: absolute; left: 300px; top: 560px; width: 200px; height: 80px; } " +
                            ".row { height: 60px; }", "");
        foreach (var name in new[] { "fits", "low" })
        {
            var view = new ScrollView { Name = name };
            view.AddToClassList(name);
            // Four rows of 60 make 240 in a view 80 high, so the content of both views overflows.
            for (int i = 0; i < 4; i++) { var row = new VisualElement { Name = name + "-row" }; row.AddToClassList("row"); view.Add(row); }
            panel.Root.Add(view);
        }
        // The views were added after LaidOut had done its layout, so they have no boxes until this
        // second pass.
        panel.UpdateLayout(800, 600);
        Assert.Equal("#root/#low", Assert.Single(Check(panel).Offences).Path);
    }

    /// <summary>A state's own checks may exempt an element that is meant to stand out: the scene
    /// walk that follows honours it.</summary>
    [Fact]
    public void An_exemption_made_by_a_states_own_checks_holds_for_the_scene()
    {
        using var game = new LayoutGame(_display, "en");
        var badge = new VisualElement { Name = "stray-badge" };
        badge.Style.Position = Position.Absolute;
        // The badge spans -40 to 60, so 40 pixels stick out on the left.
        badge.Style.Left = -40;
        badge.Style.Width = 100;
        badge.Style.Height = 20;
        Brambleholt.Game.Menus.ScreenManager.Instance!.titleRootElement!.Add(badge);
        // Without the exemption the badge must be reported, or the next assertion would prove
        // nothing. Matching on the path's end leaves other title offences out of it.
        Assert.Contains(game.CheckAt("badge", 1280, 800).Offences, o => o.Path.EndsWith("#stray-badge", StringComparison.Ordinal));
        Assert.DoesNotContain(game.CheckAt("badge", 1280, 800, c => c.Exempt("stray-badge")).Offences,
            o => o.Path.EndsWith("#stray-badge", StringComparison.Ordinal));
    }

    /// <summary>A card with one text in it, laid out with the real fonts: the text's neighbours,
    /// the card's padding and alignment are the fixture's.</summary>
    private UiPanel Card(string uss, Action<VisualElement> fill)
    {
        var root = new VisualElement { Name = "root" };
        root.AddStyleSheet(StyleSheet.Parse(uss));
        root.Style.Width = Length.Percent(100);
        root.Style.Height = Length.Percent(100);
        var card = new VisualElement { Name = "card" };
        card.AddToClassList("card");
        root.Add(card);
        // The content goes in before the panel is made, so a single layout pass covers it.
        fill(card);
        var panel = new UiPanel(root);
        panel.UseMeasurer(new RealFontRenderer(_display.Host.Renderer, 800, 600));
        panel.UpdateLayout(800, 600);
        return panel;
    }

    private static Label Text(string name, string text, string cls = "text")
    {
        var l = new Label(text) { Name = name };
        l.AddToClassList(cls);
        return l;
    }

    private static VisualElement Box(string name, string cls)
    {
        var e = new VisualElement { Name = name };
        e.AddToClassList(cls);
        return e;
    }

    /// <summary>
    /// Each row holds the style sheet, the key of a case in the test's switch, and a piece of the
    /// expected fault, or null for none. For example, padding 20 with margin -16 leaves the text 4
    /// pixels from the card's edge.
    /// </summary>
    public static TheoryData<string, string, string?> TextSurroundings => new()
    {
        // A caption as wide as its text, right beside a button; with room between, none.
        { ".card { flex-direction: row; width: 400px; } .text { font-size: 18px; } .button { width: 48px; height: 48px; }",
          "caption-button", "touches #root/#card/#button" },
        { ".card { flex-direction: row; width: 400px; } .text { font-size: 18px; margin-right: 8px; } .button { width: 48px; height: 48px; }",
          "caption-button", null },
        // A text pushed into the card's padding by a negative margin.
        { ".card { width: 300px; padding: 20px; } .text { font-size: 18px; margin-left: -16px; }", "padded", "lies in its parent's padding" },
        { ".card { width: 300px; padding: 20px; } .text { font-size: 18px; }", "padded", null },
        // A long title that wraps in a column that centres its items.
        { ".card { width: 200px; align-items: center; } .text { font-size: 30px; }", "title", "wraps in a centred column but is not centred" },
        { ".card { width: 200px; align-items: center; } .text { font-size: 30px; text-align: center; }", "title", null },
        { ".card { width: 400px; align-items: center; } .text { font-size: 30px; }", "title", null }, // one line: centred by the card
        // A text in a scrolling list that reaches the view's right edge, where the bar stands.
        { ".card { width: 300px; height: 100px; } .view { height: 100px; } .text { font-size: 16px; } .row { height: 80px; }", "scrolled", "runs under the scroll bar" },
        { ".card { width: 300px; height: 100px; } .view { height: 100px; } .text { font-size: 16px; margin-right: 10px; } .row { height: 80px; }", "scrolled", null },
        { ".card { width: 300px; height: 300px; } .view { height: 300px; } .text { font-size: 16px; } .row { height: 20px; }", "scrolled", null }, // no bar: all fits
    };

    [Theory]
    [MemberData(nameof(TextSurroundings))]
    public void A_text_keeps_clear_of_its_neighbours_the_padding_and_the_scroll_bar_and_wraps_centred_where_its_column_centres(string uss, string fixture, string? fault)
    {
        var panel = Card(uss, card =>
        {
            switch (fixture)
            {
                case "caption-button":
                    card.Add(Text("caption", "Sound Effects"));
                    card.Add(new Button { Name = "button" }.Also(b => b.AddToClassList("button")));
                    break;
                case "padded":
                case "title":
                    card.Add(Text("text", fixture == "title" ? "A Daily Challenge" : "Some words"));
                    break;
                case "scrolled":
                    var view = new ScrollView { Name = "view" };
                    view.AddToClassList("view");
                    card.Add(view);
                    view.Add(Text("text", "Words that fill the whole width of the list, on and on to its right edge and further."));
                    // Three rows of 80 overflow the view of 100 and bring up the bar; three of 20
                    // fit the view of 300 along with the text.
                    for (int i = 0; i < 3; i++) view.Add(Box("row" + i, "row"));
                    break;
            }
        });
        var faults = Check(panel).Offences;
        // A sound layout must raise no fault of any kind, while a faulty one may raise others
        // beside the one named.
        if (fault == null) Assert.Empty(faults);
        else Assert.Contains(faults, o => o.Fault.Contains(fault, StringComparison.Ordinal));
    }
}

internal static class ElementExtensions
{
    /// <summary>
    /// Runs the action on the value and hands the same value back, so an element can be set up
    /// inside an argument. A struct would be passed to the action as a copy and come back
    /// unchanged.
    /// </summary>
    public static T Also<T>(this T e, Action<T> act) { act(e); return e; }
}
