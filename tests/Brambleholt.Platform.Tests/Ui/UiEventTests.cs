/*
 * Drives the UI through a headless host of 800 by 600 and checks what pointer input does to it:
 * picking, event order, clicks, list selection, slider dragging and hover styles. Pointer calls
 * and fed button events take effect at the next Step, so a test queues input, steps, and then
 * looks at the log or the elements. The constructor loads a scene whose Build makes the shared
 * tree, and handlers write to one shared log in the order they run. UiEvents is static, so it is
 * reset before and after each test.
 */
using System.Numerics;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Platform.Tests.Ui;

public class UiEventTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();
    /// <summary>
    /// Set by Build during the constructor, before a test reads it.
    /// </summary>
    private VisualElement _root = null!;

    public UiEventTests()
    {
        // Reset comes first, so that nothing an earlier test left in the static state reaches the
        // new scene. The Step at the end gives the elements their places before the first pointer
        // event.
        UiEvents.Reset();
        _host = new HeadlessHost([new SceneDefinition("ui", Build)], 800, 600);
        _host.LoadScene(0);
        _host.Step();
    }

    public void Dispose() => UiEvents.Reset();

    // A card with a button on it, and a second card overlapping the first one's right half.
    private void Build(SceneManager scenes)
    {
        _root = new TemplateContainer();
        var back = Box("back", 0, 0, 400, 400);
        var button = new Button(() => _log.Add("clicked")) { Name = "button" };
        Place(button, 10, 10, 100, 50);
        back.Add(button);
        var front = Box("front", 200, 0, 200, 200);
        // Order decides who is on top: front is added last and so covers back where x is 200 to
        // 400 and y is 0 to 200. The two are siblings, so an event on front does not pass through
        // back.
        _root.Add(back); _root.Add(front);
        scenes.CreateObject("doc").Add(new UiDocument(_root));
    }

    private static VisualElement Box(string name, float x, float y, float w, float h)
    {
        var e = new VisualElement { Name = name };
        Place(e, x, y, w, h);
        return e;
    }

    /// <summary>
    /// Absolute placing keeps the boxes independent of one another, so the pointer positions in the
    /// tests can be read straight from these numbers.
    /// </summary>
    private static void Place(VisualElement e, float x, float y, float w, float h)
    {
        e.Style.Position = Position.Absolute;
        e.Style.Left = x; e.Style.Top = y; e.Style.Width = w; e.Style.Height = h;
    }

    /// <summary>
    /// Logs a press in both phases. Call it after the scene is built, with a name that is in the
    /// tree.
    /// </summary>
    private void Trace(string name)
    {
        var e = _root.Q(name)!;
        e.RegisterCallback<PointerDownEvent>(_ => _log.Add("trickle:" + name), TrickleDown.TrickleDown);
        e.RegisterCallback<PointerDownEvent>(_ => _log.Add("bubble:" + name));
    }

    [Fact]
    public void TopmostElementGetsTheEventWhichTricklesThenBubbles()
    {
        Trace("back"); Trace("front"); Trace("button");
        _host.PointerDown(new Vector2(300, 100)); _host.Step();
        Assert.Equal(["trickle:front", "bubble:front"], _log);
        _log.Clear();
        // Released before the next press, so that the second one is a new press and not part of
        // the first. Trace listens to presses alone, so the release logs nothing.
        _host.PointerUp(new Vector2(300, 100)); _host.Step();
        _host.PointerDown(new Vector2(50, 30)); _host.Step();
        // Down from the outer element to the target, then back up in reverse. No click is logged,
        // as the button is not yet released.
        Assert.Equal(["trickle:back", "trickle:button", "bubble:button", "bubble:back"], _log);
    }

    [Fact]
    public void StopPropagationInTheTrickleDownPhaseKeepsTheEventFromTheTarget()
    {
        // Registered on the parent for the way down, so it runs before the button's handlers and
        // can keep the event from them.
        _root.Q("back")!.RegisterCallback<PointerDownEvent>(e => { _log.Add("stopped"); e.StopPropagation(); }, TrickleDown.TrickleDown);
        Trace("button");
        _host.PointerDown(new Vector2(50, 30)); _host.Step();
        Assert.Equal(["stopped"], _log);
    }

    [Fact]
    public void PressesAndReleasesThatFallBetweenTwoFramesStillClick()
    {
        var at = new Vector2(50, 30);
        _host.PointerMove(at); _host.Step();
        // A touchpad tap: down and up before the next frame.
        _host.Feed.ButtonEvent(PointerButton.Left, true);
        _host.Feed.ButtonEvent(PointerButton.Left, false);
        _host.Step();
        Assert.Equal(["clicked"], _log);
        // The click was made from the events in between, though the button is up at the end of the
        // frame as it was at the start.
        Assert.False(_host.Input.GetButton(PointerButton.Left));

        // A quick double click: the first release and the second press share a frame; each
        // press gets its own click.
        _log.Clear();
        _host.Feed.ButtonEvent(PointerButton.Left, true);
        _host.Step();
        _host.Feed.ButtonEvent(PointerButton.Left, false);
        // The button is down at the end of this frame and of the one before, so the held state
        // alone would hide the release. ReleasedBeforePress is what tells that the first press
        // ended here.
        _host.Feed.ButtonEvent(PointerButton.Left, true);
        _host.Step();
        Assert.True(_host.Input.ReleasedBeforePress(PointerButton.Left));
        _host.Feed.ButtonEvent(PointerButton.Left, false);
        _host.Step();
        Assert.Equal(["clicked", "clicked"], _log);
    }

    [Theory]
    [InlineData(50, 30, true)]   // tapped the button, then moved off it before the frame
    [InlineData(300, 300, false)] // tapped beside it, then moved onto it
    public void A_tap_between_frames_lands_where_it_was_made_not_where_the_pointer_went(float tapX, float tapY, bool clicks)
    {
        var tap = new Vector2(tapX, tapY);
        // The pointer always ends on the opposite side of the button's edge from the tap, so a
        // click judged by the final position would fail both cases.
        var movedTo = clicks ? new Vector2(300, 300) : new Vector2(50, 30);
        _host.PointerMove(tap); _host.Step();
        _host.PointerMove(movedTo);
        // The position travels with the button event, apart from the pointer's own position, which
        // is already at movedTo.
        _host.Feed.ButtonEvent(PointerButton.Left, true, tap);
        _host.Feed.ButtonEvent(PointerButton.Left, false, tap);
        _host.Step();
        Assert.Equal(movedTo, _host.Input.PointerPosition);
        Assert.Equal(clicks ? ["clicked"] : [], _log);
    }

    [Fact]
    public void ClickOnlyWhenReleasedOnTheSameElement()
    {
        _host.Click(new Vector2(50, 30));
        Assert.Equal(["clicked"], _log);
        _host.PointerDown(new Vector2(50, 30)); _host.Step();
        // (300, 300) is on the back card, which holds the button, so a release on the parent does
        // not count as one on the button.
        _host.PointerUp(new Vector2(300, 300)); _host.Step();
        Assert.Equal(["clicked"], _log);
    }

    [Fact]
    public void HiddenElementsAreNotPickedAndIgnoredOnesLetThePointerThrough()
    {
        Assert.True(UiEvents.IsPointerOverUi(new Vector2(300, 100)));
        Assert.False(UiEvents.IsPointerOverUi(new Vector2(600, 500))); // only the ignoring root there
        _root.Q("front")!.Style.Display = DisplayStyle.None;
        // Hiding changes the layout, so a step is taken before picking again. The picking mode
        // below takes effect without one.
        _host.Step();
        Assert.Equal("back", UiEvents.Pick(new Vector2(300, 100))!.Name);
        _root.Q("back")!.PickingMode = PickingMode.Ignore;
        Assert.Null(UiEvents.Pick(new Vector2(300, 100)));
        // Ignoring the pointer is not inherited: the button inside the ignored card is still
        // picked.
        Assert.Equal("button", UiEvents.Pick(new Vector2(50, 30))!.Name);
    }

    [Fact]
    public void ListSelectionByTapAndSourceReplacementClearsIt()
    {
        var list = new ListView { FixedItemHeight = 20, MakeItem = () => new Label(), BindItem = (e, i) => ((Label)e).Text = "item" + i };
        Place(list, 500, 0, 200, 100);
        _root.Add(list);
        // Starts as neither null nor an item, so a handler that never ran cannot pass for one that
        // did.
        object? selected = "none";
        list.SelectionChanged += s => selected = s;
        list.ItemsSource = new List<string> { "a", "b", "c" };
        list.RefreshItems();
        _host.Step();
        // y = 30 over rows 20 px high falls in row 1, the second item.
        _host.Click(new Vector2(550, 30));
        Assert.Equal(1, list.SelectedIndex);
        Assert.Equal("b", selected);
        Assert.True(list.ElementAt(1).ClassListContains(ListView.SelectedItemClass));
        // Clearing happens in the setter, with no refresh or step, and the handler is told with a
        // null selection.
        list.ItemsSource = new List<string> { "x" };
        Assert.Equal(-1, list.SelectedIndex);
        Assert.Null(selected);
    }

    [Fact]
    public void SliderFollowsTheDraggedPointer()
    {
        var slider = new Slider(0, 10);
        Place(slider, 500, 300, 200, 24);
        _root.Add(slider);
        float? changed = null;
        slider.ValueChanged += v => changed = v;
        _host.Step();
        // The knob's centre travels from 8 px in at one end to 8 px in at the other.
        _host.PointerDown(new Vector2(508 + 46, 310)); _host.Step();
        // The knob's centre has 200 - 2 × 8 = 184 px to travel; 46 / 184 is a quarter of it, so a
        // quarter of 0 to 10.
        Assert.Equal(2.5f, slider.Value, 3);
        var knob = slider.Q("unity-dragger")!;
        // The knob's new place shows in its bounds after another layout, hence the extra step
        // before measuring it.
        _host.Step();
        Assert.Equal(554f, knob.WorldBound.Center.X, 2);
        // The pointer has left the slider's box here, yet the drag goes on until the release.
        _host.PointerMove(new Vector2(800, 310)); _host.Step(); // past the end: clamped
        _host.PointerUp(new Vector2(800, 310)); _host.Step();
        Assert.Equal(10, changed);
        _host.Step();
        Assert.Equal(700f, knob.WorldBound.Right, 2); // inside the slider's box, not half past it
    }

    [Fact]
    public void A_hover_rule_follows_the_pointer_onto_an_element_and_everything_holding_it_and_off_again()
    {
        _root.AddStyleSheet(StyleSheet.Parse("#back:hover { background-color: #ff0000; } Button:hover { overlay-color: #ffffff40; }"));
        var back = _root.Q("back")!;
        var button = _root.Q("button")!;
        _host.PointerMove(new Vector2(60, 35)); _host.Step(); // on the button, on the card
        Assert.Equal(PseudoStates.Hover, button.PseudoStates);
        Assert.True(button.ResolvedStyle.OverlayColor.A > 0);
        Assert.Equal(new Color(1, 0, 0), back.ResolvedStyle.BackgroundColor);

        _host.PointerMove(new Vector2(150, 300)); _host.Step(); // the card only
        Assert.Equal(PseudoStates.None, button.PseudoStates);
        Assert.Equal(Color.Clear, button.ResolvedStyle.OverlayColor);
        // The pointer is on the button, but the card holding it counts as hovered too.
        Assert.Equal(new Color(1, 0, 0), back.ResolvedStyle.BackgroundColor);

        _host.PointerMove(new Vector2(300, 100)); _host.Step(); // the front card covers the back one here
        Assert.Equal(PseudoStates.None, back.PseudoStates);
        Assert.Equal(Color.Clear, back.ResolvedStyle.BackgroundColor);
    }

    [Theory]
    [InlineData("Button:hover", true)]
    [InlineData(".a:hover", true)]
    [InlineData(":hover", false)]
    [InlineData("Button:active", false)]
    public void Only_the_hover_pseudo_class_is_read(string selector, bool read)
    {
        var sheet = StyleSheet.Parse(selector + " { opacity: 0.5; }");
        // A selector that is not understood drops its whole rule, so the sheet is left empty.
        // Hover needs a type, class or name before it.
        Assert.Equal(read ? 1 : 0, sheet.Rules.Count);
    }
}
