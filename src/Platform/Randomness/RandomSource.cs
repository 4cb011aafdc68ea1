namespace TinkerRally.Platform;

/// <summary>
/// The engine's one source of random numbers. Headless runs and replays seed it with a fixed
/// value, so they repeat exactly.
/// </summary>
public sealed class RandomSource
{
    public const int FixedSeed = 20261223;

    private Random random;

    public RandomSource(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max), like a die roll over a half-open range.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (float)random.NextDouble();
}
