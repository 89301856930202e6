// The engine's one wrapper of the system generator; everything else draws from here.
#pragma warning disable RS0030

namespace Raceforms.Platform.Numerics;

/// <summary>The engine's one seedable source of random numbers.</summary>
public sealed class RandomSource
{
    // Float draws pick one of 2^24 + 1 evenly spaced points, so both ends are real outcomes.
    private const int FloatSteps = 1 << 24;

    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    /// <summary>Draws from <paramref name="generator"/>; lets tests force the extreme draws.</summary>
    internal RandomSource(Random generator) => _random = generator;

    /// <summary>A source seeded from the process's shared generator, for runs that need no replay.</summary>
    public RandomSource() : this(Random.Shared.Next())
    {
    }

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included (also when min &gt; max).</summary>
    public float Range(float min, float max)
    {
        var step = _random.Next(0, FloatSteps + 1);
        if (step == 0)
        {
            return min;
        }

        if (step == FloatSteps)
        {
            return max;
        }

        var value = min + step / (float)FloatSteps * (max - min);
        // Rounding of the product may step one ulp past an end; keep the promise of the range.
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    public void Reseed(int seed) => _random = new Random(seed);
}
