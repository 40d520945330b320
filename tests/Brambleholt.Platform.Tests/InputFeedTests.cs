/*
 * Checks how InputFeed hands queued button events to InputState. Events may arrive before or after
 * BeginFrame; within the frame the pointer is set, WriteTo replays the queue, and SetButton then
 * reports the state seen at the frame. InputState answers with the place of each change, or with
 * the frame's pointer where there was none.
 */
using System.Numerics;

namespace Brambleholt.Platform.Tests;

/// <summary>Button changes replayed from the window's events keep where the pointer was at each.</summary>
[Collection(nameof(InputFeedTests))]
public sealed class InputFeedTests
{
    private static readonly Vector2 Tapped = new(120, 80), MovedOn = new(400, 300), Frame = new(10, 10);

    [Fact]
    public void A_tap_between_frames_is_placed_where_it_happened_though_the_pointer_moved_on()
    {
        var input = new InputState();
        var feed = new InputFeed();
        feed.ButtonEvent(PointerButton.Left, true, Tapped);
        // One unit to the right of the press, so that the two places cannot be confused.
        feed.ButtonEvent(PointerButton.Left, false, Tapped + new Vector2(1, 0));
        input.BeginFrame(800, 600);
        input.SetPointer(MovedOn);
        feed.WriteTo(input);
        // The button is already up after the replay, so this must not wipe out the press and
        // release just recorded.
        input.SetButton(PointerButton.Left, false);

        Assert.True(input.GetButtonDown(PointerButton.Left) && input.GetButtonUp(PointerButton.Left));
        Assert.Equal(Tapped, input.PointerAtDown(PointerButton.Left));
        Assert.Equal(Tapped + new Vector2(1, 0), input.PointerAtUp(PointerButton.Left));
        Assert.Equal(MovedOn, input.PointerPosition);
        // WriteTo drains the queue, or the tap would come again next frame.
        Assert.True(feed.IsEmpty);
    }

    [Fact]
    public void Two_presses_in_a_frame_keep_the_first_press_and_the_last_release()
    {
        var input = new InputState();
        var feed = new InputFeed();
        input.BeginFrame(800, 600);
        input.SetPointer(Frame);
        feed.ButtonEvent(PointerButton.Right, true, new Vector2(1, 1));
        feed.ButtonEvent(PointerButton.Right, false, new Vector2(2, 2));
        feed.ButtonEvent(PointerButton.Right, true, new Vector2(3, 3));
        feed.ButtonEvent(PointerButton.Right, false, new Vector2(4, 4));
        feed.WriteTo(input);

        // Of the places 1 to 4, the presses were at 1 and 3 and the releases at 2 and 4.
        Assert.Equal(new Vector2(1, 1), input.PointerAtDown(PointerButton.Right));
        Assert.Equal(new Vector2(4, 4), input.PointerAtUp(PointerButton.Right));
    }

    [Fact]
    public void A_change_seen_only_at_the_frame_and_a_frame_without_one_read_the_frames_pointer()
    {
        var input = new InputState();
        input.BeginFrame(800, 600);
        input.SetPointer(Frame);
        // No event came through a feed, so the press takes the pointer set just before it.
        input.SetButton(PointerButton.Left, true);
        Assert.Equal(Frame, input.PointerAtDown(PointerButton.Left));

        // The next frame: no change, the pointer elsewhere; an old press's place is not kept.
        input.BeginFrame(800, 600);
        input.SetPointer(MovedOn);
        Assert.Equal(MovedOn, input.PointerAtDown(PointerButton.Left));
        Assert.Equal(MovedOn, input.PointerAtUp(PointerButton.Left));
    }
}
