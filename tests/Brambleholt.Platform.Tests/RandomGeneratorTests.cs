/*
 * Pins down the random generator: its exact sequence for a seed, saving and restoring its state,
 * and the bounds of its integer and float draws. Replays depend on the sequence, so a change in
 * the words drawn is a break even if the numbers are just as random. The bounds are tried at the
 * extreme words directly through InclusiveOf and FractionOf, then by thousands of draws from fixed
 * seeds, which makes failures repeatable.
 */
using Brambleholt.Platform;

namespace Brambleholt.Platform.Tests;

[Collection(nameof(RandomGeneratorTests))]
public class RandomGeneratorTests
{
    [Fact]
    public void A_seed_replays_the_same_sequence_and_different_seeds_diverge()
    {
        var a = new RandomGenerator(1234);
        var b = new RandomGenerator(1234);
        var c = new RandomGenerator(1235);
        // ToArray draws the numbers once; a lazy query would draw fresh ones each time it was
        // read.
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        var seqB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray();
        var seqC = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.NotEqual(seqA, seqC);
    }

    [Fact]
    public void The_sequence_is_pinned_so_replays_match_across_builds()
    {
        // Seeded replays of levels rely on these exact words (xorshift128 after our seeding);
        // they were worked out independently of this code. A change here breaks every replay.
        var g = new RandomGenerator(42);
        Assert.Equal(new uint[] { 4076870683, 2922739962, 1700172395, 2620808347 },
            Enumerable.Range(0, 4).Select(_ => g.NextUInt()).ToArray());
    }

    [Fact]
    public void Saving_and_restoring_the_state_resumes_the_sequence_exactly()
    {
        var g = new RandomGenerator(7);
        for (int i = 0; i < 10; i++) g.NextUInt();
        // Taken after ten draws, so the state is from the middle of a sequence rather than
        // straight from the seed.
        var saved = g.State;
        var expected = Enumerable.Range(0, 20).Select(_ => g.Range(-5, 5)).ToArray();
        // A cosmetic user draws in between, then puts the state back.
        for (int i = 0; i < 13; i++) g.Fraction();
        g.State = saved;
        Assert.Equal(expected, Enumerable.Range(0, 20).Select(_ => g.Range(-5, 5)).ToArray());
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_range_gives_min_to_max_minus_one(int min, int max)
    {
        var g = new RandomGenerator(99);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = g.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Only spans up to 8 are checked for every value turning up. The sum is done in long
        // because int.MaxValue − int.MinValue does not fit an int.
        if ((long)max - min <= 8) Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// Range(9, 2) gives 9: reversed bounds count as empty and do not throw.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new RandomGenerator(1).Range(min, max));

    [Fact]
    public void Float_range_includes_both_ends()
    {
        Assert.Equal(0f, RandomGenerator.InclusiveOf(0u));
        // 0x7FFFFF is 8388607, the largest 23-bit value, and must map to exactly 1.
        Assert.Equal(1f, RandomGenerator.InclusiveOf(0x7FFFFFu));
        var g = new RandomGenerator(3);
        for (int i = 0; i < 5000; i++) Assert.InRange(g.Range(-2f, 2f), -2f, 2f);
    }

    [Fact]
    public void Fraction_never_reaches_one_even_for_the_largest_word()
    {
        float top = RandomGenerator.FractionOf(uint.MaxValue);
        Assert.True(top < 1f);
        Assert.Equal(5, (int)(top * 6)); // indexes the last of six entries, never a seventh
        Assert.Equal(0f, RandomGenerator.FractionOf(0u));
        var g = new RandomGenerator(11);
        // As a float the upper bound is the largest value below 1.
        for (int i = 0; i < 10000; i++) Assert.InRange(g.Fraction(), 0f, 0.99999995f);
    }

    [Fact]
    public void An_all_zero_state_is_not_accepted_as_a_dead_generator()
    {
        // Plain xorshift maps zeros to zeros for ever, so two differing draws show the state was
        // not kept as given.
        var g = new RandomGenerator(5) { State = new RandomState(0, 0, 0, 0) };
        Assert.NotEqual(g.NextUInt(), g.NextUInt());
    }
}
