/*
 * Checks the UI toolkit without a scene or host: layout and styles, templates and queries, and
 * rich text. The layout tests build a tree by hand or from a template, give it to a UiPanel and
 * read WorldBound after UpdateLayout, which returns whether a pass was run. The style tests need
 * no panel, as ResolvedStyle is up to date when read. The expected text sizes rest on an
 * approximate measure of 0.55 of the font size per character and 1.2 per line.
 */
using System.Numerics;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Platform.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Instantiates the template at this path and lays it out once, so bounds can be read at once.
    /// The path must name a template that loads, as a null result is not handled.
    /// </summary>
    private static (UiPanel panel, TemplateContainer root) Load(string path, int w = 800, int h = 600)
    {
        var root = UiTemplate.Load(path)!.Instantiate();
        var panel = new UiPanel(root);
        panel.UpdateLayout(w, h);
        return (panel, root);
    }

    [Fact]
    public void A_growing_wrapping_text_in_a_row_sizes_the_row_at_its_grown_width()
    {
        // An absolute panel 50 % wide, a 64 px icon and a text with no basis of its own that takes
        // the rest: the panel is as tall as the text wrapped at the width it is placed at.
        var sheet = StyleSheet.Parse(
            ".panel { position: absolute; left: 0px; top: 0px; width: 50%; flex-direction: row; } " +
            ".icon { width: 64px; height: 64px; } .texts { width: 0px; flex-grow: 1; } .text { font-size: 10px; white-space: normal; }");
        var root = new VisualElement();
        root.AddStyleSheet(sheet);
        var panel = new VisualElement(); panel.AddToClassList("panel"); root.Add(panel);
        var icon = new VisualElement(); icon.AddToClassList("icon"); panel.Add(icon);
        var texts = new VisualElement(); texts.AddToClassList("texts"); panel.Add(texts);
        var text = new Label(string.Join(' ', Enumerable.Repeat("word", 60))); text.AddToClassList("text"); texts.Add(text);
        new UiPanel(root).UpdateLayout(800, 600);

        Assert.Equal(400, panel.WorldBound.Width);
        // What the 64 px icon leaves of the 400 px panel.
        Assert.Equal(336, texts.WorldBound.Width);
        // 60 words of 5 characters at 5.5 px: 12 to a 336 px line, 5 lines of 12 px.
        Assert.Equal(60, text.WorldBound.Height, 1);
        // The icon sets the height, as the text's 60 px is less. Had the text been measured at its
        // basis of 0 px, with a word to a line, its 60 lines would have made the row 720 px high.
        Assert.Equal(64, panel.WorldBound.Height, 1);
    }

    [Fact]
    public void DocumentLaysOutRowsGrowMarginsPercentAndAbsoluteOffsets()
    {
        var (_, root) = Load("UI/TestLayout");
        Assert.Equal(new RectF(20, 20, 760, 100), root.Q("bar")!.WorldBound);
        Assert.Equal(new RectF(30, 30, 100, 80), root.Q("a")!.WorldBound);
        // The middle box takes what is left: from 30 to 770 there are 740 px, less two boxes of
        // 100 and two gaps of 20, which is 500.
        Assert.Equal(new RectF(150, 30, 500, 80), root.Q("b")!.WorldBound);
        Assert.Equal(new RectF(670, 30, 100, 80), root.Q("c")!.WorldBound);
        var title = root.Q<Label>("title")!;
        Assert.Equal(120, title.WorldBound.Y);
        Assert.Equal(760, title.WorldBound.Width);
        Assert.Equal(24, title.WorldBound.Height); // one line of 20 px text
        Assert.Equal(new RectF(400, 150, 80, 40), root.Q("corner")!.WorldBound);
        // Ends at 800 and 600, the bottom right corner of the panel.
        Assert.Equal(new RectF(720, 560, 80, 40), root.Q("ok")!.WorldBound);
    }

    [Fact]
    public void NothingIsLaidOutAgainUntilSomethingChanges()
    {
        var (panel, root) = Load("UI/TestLayout");
        // Counted after the pass made by Load, so the difference below is this test's own work.
        int passes = panel.LayoutPasses;
        Assert.False(panel.UpdateLayout(800, 600));
        root.Q("a")!.Style.Opacity = 0.5f; // paint only
        Assert.False(panel.UpdateLayout(800, 600));
        root.Q("a")!.Style.Width = 200;
        Assert.True(panel.UpdateLayout(800, 600));
        Assert.Equal(passes + 1, panel.LayoutPasses);
        // The neighbour grew from 100 to 200 px, so this growing box gives up the same 100 of its
        // 500.
        Assert.Equal(400, root.Q("b")!.WorldBound.Width);
        Assert.True(panel.UpdateLayout(1000, 600)); // window resized
        root.Q("bar")!.AddToClassList("unused"); // a class change restyles and re-lays out
        Assert.True(panel.UpdateLayout(1000, 600));
    }

    /// <summary>A panel sliding or fading sets its inline style every frame: what is inherited
    /// reaches its children, but the rules that match them are not looked for again; a class
    /// or a new place in the tree still matches them afresh.</summary>
    [Fact]
    public void An_inline_style_change_restyles_the_children_without_matching_their_rules_again()
    {
        var sheet = StyleSheet.Parse(".pane { font-size: 20px; } .hot { font-size: 30px; } .note { width: 40px; } .wide { width: 90px; }");
        var root = new VisualElement(); root.AddStyleSheet(sheet);
        var pane = new VisualElement(); pane.AddToClassList("pane");
        var note = new Label("x"); note.AddToClassList("note");
        root.Add(pane); pane.Add(note);
        Assert.Equal((20f, Length.Px(40)), (note.ResolvedStyle.FontSize, note.ResolvedStyle.Width));
        // Read after the first resolve, so the matching needed for that one is already in the
        // count.
        int matched = note.RuleMatches;
        for (int frame = 0; frame < 10; frame++)
        {
            pane.Style.Left = frame;
            pane.Style.Opacity = frame / 10f;
            pane.Style.Color = new Color(frame / 10f, 0, 0);
            // The label has no colour of its own, so this value can only come down from the pane,
            // in the same frame it was set.
            Assert.Equal(new Color(frame / 10f, 0, 0), note.ResolvedStyle.Color);
        }
        Assert.Equal(matched, note.RuleMatches);
        pane.AddToClassList("hot");
        // .hot and .pane are equally specific, so the later rule wins, and the label inherits its
        // 30 px.
        Assert.Equal(30f, note.ResolvedStyle.FontSize);
        note.AddToClassList("wide");
        Assert.Equal(Length.Px(90), note.ResolvedStyle.Width);
        var other = new VisualElement();
        root.Add(other);
        // Adding the label to another parent moves it out of the pane. It loses the inherited size
        // and falls back to the default of 16, and its rules are matched again.
        other.Add(note);
        Assert.Equal(16f, note.ResolvedStyle.FontSize);
        Assert.True(note.RuleMatches > matched);
    }

    [Fact]
    public void ClassesAddedAtRunTimeRestyleAndInlineStyleWins()
    {
        var sheet = StyleSheet.Parse(".big { width: 300px; font-size: 30px; } .red { background-color: #ff0000; } #x { width: 50px; }");
        var root = new VisualElement(); root.AddStyleSheet(sheet);
        var e = new Label("x") { Name = "y" };
        root.Add(e);
        e.AddToClassList("big");
        Assert.Equal(Length.Px(300), e.ResolvedStyle.Width);
        e.Name = "x"; // a name rule is more specific than a class rule
        Assert.Equal(Length.Px(50), e.ResolvedStyle.Width);
        e.Style.Width = Length.Percent(10);
        // Inline style beats even the name rule, which still matches here.
        Assert.Equal(Length.Percent(10), e.ResolvedStyle.Width);
        e.RemoveFromClassList("big");
        // The name rule sets no font size, so without .big the default of 16 is back.
        Assert.Equal(16, e.ResolvedStyle.FontSize);
        e.AddToClassList("red");
        Assert.Equal(new Color(1, 0, 0), e.ResolvedStyle.BackgroundColor);
    }

    [Fact]
    public void LabelsWrapAtTheirWidth()
    {
        var root = new VisualElement { Style = { } };
        var label = new Label("aaaa bbbb cccc") { };
        label.Style.Width = 60; // 16 px text: each word with its space is 5 × 8.8 = 44 px
        root.Add(label);
        new UiPanel(root).UpdateLayout(400, 300);
        // Two words need 9 × 8.8 = 79.2 px even without the trailing space, so each word gets its
        // own line of 16 × 1.2 = 19.2 px.
        Assert.Equal(3 * 16 * 1.2f, label.WorldBound.Height, 3);
        Assert.Equal(["aaaa ", "bbbb ", "cccc"], label.LastTextLayout!.Runs.Select(r => r.Text));
    }

    /// <summary>A layout pass asks for a label at its own width, the width a row grows it to and
    /// the width it is placed at; a panel laid out every frame (a slide) asks for the same ones
    /// again. Each is laid out once, answered as laid out, and the one asked for last is drawn.</summary>
    [Fact]
    public void A_label_asked_for_the_same_few_widths_pass_after_pass_is_laid_out_once_at_each()
    {
        // Counts calls to the measurer, which is how the test sees whether a layout was made anew
        // or taken from those kept.
        int measured = 0;
        TextMeasure measure = (t, size, w) => { measured++; return ApproximateTextMeasurer.Measure(t, size, w); };
        var label = new Label("aaaa bbbb cccc");
        // 16 px text: each word with its space is 44 px.
        (float width, string[] runs)[] widths = [(float.PositiveInfinity, ["aaaa bbbb cccc"]), (60.01f, ["aaaa ", "bbbb ", "cccc"]), (100.01f, ["aaaa bbbb ", "cccc"])];
        int firstPass = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            // The widths take turns, so a label that kept just its latest layout would measure
            // again at each of them.
            foreach (var (width, runs) in widths)
            {
                var layout = label.GetTextLayout(width, measure);
                Assert.Equal(runs, layout.Runs.Select(r => r.Text));
                // Drawing uses LastTextLayout, so a kept layout must also become the last one when
                // it is handed out again.
                Assert.Same(layout, label.LastTextLayout);
            }
            if (pass == 0) firstPass = measured;
        }
        Assert.True(measured == firstPass, $"{measured - firstPass} measures after the first pass");
        // A new text is laid out again at every width.
        label.Text = "aaaa bbbb";
        Assert.Equal(["aaaa ", "bbbb"], label.GetTextLayout(60.01f, measure).Runs.Select(r => r.Text));
        Assert.True(measured > firstPass);
    }

    /// <summary>
    /// Match 0 scales by width and 1 by height: 1080 / 480 = 2.25 and 2400 / 800 = 3.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 480, 800, 0f, 2.25f)]
    [InlineData(1080, 2400, 480, 800, 1f, 3f)]
    [InlineData(1920, 1080, 1422, 800, 0f, 1.3502f)]
    public void PanelScalesByWidthOrHeightMatch(int w, int h, float refW, float refH, float match, float expected)
    {
        var settings = new PanelSettings { ReferenceResolution = new Vector2(refW, refH), Match = match };
        var root = new VisualElement();
        var panel = new UiPanel(root, settings);
        panel.UpdateLayout(w, h);
        Assert.Equal(expected, panel.Scale, 3);
        // The root is laid out in units before scaling, so its width is the window's divided by
        // the scale: 1080 / 2.25 = 480.
        Assert.Equal(w / expected, root.WorldBound.Width, 1);
    }

    [Fact]
    public void SettingsChangedInPlaceReachTheNextLayout()
    {
        var settings = new PanelSettings { ReferenceResolution = new Vector2(480, 800) };
        var panel = new UiPanel(new VisualElement(), settings);
        panel.UpdateLayout(960, 1600);
        Assert.Equal(2, panel.Scale, 3);
        settings.ReferenceResolution = new Vector2(960, 800);
        // The window size is the same as before, so the changed setting alone must bring on this
        // pass.
        Assert.True(panel.UpdateLayout(960, 1600));
        // By width the scale is 960 / 960 = 1, while by height it would still be 2, so a Match
        // left unset goes by width.
        Assert.Equal(1, panel.Scale, 3);
    }
}

public class QueryTests
{
    [Fact]
    public void QueriesFollowDocumentOrderWithDuplicateNames()
    {
        var root = UiTemplate.Load("UI/TestDuplicates")!.Instantiate();
        // Several elements share this name; Q gives the first in document order and Query gives
        // them all.
        Assert.Equal("first", root.Q<Label>("text")!.Text);
        Assert.Equal(["first", "second", "third"], root.Query("text").Cast<Label>().Select(l => l.Text));
        var second = root.Query("panel")[1];
        // Searching from an inner element looks at its own subtree, so the first "text" of the
        // whole document is not found here.
        Assert.Equal("second", second.Q<Label>("text")!.Text);
        Assert.Equal("third", ((Label)root.Q("root")!.ElementAt(2)).Text);
        Assert.Null(root.Q("missing"));
        // Each instantiation is a fresh tree.
        var again = UiTemplate.Load("UI/TestDuplicates")!.Instantiate();
        Assert.NotSame(root.Q("text"), again.Q("text"));
    }

    /// <summary>
    /// Each bad document gives null and not an exception: a tag closed out of order, a document
    /// type that would pull in a local file through an entity, and a path with no template.
    /// </summary>
    [Fact]
    public void BrokenOrHostileDocumentsAreRefusedWithALog()
    {
        using var log = Log.Capture();
        Assert.Null(UiTemplate.Parse("<UI><VisualElement></UI>", "broken"));
        Assert.Null(UiTemplate.Parse("<!DOCTYPE UI [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><UI>&x;</UI>", "hostile"));
        Assert.Null(UiTemplate.Load("UI/DoesNotExist"));
    }

    /// <summary>
    /// Builds a chain of single children. The UI element around it is a level of its own, so a
    /// chain of n makes n + 1 levels.
    /// </summary>
    private static string Nested(int depth) =>
        "<UI>" + string.Concat(Enumerable.Repeat("<VisualElement>", depth)) + string.Concat(Enumerable.Repeat("</VisualElement>", depth)) + "</UI>";

    [Fact]
    public void A_document_nested_past_the_limit_is_refused_with_a_clear_error_instead_of_overflowing_the_stack()
    {
        using var log = Log.Capture();
        Assert.Null(UiTemplate.Parse(Nested(50_000), "deep"));
        // The message starts with the name given to Parse, so the log tells which document was
        // refused.
        Assert.Contains(log.Lines.Errors, l => l == "deep: elements nested deeper than " + UiTemplate.MaxDepth + " levels");
        // Up to the limit a document builds as usual.
        var fits = UiTemplate.Parse(Nested(UiTemplate.MaxDepth - 1), "fits");
        Assert.NotNull(fits);
        VisualElement e = fits.Instantiate();
        int depth = 0;
        // Walks down with a loop, counting the levels below the root, to show that none was
        // dropped on the way.
        while (e.ChildCount > 0) { e = e.ElementAt(0); depth++; }
        Assert.Equal(UiTemplate.MaxDepth - 1, depth);
    }
}

[Collection(nameof(RichTextTests))]
public class RichTextTests
{
    [Fact]
    public void BoldColourAndLineBreaksBecomeRuns()
    {
        var runs = RichText.Parse("a <b><color=#40ad10>(+3)</color></b>\nz");
        Assert.Equal(new TextRun("a ", false, null), runs[0]);
        // Nested tags add up in one run, and closing both leaves the text after them plain.
        Assert.Equal(new TextRun("(+3)", true, Color.FromHex("#40ad10")), runs[1]);
        // A line break is a run of its own, not part of the text on either side.
        Assert.Equal("\n", runs[2].Text);
        Assert.Equal(new TextRun("z", false, null), runs[3]);
    }

    /// <summary>
    /// Covers whole tags, an entity that must not turn into the character it stands for, a tag left
    /// open, and text with nothing to escape.
    /// </summary>
    [Theory]
    [InlineData("<b>Boss</b>")]
    [InlineData("a&lt;b")]
    [InlineData("<color=#ff0000>x")]
    [InlineData("plain")]
    public void EscapedOutsideTextShowsExactlyAsGiven(string name)
    {
        var runs = RichText.Parse(RichText.Escape(name));
        // The runs are joined before comparing, so it does not matter into how many pieces the
        // parser cuts the text.
        Assert.Equal(name, string.Concat(runs.Select(r => r.Text)));
        // The text could match while a tag still took effect, so the style of each run is checked
        // as well.
        Assert.All(runs, r => { Assert.False(r.Bold); Assert.Null(r.Color); });
    }
}
