/*
 * Sends real pointer input to the open game window between two frames and checks what the next
 * update reads. The run's afterFrame callback moves, taps and moves again through XInput; Taps
 * then reads the input feed in its Update and stores the positions, which the test compares once
 * the run is over. A second test makes a hook installation fail and repeats the first, to show
 * that the window's own hook still works.
 */
using System.Numerics;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Raylib_cs;

namespace Brambleholt.Desktop.Tests;

/// <summary>A real tap through the X server, with the pointer moved on before the next frame:
/// the frame hears the tap, and where it happened.</summary>
[Collection("Desktop")]
public sealed class ButtonEventWindowTests
{
    private readonly DisplayFixture _display;
    public ButtonEventWindowTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Records a tap only when press and release are heard in the same frame; one split over two
    /// frames leaves Seen empty and fails the test.
    /// </summary>
    private sealed class Taps : Behaviour
    {
        public readonly List<(Vector2 Down, Vector2 Up, Vector2 Pointer)> Seen = new();

        protected override void Update()
        {
            var input = Platform.Input.Current;
            if (input.GetButtonDown(PointerButton.Left) && input.GetButtonUp(PointerButton.Left))
                Seen.Add((input.PointerAtDown(PointerButton.Left), input.PointerAtUp(PointerButton.Left), input.PointerPosition));
        }
    }

    [Fact]
    public void A_tap_between_frames_keeps_its_place_though_the_pointer_moved_on()
    {
        var host = _display.Host;
        Assert.True(host.HearsButtonEvents, "the window's button changes are not heard one by one");
        var taps = new Taps();
        var scenes = new SceneManager([new SceneDefinition("Taps", s => s.CreateObject("taps").Add(taps))]);
        using var x = new XInput();
        // XInput is given screen positions while the input feed reports positions inside the
        // window, so the window's corner is added when moving and is absent from the expected
        // values.
        var window = Raylib.GetWindowPosition();
        host.Run(scenes, 0, maxFrames: 40, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            // All three calls run inside one callback, so no frame is drawn between the tap and
            // the last move. The pointer has therefore already left (200, 150) when Taps next
            // updates.
            if (frame == 10)
            {
                x.MoveTo((int)window.X + 200, (int)window.Y + 150);
                x.Tap();
                x.MoveTo((int)window.X + 700, (int)window.Y + 500);
            }
            return true;
        });

        // Single also fails if the same tap is heard twice.
        var (down, up, pointer) = Assert.Single(taps.Seen);
        Assert.Equal(new Vector2(200, 150), down);
        Assert.Equal(new Vector2(200, 150), up);
        Assert.Equal(new Vector2(700, 500), pointer);
    }

    [Fact]
    public void A_hook_that_cannot_be_installed_says_so_once_and_leaves_the_window_heard()
    {
        using var log = Log.Capture();
        // The callback name does not exist, so the installation must return false and log exactly
        // one warning.
        Assert.False(DesktopHost.HearButtons(new InputFeed(), "glfwNoSuchCallback"));
        Assert.Equal([DesktopHost.ButtonsUnheard], log.Lines.Warnings);
        // The window's own hook still feeds the host: a tap between frames is heard.
        A_tap_between_frames_keeps_its_place_though_the_pointer_moved_on();
    }
}
