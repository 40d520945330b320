/*
 * Times single calls of an integer draw, a fraction draw and Perlin noise, with one generator kept
 * across calls.
 */
using BenchmarkDotNet.Attributes;
using Brambleholt.Platform;

namespace Brambleholt.Bench;

[MemoryDiagnoser]
public class RandomBench
{
    private readonly RandomGenerator _gen = new(1234);

    [Benchmark]
    public int RangeInt() => _gen.Range(0, 81);

    [Benchmark]
    public float Fraction() => _gen.Fraction();

    [Benchmark]
    public float Noise() => Perlin.Noise(3.7f * 12.13f, 5.2f * 12.13f);
}
