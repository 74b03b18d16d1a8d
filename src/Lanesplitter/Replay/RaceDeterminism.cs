using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Tweening;
using Lanesplitter.Race;

namespace Lanesplitter.Replay;

/// <summary>
/// What makes a race a function of its recording: every random stream the race draws from starts again from one
/// race seed as the race scene is built (the world's source, the track shuffle, the tweens' shakes), so whatever
/// the menus drew before does not reach the race.
/// </summary>
public static class RaceDeterminism
{
    public static void SeedRace(int raceSeed)
    {
        RandomSource.InitState(raceSeed);
        ExtensionShuffle.Seed(unchecked(raceSeed * 31 + 7));
        Tweens.Seed(unchecked(raceSeed * 17 + 3));
    }
}
