using System.Numerics;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>The carousel's motion without a window: a row of five cards 300 wide with margins of
/// 12 (centred at 162, 486, 810, 1134, 1458), in a view 1280 wide on a 1280 × 800 screen.</summary>
[Collection(nameof(CarouselModelTests))]
public class CarouselModelTests
{
    private static readonly float[] Positions = Carousel.MakePositions(5, 300, 12);

    /// <summary>The row as its view would drive it: the scroll value it holds, the pointer, and
    /// what the frames asked for.</summary>
    private sealed class Row
    {
        public readonly CarouselModel model = new() { position = Positions, cardWidth = 300 };
        public float scroll, time;
        public Vector2 pointer = new(640, 400);
        public int settled;
        public readonly List<int> cards = new();

        public Row(int goal = 0)
        {
            model.goalChild = goal;
            Step();
        }

        public CarouselStep Step(float dt = 1 / 60f)
        {
            time += dt;
            var s = model.Frame(new CarouselFrame(scroll, 1280, dt, pointer, 1280, 800, 1280));
            if (s.card is int c) { model.currentChild = c; cards.Add(c); }
            if (s.scrollTo is float v) scroll = v;
            if (s.settled) settled++;
            return s;
        }

        public void Run(float seconds) { for (float t = 0; t < seconds; t += 1 / 60f) Step(); }

        public void Press(float x) { pointer = new(x, 400); model.Press(scroll, x, x, time); }

        /// <summary>Moves the pointer to x over that many frames, the row following it.</summary>
        public void DragTo(float x, int frames)
        {
            float from = pointer.X;
            for (int f = 1; f <= frames; f++)
            {
                pointer = new(from + (x - from) * f / frames, 400);
                if (model.Follow(pointer.X) is float v) scroll = v;
                Step();
            }
        }

        public void Release() => model.Release(scroll, pointer.X, 1280, 1280);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 4)]   // a goal past the row opens on the last card
    [InlineData(-2, 0)]
    public void The_row_opens_on_its_goal_at_once_and_only_once(int goal, int expected)
    {
        var row = new Row(goal);
        Assert.Equal((Positions[expected], 1), (row.scroll, row.settled));
        Assert.Equal([expected], row.cards);
        row.Run(1);
        Assert.Equal((Positions[expected], 1), (row.scroll, row.settled));
        Assert.All(row.cards, c => Assert.Equal(expected, c));
    }

    [Fact]
    public void Nothing_moves_until_the_positions_are_measured_and_a_new_row_opens_on_its_goal_again()
    {
        var row = new Row(1);
        row.model.Restart();
        row.model.goalChild = 3;
        Assert.Equal(default, row.Step());
        Assert.Equal(0, row.model.currentChild);
        row.model.position = Positions;
        row.Step();
        Assert.Equal((Positions[3], 3, 2), (row.scroll, row.model.currentChild, row.settled));
    }

    [Theory]
    // A slow drag of most of a card to the left comes to rest on the next card.
    [InlineData(1, -250f, 60, 2)]
    // A short quick flick to the left still moves one card on, to the right one card back.
    [InlineData(1, -40f, 4, 2)]
    [InlineData(1, 40f, 4, 0)]
    // A fast fling to the left carries the row past the card the drag reached.
    [InlineData(0, -600f, 12, 4)]
    public void A_release_lands_exactly_on_a_card_once_within_the_snap_time(int start, float dx, int frames, int expected)
    {
        var row = new Row(start);
        row.Press(900);
        row.DragTo(900 + dx, frames);
        Assert.Equal(Positions[start] - dx, row.scroll, 0.01f);
        row.Release();
        Assert.True(row.model.shouldSnap);
        float limit = row.model.transitionDuration * row.model.transitionDuration + 0.1f;
        float t = 0;
        while (row.model.shouldSnap && t < 5) { row.Step(); t += 1 / 60f; }
        Assert.InRange(t, 0, limit);
        Assert.Equal((Positions[expected], 2), (row.scroll, row.settled));
        // The card the row rests on is current from the next frame on, and the row stays.
        row.Run(1);
        Assert.Equal((Positions[expected], expected, 2), (row.scroll, row.model.currentChild, row.settled));
    }

    [Fact]
    public void A_press_during_a_snap_stops_it_and_the_row_stays_under_the_pointer()
    {
        var row = new Row(1);
        // A slow short drag: the snap forward to the next card takes a few frames.
        row.Press(900);
        row.DragTo(880, 30);
        row.Release();
        row.Step(); row.Step(); row.Step();
        Assert.True(row.model.shouldSnap);
        float atPress = row.scroll;
        Assert.InRange(atPress, Positions[1] + 21, Positions[2] - 1);
        row.Press(500);
        row.Run(1);
        Assert.False(row.model.shouldSnap);
        Assert.Equal(atPress, row.scroll);
        row.DragTo(450, 5);
        Assert.Equal(atPress + 50, row.scroll, 0.01f);
        Assert.Equal(1, row.settled);
    }

    [Theory]
    [InlineData(0f, 400f, true)]
    [InlineData(640f, 0f, true)]
    [InlineData(1279f, 400f, true)]
    [InlineData(640f, 799f, true)]
    [InlineData(1f, 1f, false)]
    [InlineData(1278f, 798f, false)]
    public void A_drag_ends_when_the_pointer_reaches_the_screen_edge(float x, float y, bool ends)
    {
        var row = new Row(1);
        row.Press(640);
        row.pointer = new(x, y);
        row.Step();
        Assert.Equal((!ends, ends), (row.model.dragging, row.model.shouldSnap));
    }

    [Fact]
    public void A_release_without_a_drag_changes_nothing()
    {
        var row = new Row(2);
        row.Release();
        row.Run(1);
        Assert.Equal((false, Positions[2], 1), (row.model.shouldSnap, row.scroll, row.settled));
    }

    [Fact]
    public void A_snap_that_runs_out_of_time_leaves_the_row_where_the_last_step_put_it()
    {
        var row = new Row(1);
        row.model.snapRange = 0; // never close enough to land
        row.Press(900);
        row.DragTo(800, 10);
        row.Release();
        row.Run(3);
        Assert.False(row.model.shouldSnap);
        Assert.Equal(1, row.settled);
        float left = row.scroll;
        row.Run(1);
        Assert.Equal(left, row.scroll);
        Assert.DoesNotContain(left, Positions);
    }

    [Fact]
    public void The_unlock_slide_moves_the_row_on_to_the_next_card()
    {
        var row = new Row(2);
        row.model.SimulateRelease(row.scroll, row.time);
        row.Run(2);
        Assert.Equal((Positions[3], 3, 2), (row.scroll, row.model.currentChild, row.settled));
    }
}
