namespace Lanesplitter.Platform;

/// <summary>The game's seeded random source (--seed), shared by everything that rolls dice, so runs repeat.</summary>
public static class RandomSource
{
    private static System.Random _rng = new(Environment.TickCount);

    public static int seed { get; private set; } = Environment.TickCount;

    public static void InitState(int newSeed) { seed = newSeed; _rng = new System.Random(newSeed); }

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public static float value => (float)_rng.NextDouble();

    /// <summary>A new generator seeded from this one, for a subsystem that wants its own stream.</summary>
    public static System.Random Fork() => new(_rng.Next());
}
