/*
 * Plays a three-turn level to its end, gives the end screen two seconds, and compares its texts
 * with the same translation lookup that Shown makes.
 */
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
        // The bound texts show their translation, or their fallback where no table has the key.
        static string Shown(string key, string fallback) => I18nUtil.T(key) is { Length: > 0 } t ? t : fallback;
        // Expected texts come from the lookup, so the test holds with or without a loaded
        // translation table.
        Assert.Equal(Shown("shared.replay", ScreenKit.Missing), h.end.replayButton.Text);
        Assert.Equal(Shown("end.hideScore", "Hide Score"), h.end.hideScoreButton.Text);
        Assert.Equal(Shown("shared.highScore", ScreenKit.Missing), h.end.RootVisualElement.Q<Label>("high-score-label")!.Text);
        // The title is the level's own, not a translated key.
        Assert.Equal(kind.title, h.end.RootVisualElement.Q<Label>("title-bar-label")!.Text);
    }
}
