namespace Lanesplitter.Platform.Core;

/// <summary>The game's seeded random source (--seed), shared by everything that rolls dice, so runs repeat.</summary>
public static class RandomSource
{
    /// <summary>One world's generator and the seed it started from.</summary>
    internal sealed class State
    {
        public State(int seed) { Seed(seed); }
        public int seed { get; private set; }
        public System.Random rng { get; private set; } = null!;
        public void Seed(int newSeed) { seed = newSeed; rng = new System.Random(newSeed); }
    }

    private static State S => World.Current.random;
    private static System.Random _rng => S.rng;

    public static int seed => S.seed;

    /// <summary>Starts the current world's stream again from <paramref name="newSeed"/>.</summary>
    public static void InitState(int newSeed) => S.Seed(newSeed);

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public static float value => (float)_rng.NextDouble();

    /// <summary>A new generator seeded from this one, for a subsystem that wants its own stream.</summary>
    public static System.Random Fork() => new(_rng.Next());
}
