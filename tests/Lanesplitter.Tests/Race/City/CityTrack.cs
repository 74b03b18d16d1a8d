using Lanesplitter.Platform.Core;
using Lanesplitter.Race;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Track;

namespace Lanesplitter.Tests.Race.City;

/// <summary>A track of the game's own map parts in one city, built as a race builds it, from a pinned seed.</summary>
internal static class CityTrack
{
    public static TrackBuilder Build(int map, int seed, float km)
    {
        ExtensionShuffle.Seed(seed);
        var maps = new SceneObject("Track").AddComponent<TrackBuilder>(m =>
        {
            m.distance = km;
            m.city = map;
            m.raceTracks = new List<RaceTrack> { new(km, 60f) };
        });
        RaceFixture.Context().track = maps;
        maps.BuildTrack();
        return maps;
    }
}
