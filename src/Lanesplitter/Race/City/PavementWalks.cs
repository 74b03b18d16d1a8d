using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race.City;

/// <summary>
/// One person's beat on a pavement, in the part's frame: up and down the line <paramref name="x"/> between
/// <paramref name="z0"/> and <paramref name="z1"/> at <paramref name="speed"/> m/s; <paramref name="look"/> seeds what
/// they wear, <paramref name="scale"/> their height.
/// </summary>
public readonly record struct Walk(float x, float z0, float z1, float speed, float scale, int look);

/// <summary>The walks laid out on a map part's pavements, from the track's street seed (see <see cref="Pedestrians"/>).</summary>
public class PavementWalks : Behaviour
{
    public List<Walk> walks = new();
}
