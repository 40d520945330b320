using System.Numerics;
using Brambleholt.Platform;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Platform.Tests.Ui;

[Collection(nameof(RichTextSpacingTests))]
public class RichTextSpacingTests
{
    // Like a real font: 6 px a letter and 1 px of spacing between letters, so a string measures
    // more than the sum of its words measured one by one.
    private static Vector2 Spaced(string t, float size, FontWeight w) => new(t.Length * 6 + Math.Max(0, t.Length - 1), size);

    [Fact]
    public void Runs_start_where_the_drawn_run_before_them_ends_and_lines_keep_to_their_width()
    {
        var runs = RichText.Parse("<b>Points:</b> if inside fence <b>(+4)</b>, if more than one other animal in the area <b>(+6)</b>");
        var layout = new TextLayout();
        RichText.Layout(runs, 16, false, 300, Spaced, layout);

        for (int i = 1; i < layout.Runs.Count; i++)
        {
            var before = layout.Runs[i - 1];
            var run = layout.Runs[i];
            if (run.Y != before.Y) continue;
            Assert.Equal(before.X + Spaced(before.Text, 16, FontWeight.Regular).X, run.X, 3);
        }
        foreach (var run in layout.Runs)
            Assert.True(run.X + Spaced(run.Text.TrimEnd(' '), 16, FontWeight.Regular).X <= 300, "'" + run.Text + "' runs past the line");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(123f)]
    [InlineData(300f)]
    public void A_wrapped_text_is_never_wider_than_the_width_it_was_wrapped_for(float width)
    {
        // The width counts ink only: a line's trailing space, or the spacing a merged run gains
        // over its words measured apart, must not make the label wider than its box.
        var runs = RichText.Parse("<b>Points:</b> for each occupied tile touching other than <b>houses</b> (+2), road connection (+2)");
        var layout = new TextLayout();
        RichText.Layout(runs, 16, false, width, Spaced, layout);
        Assert.True(layout.Width <= width, $"{layout.Width} > {width}");
        Assert.True(layout.Runs.Count > 1);
    }

    [Theory]
    [InlineData("<b>Touching</b>: the four cells beside a cell, up, down, left and right of it", 150)]
    [InlineData("Score <b>301</b> points in <b>Monastery</b> to open this chapter.", 120)]
    [InlineData("one two three four five six seven eight nine ten", 97)]
    public void No_line_is_wider_than_the_box_nor_counts_the_spaces_it_ends_with(string text, float width)
    {
        var layout = new TextLayout();
        RichText.Layout(RichText.Parse(text), 16, false, width, Spaced, layout);
        Assert.True(layout.LineStarts.Count > 1, "the text should wrap");
        Assert.True(layout.Width <= width, "layout " + layout.Width + " > " + width);
        for (int line = 0; line < layout.LineWidths.Count; line++)
        {
            int last = (line + 1 < layout.LineStarts.Count ? layout.LineStarts[line + 1] : layout.Runs.Count) - 1;
            var run = layout.Runs[last];
            Assert.Equal(run.X + Spaced(run.Text.TrimEnd(' '), 16, FontWeight.Regular).X, layout.LineWidths[line], 3);
        }
    }

    /// <summary>A point tag and the comma after it are two runs with no space between: a line
    /// break there would start a line with the comma. The tag goes down with it instead.</summary>
    [Fact]
    public void A_line_never_starts_with_the_punctuation_that_follows_a_run()
    {
        // Every width from one long word to the whole text, so each place a break can fall is met.
        for (float width = 60; width <= 320; width += 1) LaidOutWithoutLeadingPunctuation(width);
    }

    private static void LaidOutWithoutLeadingPunctuation(float width)
    {
        var text = "Points: for each side touching water <color=#22aa22>(+4)</color>, for each other tree <color=#22aa22>(+1)</color>.";
        var layout = new TextLayout();
        RichText.Layout(RichText.Parse(text), 16, false, width, Spaced, layout);
        for (int line = 1; line < layout.LineStarts.Count; line++)
        {
            var first = layout.Runs[layout.LineStarts[line]];
            Assert.False(first.Text.TrimStart()[0] is ',' or '.', $"at {width}: line {line} starts with '{first.Text}'");
            Assert.Equal(0f, first.X);
        }
        Assert.Equal(text.Replace("<color=#22aa22>", "").Replace("</color>", ""), string.Concat(layout.Runs.Select(r => r.Text)).Trim());
        Assert.True(layout.Width <= width, $"at {width}: {layout.Width} wide");
        // Runs on one line still follow one another without gaps.
        for (int i = 1; i < layout.Runs.Count; i++)
            if (layout.Runs[i].Y == layout.Runs[i - 1].Y)
                Assert.Equal(layout.Runs[i - 1].X + Spaced(layout.Runs[i - 1].Text, 16, FontWeight.Regular).X, layout.Runs[i].X, 3);
    }
}
