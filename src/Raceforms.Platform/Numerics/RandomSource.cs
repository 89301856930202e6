namespace Raceforms.Platform.Numerics;

/// <summary>The engine's one seedable source of random numbers.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public void Reseed(int seed) => _random = new Random(seed);
}
