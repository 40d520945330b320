/*
 * Steps the UI animation routines on a headless host and checks the styles and texts they write.
 * Host builds a one-object scene whose Runner owns the routines; a test starts a routine on it,
 * advances the clock by chosen amounts and reads the element after each step. The curve test needs
 * no host, since Tween is a plain calculation, and its results explain the values expected of
 * fades. The last two tests contrast Show and Hide, which keep one element's animations from
 * disturbing each other, with routines started independently.
 */
using Brambleholt.Platform;
using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.LevelUi;
using System.Collections;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.LevelUi;

public class AnimUtilsTests
{
    /// <summary>
    /// Adds nothing of its own; StartRoutine is called on a behaviour, so the tests need one to
    /// start from.
    /// </summary>
    private sealed class Runner : Behaviour { }

    private static (HeadlessHost host, Runner runner) Host()
    {
        // Filled by the scene's build delegate, so the scene has to be loaded and stepped before
        // the runner can be returned.
        Runner runner = null!;
        var host = new HeadlessHost([new SceneDefinition("anim", s => runner = s.CreateObject("r").Add(new Runner()))]);
        host.LoadScene(0);
        host.Step();
        return (host, runner);
    }

    /// <summary>
    /// At half time easeInCubic gives 0.5 cubed, or 12.5 of 100, and easeOutCubic mirrors it to
    /// 87.5. The expo curve is 1 - 2^(-10t), which reaches only 99.902 at t = 1. The back curves
    /// leave the range, below 0 or above 100, and notUsed stays at the start value. Results are
    /// compared to one decimal place.
    /// </summary>
    [Theory]
    [InlineData(TweenType.easeInCubic, 0.5f, 12.5f)]
    [InlineData(TweenType.easeOutCubic, 0.5f, 87.5f)]
    [InlineData(TweenType.easeOutQuart, 0.5f, 93.75f)]
    [InlineData(TweenType.easeOutExpo, 0.5f, 96.875f)]
    [InlineData(TweenType.easeOutExpo, 1f, 99.902f)]
    [InlineData(TweenType.easeInBack, 0.5f, -8.7698f)]
    [InlineData(TweenType.easeOutBack, 0.7f, 108.02f)]
    [InlineData(TweenType.easeOutBack, 1f, 100f)]
    [InlineData(TweenType.notUsed, 0.5f, 0f)]
    public void TweenCurves(TweenType type, float t, float expected) =>
        Assert.Equal(expected, AnimUtils.Tween(0, 100, t, type), 1);

    [Fact]
    public void FadeShowsAtOnceFollowsExpoAndHidesAtTheEnd()
    {
        var (host, runner) = Host();
        var pane = new VisualElement();
        // A fade given notUsed follows easeOutExpo instead, as the comparison at half time shows;
        // Tween itself would stay at the start value.
        runner.StartRoutine(AnimUtils.FadeElement(pane, 0, 1, 1f, TweenType.notUsed));
        // Checked before any step: starting the routine already runs it up to its first wait, so
        // the element appears at once at the starting opacity.
        Assert.Equal((DisplayStyle.Flex, 0f), (pane.Style.Display, pane.Style.Opacity));
        host.Step(0.5f);
        Assert.Equal(AnimUtils.Tween(0, 1, 0.5f, TweenType.easeOutExpo), pane.Style.Opacity!.Value, 4);
        host.Step(0.5f);
        // The expo curve alone would end at about 0.999, so an exact 1 shows that the goal is
        // written separately at the end.
        Assert.Equal((DisplayStyle.Flex, 1f), (pane.Style.Display, pane.Style.Opacity));

        // This fade goes down only to 0.5, yet the element ends with display none: falling opacity
        // is enough to hide it, not just a goal of 0.
        runner.StartRoutine(AnimUtils.FadeElement(pane, 1, 0.5f, 0.2f, TweenType.easeOutCubic));
        host.StepSeconds(0.3f);
        Assert.Equal(DisplayStyle.None, pane.Style.Display);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ZeroLengthAnimationsEndAtTheirNextStepEvenOnAFrameOfNoTime(float duration)
    {
        var (host, runner) = Host();
        var pane = new VisualElement(); var label = new Label();
        var fade = runner.StartRoutine(AnimUtils.FadeElement(pane, 0, 1, duration, TweenType.notUsed));
        var tick = runner.StartRoutine(AnimUtils.NumberTick(label, 7, duration));
        // The frame adds no time, so with a duration of 0 a progress of elapsed over duration
        // would be 0/0. Both routines must still finish on this step and write their exact goals.
        host.Step(0f);
        Assert.False(fade.IsRunning || tick.IsRunning);
        Assert.Equal(1f, pane.Style.Opacity);
        Assert.Equal("7", label.Text);
    }

    /// <summary>
    /// The side depends on the travel as well as the direction: Up moves Bottom when rising from
    /// -200 to 0, but Top when falling from 50 to -400. In these rows a goal below 0 on the moving
    /// axis hides the pane, even -1 reached from -200, while 0 and 50 leave it shown.
    /// </summary>
    [Theory]
    [InlineData(Direction.Down, 0, -400, 0, 50, LengthUnit.Pixel, StyleProperty.Top, 50f, true)]
    [InlineData(Direction.Up, 0, 50, 0, -400, LengthUnit.Pixel, StyleProperty.Top, -400f, false)]
    [InlineData(Direction.Up, 0, -200, 0, 0, LengthUnit.Pixel, StyleProperty.Bottom, 0f, true)]
    [InlineData(Direction.Right, -100, 0, 0, 0, LengthUnit.Percent, StyleProperty.Left, 0f, true)]
    [InlineData(Direction.Left, -100, 0, 0, 0, LengthUnit.Percent, StyleProperty.Right, 0f, true)]
    [InlineData(Direction.Up, 0, -200, -1, 0, LengthUnit.Pixel, StyleProperty.Bottom, 0f, false)]
    public void SlideAnchorsTheSideItMovesAndHidesWhenLeaving(Direction dir, int ox, int oy, int dx, int dy, LengthUnit unit,
        StyleProperty side, float end, bool shownAtEnd)
    {
        var (host, runner) = Host();
        var pane = new VisualElement();
        runner.StartRoutine(AnimUtils.SlideElement(pane, dir, (ox, oy), (dx, dy), 0.5f, TweenType.easeOutCubic, unit));
        // Reads the inset written for one side; the null-forgiving mark means that a side never
        // set makes the test fail here.
        Length Side(StyleProperty p) => (p switch
        {
            StyleProperty.Top => pane.Style.Top, StyleProperty.Bottom => pane.Style.Bottom,
            StyleProperty.Left => pane.Style.Left, _ => pane.Style.Right,
        })!.Value;
        StyleProperty opposite = side switch
        {
            StyleProperty.Top => StyleProperty.Bottom, StyleProperty.Bottom => StyleProperty.Top,
            StyleProperty.Left => StyleProperty.Right, _ => StyleProperty.Left,
        };
        float start = dir is Direction.Up or Direction.Down ? oy : ox;
        Assert.Equal(new Length(start, unit), Side(side));
        // The opposite inset must be auto, so that the moving side alone decides where the pane
        // stands.
        Assert.True(Side(opposite).IsAuto);
        Assert.Equal((Brambleholt.Platform.Ui.Position.Absolute, DisplayStyle.Flex), (pane.Style.Position, pane.Style.Display));
        host.Step(0.25f);
        float mid = Side(side).Value;
        Assert.True(mid != start && mid != end);
        // Together with the first 0.25 seconds this passes the duration of 0.5, so the slide has
        // to stop at its goal and not run beyond it.
        host.Step(0.3f);
        Assert.Equal(new Length(end, unit), Side(side));
        Assert.Equal(shownAtEnd, pane.Style.Display == DisplayStyle.Flex);
    }

    /// <summary>A side panel sliding in as the level's do, on a window whose panel scale is not 1:
    /// each frame it either stays where it was (that frame draws nothing new) or moves by at least
    /// a screen pixel, and it always stands whole screen pixels from where it comes to rest.</summary>
    [Theory]
    [InlineData(1280, 800, Direction.Right, -420, 16, 0.5f, TweenType.easeOutCubic)]
    [InlineData(1920, 1080, Direction.Right, -420, 16, 0.5f, TweenType.easeOutCubic)]
    [InlineData(1024, 640, Direction.Up, -200, 0, 0.9f, TweenType.easeOutQuart)]
    [InlineData(1920, 1080, Direction.Down, -200, 0, 0.6f, TweenType.easeOutBack)]
    public void A_slide_moves_by_whole_screen_pixels_or_not_at_all(int width, int height, Direction dir, int from, int to, float seconds, TweenType tween)
    {
        var (host, runner) = Host();
        var pane = new VisualElement();
        pane.Style.Width = 300; pane.Style.Height = 200;
        var root = new VisualElement();
        root.Add(pane);
        var panel = new UiPanel(root, new PanelSettings { ReferenceResolution = new System.Numerics.Vector2(1280, 800), Match = 0.5f });
        panel.UpdateLayout(width, height);
        bool vertical = dir is Direction.Up or Direction.Down;
        // Lays the panel out again before measuring, because WorldBound comes from the layout and
        // not straight from the style. Multiplying by the panel's scale turns panel units into
        // screen pixels.
        float Place()
        {
            panel.UpdateLayout(width, height);
            var b = pane.WorldBound;
            return (vertical ? b.Y : b.X) * panel.Scale;
        }
        var routine = runner.StartRoutine(AnimUtils.SlideElement(pane, dir, vertical ? (0, from) : (from, 0), vertical ? (0, to) : (to, 0), seconds, tween, LengthUnit.Pixel));
        var places = new List<float> { Place() };
        // One place is kept per frame, after the one taken at the start, so the last entry is
        // where the pane comes to rest.
        while (routine.IsRunning) { host.Step(1f / 60f); places.Add(Place()); }
        float rest = places[^1];
        int still = 0;
        for (int i = 1; i < places.Count; i++)
        {
            float step = MathF.Abs(places[i] - places[i - 1]);
            // The limit is slightly under one pixel to allow for rounding in the float
            // multiplication by the scale.
            Assert.True(step == 0 || step > 0.999f, $"frame {i}: moved {step} px ({places[i - 1]} to {places[i]})");
            if (step == 0) still++;
            float off = places[i] - rest;
            Assert.True(MathF.Abs(off - MathF.Round(off)) < 0.01f, $"frame {i}: {off} px from rest");
        }
        Assert.True(still > 0, "an easing tail that moves by less than a pixel a frame leaves frames unmoved");
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(-35)]
    public void NumberTickCountsToTheExactGoal(int goal)
    {
        var (host, runner) = Host();
        var label = new Label("x");
        runner.StartRoutine(AnimUtils.NumberTick(label, goal, 2f));
        // The starting text is replaced by 0 as soon as the routine starts, before any frame has
        // passed.
        Assert.Equal("0", label.Text);
        host.Step(0.5f);
        int mid = int.Parse(label.Text);
        // Absolute values let one check serve both directions: on the way to -35 the number must
        // lie between -34 and -1.
        Assert.True(Math.Abs(mid) > 0 && Math.Abs(mid) < Math.Abs(goal));
        host.Step(5f); // one long last frame
        Assert.Equal(goal.ToString(), label.Text);
    }

    [Fact]
    public void AShowAfterAHideNeverEndsHidden()
    {
        var (host, runner) = Host();
        var tray = new VisualElement();
        Assert.False(AnimUtils.IsShown(tray)); // display never set
        AnimUtils.Show(runner, tray, AnimUtils.FadeElement(tray, 0, 1, 0.5f, TweenType.notUsed));
        host.StepSeconds(0.6f);
        // Hide: fade out, and set display none once the fade is due to be over.
        AnimUtils.Hide(runner, tray, AnimUtils.FadeElement(tray, 1, 0, 0.5f, TweenType.notUsed),
            AnimUtils.SetDisplayAfter(tray, 0.5f, DisplayStyle.None));
        // Display is still flex this early in the fade-out; IsShown answers with the state being
        // aimed for.
        Assert.False(AnimUtils.IsShown(tray));
        // Only 0.1 of the 0.5 seconds passes, so the delayed display none is still pending when
        // Show is called.
        host.Step(0.1f);
        AnimUtils.Show(runner, tray, AnimUtils.FadeElement(tray, 0, 1, 0.5f, TweenType.notUsed));
        Assert.True(AnimUtils.IsShown(tray)); // the target, while the fade-out's remains still run
        // The old hide would have fallen due 0.4 seconds from here, so this wait runs well past it
        // and past the new fade.
        host.StepSeconds(1.5f);
        Assert.Equal((DisplayStyle.Flex, 1f), (tray.Style.Display, tray.Style.Opacity));
        Assert.True(AnimUtils.IsShown(tray));
    }

    [Fact]
    public void WithoutTheHandleADelayedHideWouldWin()
    {
        // The fault the handle exists for: two independent routines on one element.
        var (host, runner) = Host();
        var tray = new VisualElement();
        runner.StartRoutine(AnimUtils.SetDisplayAfter(tray, 0.5f, DisplayStyle.None));
        // The fade is over at 0.2 seconds with the tray shown; the other routine knows nothing of
        // it and sets display none at 0.5.
        runner.StartRoutine(AnimUtils.FadeElement(tray, 0, 1, 0.2f, TweenType.notUsed));
        host.StepSeconds(1f);
        Assert.Equal(DisplayStyle.None, tray.Style.Display);
    }
}
