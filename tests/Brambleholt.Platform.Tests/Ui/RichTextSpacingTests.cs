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
}
