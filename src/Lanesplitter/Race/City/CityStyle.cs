using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.City;

/// <summary>
/// Everything that makes one city look like itself, as data: its palettes, the building kinds it builds from,
/// its street furniture, road paint and kerbs, and the tint of its sky. The map parts lay out the same streets
/// in every city; a new city is a new style in <see cref="CityStyles"/>, not new building code.
/// </summary>
public sealed class CityStyle
{
    public required string name;
    /// <summary>The kinds of building of this city (at least six, so neighbouring parts can always differ).</summary>
    public required BuildingKind[] buildings;
    /// <summary>Awnings, shutters, shop bands and trims.</summary>
    public required Color[] accents;
    /// <summary>Billboards and shop signs (they glow a little by day, more at night).</summary>
    public required Color[] signs;
    public required Color roof;
    public required Color trim;
    public required RoadLook road;
    public required StreetFurniture furniture;
    /// <summary>Multiplies the sky's colours: a warm haze over one city, a clear blue over another.</summary>
    public Color skyTint = Color.white;
    /// <summary>Multiplies the sun's colour.</summary>
    public Color sunTint = Color.white;
}

/// <summary>
/// One kind of building of a city: the shape it is built with (from <see cref="BuildingShapes"/>), its facade
/// colours and the range of its sizes. The same shape may serve several cities with other colours and sizes.
/// </summary>
public sealed record BuildingKind(string name, BuildingShape shape, Color[] facades,
    float minHeight, float maxHeight, float minWidth, float maxWidth, float minDepth = 14f, float maxDepth = 24f);

/// <summary>The road of a city: asphalt, the paint that marks the lanes, the kerbs and the pavement.</summary>
public sealed class RoadLook
{
    public required Color asphalt;
    public required Color pavement;
    public required Color kerb;
    /// <summary>Every other kerb stone painted this colour; null for a plain kerb.</summary>
    public Color? kerbStripe;
    /// <summary>The line that parts the oncoming lane (left) from the rider's two lanes.</summary>
    public required Color oncomingLine;
    /// <summary>A double line (two stripes 0.25 m apart) rather than a single solid one.</summary>
    public bool oncomingDouble = true;
    public required Color laneDash;
    public float dashLength = 6f, dashEvery = 15f;
    public required Color edgeLine;
    /// <summary>A paved strip (setts) beside the kerb, or none.</summary>
    public Color? gutter;
}

/// <summary>Street lamps of a city: the post, its height, the reach of its arm and the shape of its head.</summary>
public sealed record LampLook(Color post, float height, float arm, bool lantern, float every);

/// <summary>A small prop along the kerb (a bollard, a hydrant, a planter), <paramref name="every"/> metres apart on average.</summary>
public sealed record KerbProp(string name, Mesh mesh, System.Numerics.Vector3 size, Color colour, float every, Color? top = null);

/// <summary>The furniture of a city's pavements.</summary>
public sealed class StreetFurniture
{
    public required LampLook lamp;
    /// <summary>Tree crowns: true for round crowns, false for cones; the colours of their leaves.</summary>
    public bool roundTrees = true;
    public required Color[] leaves;
    /// <summary>Metres between trees along the back of the pavement (0: none), before the part's own variation.</summary>
    public float treeEvery = 24f;
    /// <summary>Share of the free kerb-side bays that hold a parked car.</summary>
    public float parkedShare = 0.5f;
    public required Color[] carPaints;
    /// <summary>Car body length: small city cars or long sedans.</summary>
    public float carLength = 4.2f;
    public required Color shelter;
    /// <summary>Metres between bus stops along a side.</summary>
    public float busStopEvery = 150f;
    public KerbProp[] kerbProps = System.Array.Empty<KerbProp>();
    /// <summary>People walking the pavements: how many walks a part has, and what they wear.</summary>
    public Walkers walkers = new();
}

/// <summary>The people on a city's pavements (see <see cref="Pedestrians"/>).</summary>
public sealed class Walkers
{
    /// <summary>Walks laid out along the two pavements of one part.</summary>
    public int perPart = 8;
    public Color[] coats = { new(0.25f, 0.3f, 0.45f), new(0.55f, 0.2f, 0.2f), new(0.3f, 0.3f, 0.3f), new(0.75f, 0.65f, 0.45f) };
    public Color[] trousers = { new(0.15f, 0.15f, 0.2f), new(0.3f, 0.28f, 0.25f), new(0.2f, 0.25f, 0.4f) };
    public Color[] skins = { new(0.93f, 0.76f, 0.62f), new(0.78f, 0.57f, 0.42f), new(0.55f, 0.38f, 0.27f), new(0.36f, 0.25f, 0.18f) };
    public Color[] hair = { new(0.12f, 0.09f, 0.07f), new(0.35f, 0.24f, 0.14f), new(0.7f, 0.6f, 0.4f), new(0.55f, 0.55f, 0.55f) };
}
