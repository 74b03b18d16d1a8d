using System.Collections.Concurrent;
using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Track;
using static Lanesplitter.Race.City.CityKit;

namespace Lanesplitter.Race.City;

/// <summary>What a built map part looks like: its city and the building kinds it was built from (read by tests and the log).</summary>
public class StreetLook : Behaviour
{
    public string city = "";
    public string look = "";
    public int partIndex;
    public List<string> buildings = new();
}

/// <summary>
/// Builds the street of one map part in the style of the track's city: the road with its paint and kerbs,
/// rows of buildings from a mix of the city's building kinds, and the furniture along both pavements. The mix
/// and every placement come from the track's street seed and the part's place on the track, so the same seed
/// gives the same street, and a part never has the same mix as the part before it.
/// </summary>
public sealed class Street
{
    /// <summary>How many of the city's building kinds one part mixes.</summary>
    public const int KindsPerPart = 4;
    /// <summary>
    /// Length of the stretches furniture is merged into: short enough that the frustum drops those behind and
    /// beside the camera and that far ones can be hidden (<see cref="DetailRange"/>) without a near one going too.
    /// </summary>
    private const float ChunkLength = 37.5f;
    private const float LampX = KerbOuter + 0.6f, ParkX = KerbOuter + 1.45f, PropX = KerbOuter + 0.4f, TreeX = WalkOuter - 1.4f, ShelterX = WalkOuter - 1.8f;

    public readonly CityStyle style;
    public readonly Random r;
    public readonly BuildingKind[] mix;
    private readonly Transform _root;
    private readonly StreetLook _look;
    private readonly Dictionary<(int side, int chunk, DetailRange.Tier tier), PropBatch> _batches = new();
    private readonly List<(float z0, float z1)>[] _kerbTaken = { new(), new() };
    private readonly List<(float z0, float z1)>[] _backTaken = { new(), new() };
    private readonly List<(float z0, float z1)> _clear = new();
    // Lamp pools and their wet streaks, by stretch (two furniture stretches each), so far ones can be hidden too.
    private readonly SortedDictionary<int, (MeshBuilder pools, MeshBuilder sheens)> _pools = new();
    private readonly DetailRange _range;
    private readonly bool _oneWay;

    private static float Half => PartLength / 2f;

    private Street(Transform root, string template)
    {
        _root = root;
        var plan = StreetPlan.NextPart();
        _oneWay = plan.oneWay;
        style = CityStyles.ForMap(plan.map);
        r = new Random(HashCode32(plan.streetSeed, plan.index, MapPartContent.StableSeed(template)));
        mix = PickMix(r, style, StreetPlan.lastLook);
        string look = LookOf(mix);
        StreetPlan.lastLook = look;
        _look = root.sceneObject.AddComponent<StreetLook>(l => { l.city = style.name; l.look = look; l.partIndex = plan.index; });
        _range = root.sceneObject.AddComponent<DetailRange>();
    }

    /// <summary>Starts the street of the map part being made under <paramref name="root"/>.</summary>
    public static Street Begin(Transform root, string template) => new(root, template);

    /// <summary>A seed from three numbers that is the same in every process.</summary>
    private static int HashCode32(int a, int b, int c)
    {
        uint h = 2166136261;
        foreach (int v in new[] { a, b, c })
            for (int i = 0; i < 4; i++) h = (h ^ (uint)((v >> (8 * i)) & 0xff)) * 16777619;
        return (int)(h & 0x7fffffff);
    }

    /// <summary>The kinds this part builds from: a random choice of the city's kinds, never the choice of the part before.</summary>
    internal static BuildingKind[] PickMix(Random r, CityStyle style, string? previous)
    {
        var kinds = style.buildings;
        int n = Math.Min(KindsPerPart, kinds.Length);
        BuildingKind[] pick = Array.Empty<BuildingKind>();
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var order = kinds.ToArray();
            for (int i = order.Length - 1; i > 0; i--) { int k = r.Next(i + 1); (order[i], order[k]) = (order[k], order[i]); }
            pick = order.Take(n).ToArray();
            if (LookOf(pick) != previous) break;
        }
        return pick;
    }

    internal static string LookOf(IEnumerable<BuildingKind> kinds) => string.Join("+", kinds.Select(k => k.name).OrderBy(s => s, StringComparer.Ordinal));

    private float F(float a, float b) => a + (float)r.NextDouble() * (b - a);
    private T Pick<T>(T[] list) => list[r.Next(list.Length)];
    private static int SideIndex(float side) => side < 0f ? 0 : 1;
    private static Material M(Color c) => ArtMaterials.Of(c);
    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, 1f);

    // ---- the road -------------------------------------------------------------------------------------------

    /// <summary>Road, pavements, verges, kerbs, the lane paint and the invisible side walls, in the city's colours.</summary>
    public void Road(bool grassVerge = false)
    {
        var look = style.road;
        float L = PartLength;
        // The solids the bike rides on and the walls; what is seen is the surface mesh below.
        Solid(_root, "Road", new Vector3(0f, -0.5f, 0f), new Vector3(2f * KerbOuter, 1f, L), null, RaceLayers.Ground);
        Solid(_root, "WalkLeft", new Vector3(-(KerbOuter + WalkOuter) / 2f, -0.35f, 0f), new Vector3(WalkOuter - KerbOuter, 1.3f, L), null, RaceLayers.Ground);
        Solid(_root, "WalkRight", new Vector3((KerbOuter + WalkOuter) / 2f, -0.35f, 0f), new Vector3(WalkOuter - KerbOuter, 1.3f, L), null, RaceLayers.Ground);
        Solid(_root, "WallLeft", new Vector3(-WallFace - 0.5f, 1.5f, 0f), new Vector3(1f, 4f, L), null, RaceLayers.Wall, "Wall");
        Solid(_root, "WallRight", new Vector3(WallFace + 0.5f, 1.5f, 0f), new Vector3(1f, 4f, L), null, RaceLayers.Wall, "Wall");

        var surface = new SceneObject("RoadSurface", _root);
        var surfaceMesh = SurfaceMeshes.GetOrAdd(0, _ => SurfaceMesh());
        var verge = grassVerge ? Grass : M(Shade(look.pavement, 0.82f));
        surface.AddComponent<MeshRenderer>(m =>
        {
            m.mesh = surfaceMesh;
            m.materials = new Material?[]
            {
                ArtMaterials.RoadSurface("Asphalt " + style.name, look.asphalt), M(look.pavement), verge, M(look.kerb),
                ArtMaterials.WheelTracks("Wheel tracks " + style.name, look.asphalt),
            };
        });

        var paint = new SceneObject("RoadPaint", _root);
        var mesh = PaintMeshes.GetOrAdd(style.name + (_oneWay ? " one-way" : ""), _ => PaintMesh(look, _oneWay));
        paint.AddComponent<MeshRenderer>(m =>
        {
            m.mesh = mesh;
            m.materials = new Material?[] { PaintMat(look.oncomingLine), PaintMat(look.laneDash), PaintMat(look.edgeLine), M(look.gutter ?? look.asphalt) };
        });
    }

    private static Material PaintMat(Color c) => Glow("Paint " + c.ToHex(), c, c, 0.15f);

    /// <summary>
    /// Length of the pieces long surfaces are cut into: the renderer fades each vertex's distance into the fog and
    /// blends across the triangle, so a triangle running 225 m either side of the rider would fog the road under
    /// the wheels as if it lay far away.
    /// </summary>
    public const float SurfacePiece = 30f;

    private static readonly ConcurrentDictionary<int, Mesh> SurfaceMeshes = new();

    /// <summary>
    /// Where the wheels run across the road: two strips in each lane (lanes at −8, 0, +8), as edges from kerb to
    /// kerb; the strips between odd and even edges are tracks.
    /// </summary>
    private static readonly float[] TrackEdges = { -KerbOuter, -9.2f, -8.5f, -7.5f, -6.8f, -1.2f, -0.5f, 0.5f, 1.2f, 6.8f, 7.5f, 8.5f, 9.2f, KerbOuter };

    /// <summary>
    /// The tops of road, pavements and verges and the kerbs, in pieces along the part: slots [road, pavement, verge,
    /// kerb, wheel tracks]. The road is laid in strips across, so the wheel tracks cost no second layer.
    /// </summary>
    private static Mesh SurfaceMesh()
    {
        var b = new MeshBuilder();
        for (float z0 = -Half; z0 < Half - 0.01f; z0 += SurfacePiece)
        {
            float zc = z0 + SurfacePiece / 2f;
            var len = SurfacePiece;
            for (int i = 0; i + 1 < TrackEdges.Length; i++)
            {
                float x0 = TrackEdges[i], x1 = TrackEdges[i + 1];
                b.Add(Primitives.plane, new Vector3((x0 + x1) / 2f, 0f, zc), new Vector3(x1 - x0, 1f, len), (i & 1) == 0 ? 0 : 4);
            }
            foreach (float side in new[] { -1f, 1f })
            {
                b.Add(Primitives.plane, new Vector3(side * (KerbOuter + WalkOuter) / 2f, 0.3f, zc), new Vector3(WalkOuter - KerbOuter, 1f, len), 1);
                b.Add(Primitives.plane, new Vector3(side * (WalkOuter + 90f) / 2f, 0.05f, zc), new Vector3(90f - WalkOuter, 1f, len), 2);
                b.Add(Primitives.box, new Vector3(side * (KerbOuter - 0.3f), 0.15f, zc), new Vector3(0.6f, 0.3f, len), 3);
            }
        }
        return b.Build("Road surface");
    }

    /// <summary>A long still box (a hedge, a fence) cut into pieces along z, as one renderer (see <see cref="SurfacePiece"/>).</summary>
    public static SceneObject LongBox(Transform parent, string name, Vector3 centre, Vector3 size, Material mat)
    {
        var b = new MeshBuilder();
        int n = Math.Max(1, (int)MathF.Ceiling(size.Z / SurfacePiece));
        float piece = size.Z / n;
        for (int i = 0; i < n; i++)
            b.AddBox(new Vector3(0f, 0f, -size.Z / 2f + piece * (i + 0.5f)), new Vector3(size.X, size.Y, piece));
        var o = new SceneObject(name, parent);
        o.transform.localPosition = centre;
        var mesh = b.Build(name);
        o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = mat; });
        return o;
    }

    // Road paint never changes once built: one mesh per city for the whole process.
    private static readonly ConcurrentDictionary<string, Mesh> PaintMeshes = new();

    /// <summary>
    /// All the paint of a part in one mesh: the line (double or single) that parts the oncoming lane on the left (dashes on a one-way road),
    /// the dashes between the rider's two lanes, the edge lines and the gutter strips.
    /// </summary>
    private static Mesh PaintMesh(RoadLook look, bool oneWay)
    {
        var b = new MeshBuilder();
        float L = PartLength;
        void Pane(float x, float z, float w, float len, int slot)
        {
            // Long lines in pieces, like the road under them, so they fog alike.
            int n = Math.Max(1, (int)MathF.Ceiling(len / SurfacePiece));
            for (int i = 0; i < n; i++)
                b.Add(Primitives.plane, new Vector3(x, 0.02f, z - len / 2f + len / n * (i + 0.5f)), new Vector3(w, 1f, len / n), slot);
        }
        // A one-way road has lane dashes on both sides of the middle lane.
        if (oneWay) for (float z = -L / 2f + look.dashEvery / 2f; z < L / 2f; z += look.dashEvery) Pane(-4f, z, 0.2f, look.dashLength, 1);
        else if (look.oncomingDouble) { Pane(-4.2f, 0f, 0.16f, L, 0); Pane(-3.8f, 0f, 0.16f, L, 0); }
        else Pane(-4f, 0f, 0.25f, L, 0);
        for (float z = -L / 2f + look.dashEvery / 2f; z < L / 2f; z += look.dashEvery) Pane(4f, z, 0.2f, look.dashLength, 1);
        Pane(-11.6f, 0f, 0.25f, L, 2);
        Pane(11.6f, 0f, 0.25f, L, 2);
        Pane(-12.1f, 0f, 0.55f, L, 3);
        Pane(12.1f, 0f, 0.55f, L, 3);
        return b.Build("Road paint");
    }

    // ---- buildings ------------------------------------------------------------------------------------------

    /// <summary>
    /// A row of buildings along one side from z0 to z1, each of a kind from the part's mix, standing
    /// <paramref name="setback"/> metres behind the pavement; <paramref name="heightScale"/> makes a district taller or lower.
    /// </summary>
    public void Row(float side, float z0, float z1, float heightScale = 1f, float setback = 1.5f)
    {
        float z = z0, before = 0f;
        var used = new Dictionary<string, int>();
        while (z < z1 - 8f)
        {
            var kind = mix[r.Next(mix.Length)];
            // A landmark (a church) stands once a row at most.
            if (kind.maxHeight > 30f && kind.shape == BuildingShapes.ChurchTower && used.GetValueOrDefault(kind.name) > 0)
                kind = mix.FirstOrDefault(k => k.shape != BuildingShapes.ChurchTower) ?? kind;
            used[kind.name] = used.GetValueOrDefault(kind.name) + 1;
            float w = MathF.Min(F(kind.minWidth, kind.maxWidth), z1 - z);
            if (w < 8f) break;
            float h = F(kind.minHeight, kind.maxHeight) * heightScale;
            float d = F(kind.minDepth, kind.maxDepth);
            Building(kind, side, z + w / 2f, w - 1f, d, h, setback, openEnd: h > before - 1f);
            before = h;
            z += w;
        }
    }

    // Building meshes are shared by shape, side, size and variant within one race scene and let go with it: the
    // sizes are drawn at random, so a cache kept for the whole process gained several hundred meshes every race.
    private static readonly object BuildingMeshesOwner = new();

    private static Dictionary<(string, int, int, int, int, int, bool), Mesh> BuildingMeshes
        => Scenes.active.Cache<(string, int, int, int, int, int, bool), Mesh>(BuildingMeshesOwner);

    /// <summary>One building of <paramref name="kind"/>: a merged mesh, painted from the kind's and the city's palettes.</summary>
    public SceneObject Building(BuildingKind kind, float side, float z, float width, float depth, float height, float setback = 1.5f, bool openEnd = true)
    {
        static int Q(float v) => (int)MathF.Round(v * 2f);
        int variant = r.Next(4);
        width = Q(width) / 2f; depth = Q(depth) / 2f; height = MathF.Max(3f, Q(height) / 2f);
        var key = (kind.name, side < 0f ? -1 : 1, Q(width), Q(depth), Q(height), variant, openEnd);
        var meshes = BuildingMeshes;
        if (!meshes.TryGetValue(key, out var mesh))
        {
            var s = new ShapeBuilder(side, width, depth, height, openEnd);
            kind.shape(s, new Random(HashCode32(Q(width), Q(height), variant)));
            meshes[key] = mesh = UnseenFaces.Trim(s.Build(kind.name), side < 0f ? -1f : 1f);
        }
        var o = new SceneObject(kind.name, _root);
        o.transform.localPosition = new Vector3(side * (WalkOuter + setback + depth / 2f), 0f, z);
        var facade = Pick(kind.facades);
        var sign = Pick(style.signs);
        var mats = new Material?[BuildingSlot.Count];
        mats[BuildingSlot.Facade] = M(facade);
        mats[BuildingSlot.LitWindow] = ArtMaterials.windows;
        mats[BuildingSlot.Roof] = M(style.roof);
        mats[BuildingSlot.Accent] = M(Pick(style.accents));
        mats[BuildingSlot.Sign] = ArtMaterials.Glow("Sign " + sign.ToHex(), sign, sign, 0.35f);
        mats[BuildingSlot.DarkWindow] = DarkGlass;
        mats[BuildingSlot.Trim] = M(style.trim);
        o.AddComponent<MeshRenderer>(m => { m.mesh = mesh; m.materials = mats; });
        _look.buildings.Add(kind.name);
        return o;
    }

    private static Material DarkGlass => ArtMaterials.Of(new Color(0.26f, 0.32f, 0.4f));

    // ---- the pavements --------------------------------------------------------------------------------------

    private PropBatch Batch(float side, float z, DetailRange.Tier tier = DetailRange.Tier.Large)
    {
        var key = (SideIndex(side), (int)MathF.Floor((z + Half) / ChunkLength), tier);
        if (!_batches.TryGetValue(key, out var b)) _batches[key] = b = new PropBatch();
        return b;
    }

    private static bool Free(List<(float z0, float z1)> taken, float z0, float z1)
    {
        foreach (var (a, b) in taken) if (z1 > a && z0 < b) return false;
        return true;
    }

    /// <summary>Keeps a stretch of both pavements free of furniture (a tunnel mouth, a ramp's legs).</summary>
    public void KeepClear(float z0, float z1)
    {
        foreach (var list in _kerbTaken) list.Add((z0, z1));
        foreach (var list in _backTaken) list.Add((z0, z1));
        _clear.Add((z0, z1));
    }

    /// <summary>
    /// The furniture of both pavements: street lamps, bus stops, parked cars in bays along the kerb, trees along
    /// the back and the city's kerb props in the gaps, all spaced from the part's own random stream.
    /// </summary>
    public void Pavements(bool trees = true, bool parked = true, float lampEvery = 0f)
    {
        var f = style.furniture;
        float every = lampEvery > 0f ? lampEvery : f.lamp.every;
        for (int si = 0; si < 2; si++)
        {
            float side = si == 0 ? -1f : 1f;
            var kerb = _kerbTaken[si];
            var back = _backTaken[si];
            // Lamps first: they fix the rhythm; the left side is half a step out of phase.
            float phase = F(2f, every) + (si == 0 ? 0f : every / 2f);
            for (float z = -Half + phase; z < Half - 1f; z += every)
                if (Free(kerb, z - 0.5f, z + 0.5f)) { Lamp(side, z); kerb.Add((z - 2f, z + 2f)); }

            // Bus stops: a shelter at the back of the pavement and a clear stretch of kerb for the bus.
            for (float z = -Half + F(20f, f.busStopEvery); z < Half - 10f; z += f.busStopEvery * F(0.8f, 1.2f))
            {
                if (!Free(back, z - 5f, z + 5f)) continue;
                BusStop(side, z);
                back.Add((z - 6f, z + 6f));
                kerb.Add((z - 7f, z + 7f));
            }

            // Parked cars in runs along the kerb.
            if (parked && f.parkedShare > 0f)
            {
                float bay = f.carLength + 1.4f;
                for (float z = -Half + F(3f, 20f); z < Half - bay; )
                {
                    int run = 2 + r.Next(5);
                    bool park = r.NextDouble() < f.parkedShare;
                    for (int i = 0; i < run && z < Half - bay; i++, z += bay)
                        if (park && Free(kerb, z, z + bay)) { ParkedCar(side, z + bay / 2f); kerb.Add((z, z + bay)); }
                    z += F(4f, 14f);
                }
            }

            foreach (var prop in f.kerbProps)
                for (float z = -Half + F(1f, prop.every); z < Half - 1f; z += prop.every * F(0.6f, 1.4f))
                    if (Free(kerb, z - 0.8f, z + 0.8f)) { KerbPropAt(prop, side, z); kerb.Add((z - 1f, z + 1f)); }

            if (trees && f.treeEvery > 0f)
                for (float z = -Half + F(2f, f.treeEvery); z < Half - 2f; z += f.treeEvery * F(0.7f, 1.3f))
                    if (Free(back, z - 2f, z + 2f)) Tree(side, z, F(0.85f, 1.25f));
        }
        Walks();
    }

    /// <summary>Where people walk on this part's pavements: the pooled figures take these up as the rider nears.</summary>
    private void Walks()
    {
        var w = style.furniture.walkers;
        var walks = _root.sceneObject.AddComponent<PavementWalks>();
        for (int i = 0, tries = 0; i < w.perPart && tries < w.perPart * 4; tries++)
        {
            float side = r.NextDouble() < 0.5 ? -1f : 1f, length = F(14f, 40f);
            float z0 = F(-Half + 5f, Half - 5f - length);
            float speed = F(1.1f, 1.7f), scale = F(0.9f, 1.08f);
            int look = r.Next();
            if (!Free(_clear, z0 - 1f, z0 + length + 1f)) continue;
            walks.walks.Add(new Walk(side * WalkX, z0, z0 + length, speed, scale, look));
            i++;
        }
    }

    /// <summary>The line people walk on: clear of the parked cars and kerb props, in front of the trees and shelters.</summary>
    public const float WalkX = KerbOuter + 2.95f;

    /// <summary>A street lamp in the city's look, its light on the road at night.</summary>
    public void Lamp(float side, float z)
    {
        var look = style.furniture.lamp;
        var b = Batch(side, z);
        var small = Batch(side, z, DetailRange.Tier.Small);
        var post = M(look.post);
        float x = side * LampX, h = look.height;
        b.Add(Primitives.box, new Vector3(x, h / 2f, z), new Vector3(0.2f, h, 0.2f), post);
        small.Add(Primitives.box, new Vector3(x, 0.4f, z), new Vector3(0.4f, 0.8f, 0.4f), post);
        Vector3 head;
        if (look.lantern)
        {
            head = new Vector3(x - side * look.arm, h + 0.35f, z);
            small.Add(Primitives.box, new Vector3(x - side * look.arm / 2f, h, z), new Vector3(look.arm + 0.1f, 0.1f, 0.1f), post);
            b.Add(Primitives.box, head, new Vector3(0.5f, 0.7f, 0.5f), ArtMaterials.lampHeads);
            small.Add(Primitives.box, head + new Vector3(0f, 0.42f, 0f), new Vector3(0.62f, 0.14f, 0.62f), post);
        }
        else
        {
            head = new Vector3(x - side * look.arm, h - 0.15f, z);
            small.Add(Primitives.box, new Vector3(x - side * look.arm / 2f, h, z), new Vector3(look.arm, 0.16f, 0.16f), post);
            b.Add(Primitives.box, head, new Vector3(0.9f, 0.22f, 0.45f), ArtMaterials.lampHeads);
        }
        NightLamp.Add(_root, "LampLight", head - new Vector3(0f, 0.4f, 0f), LightType.Point, Palette.lampGlow, ModelKit.LampLightIntensity, ModelKit.LampLightRange)
            .hasStandIn = true;   // its pool below stands in for it where lamps are not lit per pixel
        // Its pool on the road (every lamp, not just the few lit per pixel), and its streak on a wet road.
        float reach = MathF.Min(1f, h / 9f);
        float poolX = head.X - side * MathF.Max(0f, 2.6f - look.arm);          // over the road, even from a short arm
        // Two stacked ovals, a wide faint one and a brighter core on top: the light falls off from a bright middle.
        // (Each layer is drawn over the road a second time, and the nearest lamp's pool covers much of the screen.)
        int key = (int)MathF.Floor((z + Half) / (2f * ChunkLength));
        if (!_pools.TryGetValue(key, out var pools)) _pools[key] = pools = (new MeshBuilder(), new MeshBuilder());
        pools.pools.Add(ContactShadow.Oval, new Vector3(poolX, 0.045f, z), new Vector3(11f * reach, 1f, 13f * reach), 0);
        pools.pools.Add(ContactShadow.Oval, new Vector3(poolX, 0.05f, z), new Vector3(6.2f * reach, 1f, 7.4f * reach), 1);
        pools.sheens.Add(Primitives.plane, new Vector3(poolX, 0.06f, z - 7f), new Vector3(1.4f, 1f, 14f));
    }

    public void BusStop(float side, float z)
    {
        var f = style.furniture;
        var b = Batch(side, z);
        var small = Batch(side, z, DetailRange.Tier.Small);
        var frame = M(f.shelter);
        float x = side * ShelterX;
        b.Add(Primitives.box, new Vector3(x, 2.6f, z), new Vector3(1.9f, 0.15f, 7f), frame);                     // roof
        b.Add(Primitives.box, new Vector3(x + side * 0.85f, 1.3f, z), new Vector3(0.08f, 2.5f, 6.6f), ArtMaterials.windows); // back glass
        foreach (float dz in new[] { -3.4f, 3.4f })
            b.Add(Primitives.box, new Vector3(x, 1.3f, z + dz), new Vector3(1.8f, 2.6f, 0.12f), frame);
        var ad = Pick(style.signs);
        small.Add(Primitives.box, new Vector3(x, 1.4f, z - 3.5f), new Vector3(1.3f, 1.8f, 0.08f), ArtMaterials.Glow("Sign " + ad.ToHex(), ad, ad, 0.35f));
        small.Add(Primitives.box, new Vector3(x + side * 0.5f, 0.5f, z), new Vector3(0.5f, 0.1f, 4f), frame);    // bench
        float sx = side * (KerbOuter + 0.5f);
        small.Add(Primitives.Cylinder(6), new Vector3(sx, 1.4f, z - 5f), new Vector3(0.1f, 2.8f, 0.1f), frame);
        small.Add(Primitives.Cylinder(8), new Vector3(sx, 2.8f, z - 5f), new Vector3(0.7f, 0.06f, 0.7f), M(Pick(style.accents)), new Vector3(90f, 0f, 0f));
    }

    /// <summary>A car in a bay by the kerb, facing the way of its side's traffic, with its shadow on the pavement.</summary>
    public void ParkedCar(float side, float z)
    {
        var f = style.furniture;
        var b = Batch(side, z);
        var small = Batch(side, z, DetailRange.Tier.Small);
        float len = f.carLength * F(0.92f, 1.08f), x = side * ParkX;
        var paint = M(Pick(f.carPaints));
        const float y = 0.3f;                                  // the pavement's top
        small.Add(Primitives.plane, new Vector3(x, y + 0.01f, z), new Vector3(2.2f, 1f, len + 0.4f), M(Shade(style.road.pavement, 0.6f)));
        b.Add(Primitives.box, new Vector3(x, y + 0.6f, z), new Vector3(1.8f, 0.65f, len), paint);
        // The cabin is glass all round under a painted roof pane.
        float cabin = side < 0f ? 0.2f : -0.2f;
        b.Add(Primitives.box, new Vector3(x, y + 1.15f, z + cabin), new Vector3(1.6f, 0.46f, len * 0.52f), M(Palette.glass));
        small.Add(Primitives.plane, new Vector3(x, y + 1.39f, z + cabin), new Vector3(1.6f, 1f, len * 0.52f), paint);
        // The tyres: one dark block under the body, showing below it front and back (wheel arches at speed).
        b.Add(Primitives.box, new Vector3(x, y + 0.3f, z), new Vector3(1.84f, 0.6f, len * 0.82f), M(Palette.tyre));
        // Tail lights on the end a rider comes up behind (the cars on the left face the rider).
        float tail = side < 0f ? len / 2f + 0.02f : -len / 2f - 0.02f;
        small.Add(Primitives.plane, new Vector3(x, y + 0.75f, z + tail), new Vector3(1.5f, 1f, 0.14f), M(new Color(0.55f, 0.08f, 0.07f)),
            new Vector3(side < 0f ? 90f : -90f, 0f, 0f));
    }

    public void KerbPropAt(KerbProp prop, float side, float z)
    {
        var b = Batch(side, z, DetailRange.Tier.Small);
        var at = new Vector3(side * PropX, 0.3f + prop.size.Y / 2f, z);
        b.Add(prop.mesh, at, prop.size, M(prop.colour));
        if (prop.top is { } top)
            b.Add(Primitives.Frustum(6, 0.5f, 0.2f), at + new Vector3(0f, prop.size.Y / 2f + 0.2f, 0f), new Vector3(prop.size.X * 0.9f, 0.4f, prop.size.Z * 0.9f), M(top));
    }

    /// <summary>A tree in the city's look at the back of the pavement (or anywhere: <paramref name="x"/>).</summary>
    public void Tree(float side, float z, float scale, float? x = null)
    {
        var f = style.furniture;
        var b = Batch(side, z);
        float tx = x ?? side * TreeX;
        var leaves = M(Pick(f.leaves));
        b.Add(Primitives.box, new Vector3(tx, 1.6f * scale, z), new Vector3(0.32f * scale, 3.2f * scale, 0.32f * scale), Trunk);
        if (f.roundTrees)
        {
            // Two six-sided cones base to base: a round-looking crown for a fifth of a sphere's triangles.
            b.Add(Primitives.Frustum(6, 0.5f, 0f), new Vector3(tx, 5.2f * scale, z), new Vector3(3.8f * scale, 2.2f * scale, 3.8f * scale), leaves);
            b.Add(Primitives.Frustum(6, 0.5f, 0f), Matrix4x4.CreateScale(3.8f * scale, -1.6f * scale, 3.8f * scale)
                * Matrix4x4.CreateTranslation(tx, 3.3f * scale, z), leaves);
        }
        else
        {
            b.Add(Primitives.Frustum(6, 0.5f, 0f), new Vector3(tx, 4.4f * scale, z), new Vector3(3.2f * scale, 4f * scale, 3.2f * scale), leaves);
            b.Add(Primitives.Frustum(6, 0.5f, 0f), new Vector3(tx, 6.4f * scale, z), new Vector3(2.3f * scale, 3f * scale, 2.3f * scale), leaves);
        }
    }

    /// <summary>Makes the renderers of the furniture batches; call once the part is laid out.</summary>
    public void Finish()
    {
        foreach (var (key, (pools, sheens)) in _pools)
        {
            var pool = NightLamp.AddGlow(_root, $"Lamp pools {key}", pools.Build("Lamp pools"), ArtMaterials.lightPool, Vector3.Zero, Vector3.One);
            pool.materials = new Material?[] { ArtMaterials.lightPool, ArtMaterials.lightPoolCore };
            pool.layer = DrawLayer.Always;   // the lamps' stand-in: drawn at every graphics step
            var sheen = NightLamp.AddGlow(_root, $"Wet lamp sheen {key}", sheens.Build("Wet lamp sheen"), ArtMaterials.wetLampSheen, Vector3.Zero, Vector3.One, wetOnly: true);
            _range.Watch(pool.sceneObject, DetailRange.Tier.Large);
            _range.Watch(sheen.sceneObject, DetailRange.Tier.Large);
        }
        _pools.Clear();
        foreach (var ((si, chunk, tier), batch) in _batches.OrderBy(p => p.Key))
        {
            var o = batch.Flush(_root, $"Furniture {(si == 0 ? "L" : "R")}{chunk}{(tier == DetailRange.Tier.Small ? " small" : "")}");
            if (o != null) _range.Watch(o, tier);
        }
        _batches.Clear();
    }
}
