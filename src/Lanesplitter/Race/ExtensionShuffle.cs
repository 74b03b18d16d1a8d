using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race;

/// <summary>
/// The track builder's random source and its in-place shuffle. One generator for the process, seeded from the
/// clock unless the command line fixes a seed, so every build of a level differs but a seeded run repeats.
/// </summary>
public static class ExtensionShuffle
{
    /// <summary>A world's shuffle stream, forked from its random source.</summary>
    private sealed class State
    {
        public Random rng = RandomSource.Fork();
    }

    private static State S => World.Current.Setting<State>();

    public static Random rng { get => S.rng; set => S.rng = value; }

    /// <summary>Fixes the generator's seed (the command line's --seed, and tests).</summary>
    public static void Seed(int seed) => rng = new Random(seed);

    /// <summary>Fisher–Yates from the back: the last unsettled slot swaps with a uniformly chosen one at or before it.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
