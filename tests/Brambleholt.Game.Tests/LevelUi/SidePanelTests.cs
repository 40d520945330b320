using System.Numerics;
using Brambleholt.Game.Tests.Level;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.LevelUi;

/// <summary>The full tile panel keeps to the right column as it comes and goes, through the host's pointer.</summary>
public class SidePanelTests
{
    private static Vector2 CellOnScreen(ScreenHarness h, int x, int y) =>
        h.screens.board!.camera.View.WorldToScreen(new Vector2(4 * x + 2, 4 * y + 2), h.host.Width, h.host.Height);

    private static void Tap(ScreenHarness h, int x, int y, PointerButton b = PointerButton.Left)
    {
        h.host.Click(CellOnScreen(h, x, y), b);
        h.host.Step();
    }

    /// <summary>The full panel's box on screen in each of the next frames it is displayed.</summary>
    private static List<RectF> Boxes(ScreenHarness h, int frames)
    {
        var seen = new List<RectF>();
        var panel = h.deck.fullTileInfoContainer;
        for (int i = 0; i < frames; i++)
        {
            h.host.Step();
            if (panel.ResolvedStyle.Display == DisplayStyle.None) continue;
            var b = panel.WorldBound;
            float s = h.deck.Panel.Scale;
            seen.Add(new RectF(b.X * s, b.Y * s, b.Width * s, b.Height * s));
        }
        return seen;
    }

    [Fact]
    public void The_full_panel_leaves_to_the_right_past_the_short_panel_never_over_it()
    {
        using var h = new ScreenHarness(new FixtureLevel());
        h.host.StepSeconds(2f); // the loading pane has faded
        h.PressKey(Key.Alpha1);
        Tap(h, 6, 4, PointerButton.Right); // placed and confirmed
        Tap(h, 6, 4); // its information
        h.host.StepSeconds(0.6f);
        h.PressKey(Key.Alpha1); // the short panel of the next pick; the full panel goes
        Assert.True(ScreenKit.IsShown(h.deck.tileInfoContainer));
        var shortBox = h.deck.tileInfoContainer.WorldBound;
        var leaving = Boxes(h, 40);
        Assert.NotEmpty(leaving);
        float half = h.host.Width / 2f;
        Assert.All(leaving, b => Assert.True(b.X > half && b.X > shortBox.Right * h.deck.Panel.Scale, $"the panel stood at {b}"));
        Assert.Equal(DisplayStyle.None, h.deck.fullTileInfoContainer.ResolvedStyle.Display);
    }

    [Fact]
    public void A_tap_at_the_end_closing_information_already_out_of_sight_does_not_bring_the_panel_back()
    {
        using var h = new ScreenHarness(new FixtureLevel());
        h.host.StepSeconds(2f); // the loading pane has faded
        h.PressKey(Key.Alpha1);
        Tap(h, 6, 4, PointerButton.Right);
        Tap(h, 6, 4); // its information, open as the level ends
        h.host.StepSeconds(0.6f);
        Assert.True(h.ui.activeInfo);
        h.lm.EndLevel(false); // as the settings' end game does
        h.host.StepSeconds(1f);
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
        Assert.Equal(DisplayStyle.None, h.deck.fullTileInfoContainer.ResolvedStyle.Display);

        // An empty cell: the tap closes the information nobody sees any more.
        var empty = h.lm.gridData.tileData.First(c => c.lowTile == null).position;
        Tap(h, empty.x, empty.y);
        Assert.False(h.ui.activeInfo);
        Assert.Empty(Boxes(h, 40));
    }
}
