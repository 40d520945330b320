namespace Brambleholt.Platform;

/// <summary>
/// The whole state of a <see cref="RandomGenerator"/>: four 32-bit words of xorshift128.
/// A value type so that saving and restoring it is a plain copy.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);

/// <summary>
/// Marsaglia's xorshift128 with a fixed seeding rule, so that one seed replays the same
/// sequence on every machine and build. Not thread-safe: the game draws on its main thread.
/// </summary>
public sealed class RandomGenerator
{
    private uint _x, _y, _z, _w;

    public RandomGenerator(int seed = 0) => InitState(seed);

    /// <summary>Re-seeds the generator. The seed is spread over the four words with the
    /// multiplier of the Mersenne Twister's initialisation so that nearby seeds diverge.</summary>
    public void InitState(int seed)
    {
        _x = unchecked((uint)seed);
        _y = unchecked(1812433253u * _x + 1u);
        _z = unchecked(1812433253u * _y + 1u);
        _w = unchecked(1812433253u * _z + 1u);
    }

    public RandomState State
    {
        get => new(_x, _y, _z, _w);
        set
        {
            (_x, _y, _z, _w) = (value.S0, value.S1, value.S2, value.S3);
            // An all-zero state would stay zero forever; treat it as seed 0.
            if ((_x | _y | _z | _w) == 0) InitState(0);
        }
    }

    /// <summary>The next raw 32-bit word.</summary>
    public uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/> − 1.
    /// When max ≤ min the result is min (an empty range has nothing else to give).</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        return min + (max - min) * InclusiveOf(NextUInt());
    }

    /// <summary>A fraction in [0, 1): never 1, so <c>(int)(Fraction() * n)</c> always indexes an n-long list.</summary>
    public float Fraction() => FractionOf(NextUInt());

    /// <summary>The top 24 bits of a word as a fraction: exact in a float, and at most 1 − 2⁻²⁴.</summary>
    internal static float FractionOf(uint word) => (word >> 8) * (1.0f / 16777216f);

    /// <summary>The low 23 bits of a word over their maximum: 0 and 1 both reachable.</summary>
    internal static float InclusiveOf(uint word) => (word & 0x7FFFFFu) / (float)0x7FFFFF;

    /// <summary>A fraction in [0, 1] with both ends included.</summary>
    public float Value() => Range(0f, 1f);
}

/// <summary>
/// The one global generator of the game. Level draws come from it in a fixed order so that a
/// seed replays a level; cosmetic users save <see cref="State"/> before their draws and restore it after.
/// </summary>
public static class GameRandom
{
    public static RandomGenerator Global { get; } = new(0);

    public static void InitState(int seed) => Global.InitState(seed);
    public static RandomState State { get => Global.State; set => Global.State = value; }
    public static int Range(int min, int max) => Global.Range(min, max);
    public static float Range(float min, float max) => Global.Range(min, max);
    public static float Fraction() => Global.Fraction();
    public static float Value() => Global.Value();
}
