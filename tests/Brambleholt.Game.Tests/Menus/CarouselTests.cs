namespace Brambleholt.Game.Tests.Menus;

[Collection(nameof(CarouselTests))]
public class CarouselTests
{
    [Theory]
    [InlineData(0.1f, 100f, 110f, true)]
    [InlineData(0.29f, 100f, 80.5f, true)]
    [InlineData(0.3f, 100f, 100f, false)]   // held too long
    [InlineData(0.1f, 100f, 120f, false)]   // moved 20
    [InlineData(0.1f, 100f, 79f, false)]
    public void A_tap_is_short_and_close(float held, float pressX, float releaseX, bool tap) =>
        Assert.Equal(tap, Carousel.IsTap(held, pressX, releaseX));

    [Theory]
    // Reference width 1280: the centre is 640; a 300 card spans 490..790, open at both ends.
    [InlineData(640f, 1280f, 300f, true)]
    [InlineData(491f, 1280f, 300f, true)]
    [InlineData(490f, 1280f, 300f, false)]
    [InlineData(790f, 1280f, 300f, false)]
    // An odd reference width is halved as a whole number: 481 → 240.
    [InlineData(389.5f, 481f, 300f, true)]
    [InlineData(90.5f, 481f, 300f, true)]
    [InlineData(90f, 481f, 300f, false)]
    public void A_tap_counts_for_the_centred_card_within_half_a_card(float x, float reference, float card, bool onCard) =>
        Assert.Equal(onCard, Carousel.IsOnCentredCard(x, reference, card));

    private static readonly float[] Positions = Carousel.MakePositions(5, 300, 12); // 162, 486, 810, 1134, 1458

    [Fact]
    public void Positions_centre_each_card_and_the_closest_is_the_first_not_passed_by_a_card()
    {
        Assert.Equal([162f, 486f, 810f, 1134f, 1458f], Positions);
        Assert.Equal(162f, Carousel.ClosestCardPosition(Positions, 0, 300));
        Assert.Equal(486f, Carousel.ClosestCardPosition(Positions, 462, 300));
        Assert.Equal(1458f, Carousel.ClosestCardPosition(Positions, 5000, 300));
        Assert.Equal(4, Carousel.CardAt(Positions, 5000, 300));
    }

    [Theory]
    // A release at rest on card 1: no fling moves one card forward.
    [InlineData(0f, 486f, 1, 810f)]
    // A fling to the right (positive) whose aim stays on the start moves back one card.
    [InlineData(10f, 486f, 1, 162f)]
    // A fling to the left whose aim stays moves forward.
    [InlineData(-10f, 486f, 1, 810f)]
    // A slow drag that ends on card 3 with no fling settles there.
    [InlineData(0f, 1134f, 1, 1134f)]
    // A strong fling to the left carries the aim on: 500 + 840 lands on card 3.
    [InlineData(-3000f, 500f, 1, 1134f)]
    public void A_release_plans_a_snap_to_a_card(float v, float release, int startChild, float target)
    {
        var snap = Carousel.PlanSnap(v, 0.4f, 1280, Positions, 300, release, startChild, 1.6f);
        Assert.Equal(target, release + snap.distance, 0.01f);
        Assert.InRange(snap.duration, 0.7f, 1.2f);
    }

    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(100f, 0.7f)]       // 0.5 + 1.6·28/256 = 0.675 → at least 0.7
    [InlineData(300f, 1.025f)]     // 0.5 + 1.6·84/256
    [InlineData(5000f, 1.2f)]
    public void The_snap_lasts_longer_for_a_stronger_fling_within_bounds(float v, float duration)
    {
        var snap = Carousel.PlanSnap(v, 0.4f, 1280, Positions, 300, 486, 1, 1.6f);
        Assert.Equal(duration, snap.duration, 0.001f);
    }

    [Theory]
    // Samples oldest first; the pointer is now at 400 on a 1280 screen with reference 1280.
    [InlineData(new float[] { 100, 200, 300 }, 400f, 1000f)]          // 300 over three intervals
    [InlineData(new float[] { 500, 100, 200, 300 }, 400f, 1000f)]     // the turn back is left out
    [InlineData(new float[] { 400, 400 }, 400f, 0f)]
    [InlineData(new float[] { 300, 400, 400 }, 400f, 333.333f)]       // a still stretch keeps the direction
    [InlineData(new float[] { 10, 20, 30, 40, 50, 60, 70, 80 }, 90f, 100f)] // only the newest six
    public void The_fling_speed_follows_the_newest_samples_in_one_direction(float[] samples, float now, float expected)
    {
        var stack = new Stack<float>(samples);
        Assert.Equal(expected, Carousel.FlingVelocity(stack, now, 1280, 1280), 0.01f);
    }

    [Fact]
    public void The_fling_speed_is_in_reference_units()
    {
        // 1000 pixels a second on a screen twice as wide as the reference is 500 units a second.
        var stack = new Stack<float>([100f, 200f]);
        Assert.Equal(500f, Carousel.FlingVelocity(stack, 300, 640, 1280), 0.01f);
    }
}
