using Brambleholt.Game.Tests.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.LevelUi;

public class EndScreenTextTests
{
    [Fact]
    public void The_end_screen_shows_its_button_and_caption_texts()
    {
        var kind = new FixtureLevel { turnCount = 3 };
        using var h = new ScreenHarness(kind);
        h.PlayToEnd();
        h.host.StepSeconds(2f);
        // No translation tables are loaded here, so the bound texts show their fallbacks.
        Assert.Equal(ScreenKit.Missing, h.end.replayButton.Text);
        Assert.Equal("Hide Score", h.end.hideScoreButton.Text);
        Assert.Equal(ScreenKit.Missing, h.end.RootVisualElement.Q<Label>("high-score-label")!.Text);
        Assert.Equal(kind.title, h.end.RootVisualElement.Q<Label>("title-bar-label")!.Text);
    }
}
