using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race.City;

/// <summary>What one map part is to look like: the city (the level's map), the track's street seed and its place on the track.</summary>
public readonly record struct PartPlan(int map, int streetSeed, int index, bool oneWay = false);

/// <summary>
/// The street of the track being built: which city it is in and the seed its parts vary from. The track builder
/// begins a plan before it makes its parts; each map part asks for its plan as it is made, in track order, so the
/// same seed gives the same street and every part knows what its neighbour looks like.
/// </summary>
public static class StreetPlan
{
    private sealed class State
    {
        public int map = 1;
        public int seed;
        public int next;
        public string? lastLook;
        public bool oneWay;
    }

    private static State S => World.Current.Service<State>();

    /// <summary>The city of the street being built (the level's map: 1 or 2).</summary>
    public static int map => S.map;
    public static int seed => S.seed;

    /// <summary>Starts the street of a new track: parts made from now on are numbered from 0.</summary>
    /// <summary>With <paramref name="oneWay"/>, a road whose three lanes all go one way (painted without the oncoming divider).</summary>
    public static void Begin(int map, int seed, bool oneWay = false)
    {
        var s = S;
        s.oneWay = oneWay;
        s.map = map;
        s.seed = seed;
        s.next = 0;
        s.lastLook = null;
    }

    /// <summary>The plan of the next part made.</summary>
    public static PartPlan NextPart() { var s = S; return new PartPlan(s.map, s.seed, s.next++, s.oneWay); }

    /// <summary>
    /// The look (a short description of the buildings chosen) of the part made before, so the next one can differ;
    /// null for the first part of a street.
    /// </summary>
    public static string? lastLook { get => S.lastLook; set => S.lastLook = value; }
}
