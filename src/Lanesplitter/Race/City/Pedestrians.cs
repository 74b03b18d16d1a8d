using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race.City;

/// <summary>
/// A small pool of walking figures for the whole race. Each part only says where people walk
/// (<see cref="PavementWalks"/>); the figures take up the walks just ahead of the camera, drop the ones it has passed
/// and move on, so the count drawn never grows with the track. Where a figure is on its walk follows from the race
/// clock alone, so a walk looks the same whichever figure takes it up. Each is five boxes: a body with its head, and
/// two legs and two arms that swing from hip and shoulder in step with the pace.
/// </summary>
public class Pedestrians : Behaviour
{
    /// <summary>Figures in the pool (the most on screen at once).</summary>
    public int poolSize = 14;
    /// <summary>How far behind the camera a walk is let go, and how far ahead one is taken up (the fog can shorten it).</summary>
    public float behind = 8f, ahead = 170f;
    /// <summary>Stride length, metres, and how far the limbs swing either way, degrees.</summary>
    public const float Stride = 1.5f, Swing = 28f;

    private sealed class Figure
    {
        public required SceneObject root;
        public required Transform legL, legR, armL, armR;
        public required MeshRenderer body, legLr, legRr, armLr, armRr;
        public int walk = -1;
    }

    private readonly List<Walk> _walks = new();       // world frame, sorted by z0
    private readonly List<SceneObject> _partOf = new(); // the part each walk lies on (parts ahead are switched on late)
    private readonly List<Figure> _figures = new();
    private readonly List<int> _taken = new();         // walk index → figure index, or -1
    private bool _gathered;

    /// <summary>The figures (for tests).</summary>
    public IEnumerable<SceneObject> figures => _figures.Select(f => f.root);
    /// <summary>The walks gathered from the track, in the world frame.</summary>
    public IReadOnlyList<Walk> walks => _walks;

    protected override void LateUpdate()
    {
        if (!_gathered) Gather();
        if (_walks.Count == 0) return;
        var cam = Camera.main;
        if (cam == null) return;
        float eyeZ = cam.transform.position.Z;
        float reach = MathF.Min(ahead, DetailRange.Reach(DetailRange.Tier.Small));

        // Let go of walks out of the window, then give free figures the nearest walks in it that have none.
        for (int f = 0; f < _figures.Count; f++)
        {
            var fig = _figures[f];
            if (fig.walk < 0) continue;
            var w = _walks[fig.walk];
            if (w.z1 < eyeZ - behind || w.z0 > eyeZ + reach || !_partOf[fig.walk].activeInHierarchy) Release(fig);
        }
        int first = FirstEndingAfter(eyeZ - behind);
        for (int i = first; i < _walks.Count && _walks[i].z0 <= eyeZ + reach; i++)
        {
            if (_taken[i] >= 0 || _walks[i].z1 < eyeZ - behind || !_partOf[i].activeInHierarchy) continue;
            var free = _figures.FindIndex(x => x.walk < 0);
            if (free < 0) break;
            Take(_figures[free], i, free);
        }

        float t = Time.time;
        foreach (var fig in _figures)
            if (fig.walk >= 0) Pose(fig, _walks[fig.walk], t);
    }

    /// <summary>Reads the walks of every part on the track once it is laid, and makes the pool.</summary>
    private void Gather()
    {
        // The track builder's parts in track order, each with the walks its street laid.
        var track = RaceContext.Of(this)?.track;
        if (track == null) return;
        var parts = track.CurrentPartInGameScene.Where(p => !p.destroyed)
            .SelectMany(p => p.GetComponentsInChildren<PavementWalks>(true)).ToArray();
        if (parts.Length == 0) return;
        _gathered = true;
        var all = new List<(Walk walk, SceneObject part)>();
        foreach (var p in parts)
            foreach (var w in p.walks)
            {
                var a = p.transform.TransformPoint(new Vector3(w.x, 0f, w.z0));
                var b = p.transform.TransformPoint(new Vector3(w.x, 0f, w.z1));
                all.Add((w with { x = a.X, z0 = MathF.Min(a.Z, b.Z), z1 = MathF.Max(a.Z, b.Z) }, p.sceneObject));
            }
        all.Sort((a, b) => a.walk.z0.CompareTo(b.walk.z0));
        foreach (var (w, p) in all) { _walks.Add(w); _partOf.Add(p); }
        _taken.AddRange(Enumerable.Repeat(-1, _walks.Count));
        for (int i = 0; i < poolSize; i++) _figures.Add(Make(i));
    }

    private int FirstEndingAfter(float z)
    {
        // Walks are short (under 45 m): start a little before the first one beginning after z.
        int lo = 0, hi = _walks.Count;
        while (lo < hi) { int mid = (lo + hi) / 2; if (_walks[mid].z0 < z - 50f) lo = mid + 1; else hi = mid; }
        return lo;
    }

    private void Take(Figure fig, int walk, int index)
    {
        fig.walk = walk;
        _taken[walk] = index;
        var w = _walks[walk];
        var look = CityStyles.ForMap(StreetPlan.map).furniture.walkers;
        var r = new Random(w.look);
        var coat = ArtMaterials.Of(look.coats[r.Next(look.coats.Length)]);
        var legs = ArtMaterials.Of(look.trousers[r.Next(look.trousers.Length)]);
        var skin = ArtMaterials.Of(look.skins[r.Next(look.skins.Length)]);
        var hair = ArtMaterials.Of(look.hair[r.Next(look.hair.Length)]);
        fig.body.materials = new Material?[] { coat, skin, hair };
        fig.armLr.materials = fig.armRr.materials = new Material?[] { coat, skin };
        fig.legLr.materials = fig.legRr.materials = new Material?[] { legs, ArtMaterials.Of(Palette.tyre) };
        fig.root.transform.localScale = new Vector3(w.scale);
        fig.root.SetActive(true);
    }

    private void Release(Figure fig)
    {
        _taken[fig.walk] = -1;
        fig.walk = -1;
        fig.root.SetActive(false);
    }

    /// <summary>Where the clock puts a figure on its walk: to and fro, turning at the ends, limbs in step.</summary>
    internal static (float z, bool forward, float swing) Place(Walk w, float time)
    {
        float length = MathF.Max(1f, w.z1 - w.z0);
        // Each walk starts at its own point of the round, from its look.
        float s = time * w.speed + (w.look & 0xffff) / 65535f * 2f * length;
        float round = s % (2f * length);
        bool forward = round < length;
        float z = forward ? w.z0 + round : w.z1 - (round - length);
        float swing = MathF.Sin(s / Stride * MathF.PI) * Swing;
        return (z, forward, swing);
    }

    private static void Pose(Figure fig, Walk w, float time)
    {
        var (z, forward, swing) = Place(w, time);
        float bob = MathF.Abs(MathF.Sin(swing / Swing * MathF.PI / 2f)) * 0.03f;
        fig.root.transform.SetPositionAndRotation(new Vector3(w.x, 0.3f + bob, z), Rotations.Euler(0f, forward ? 0f : 180f, 0f));
        fig.legL.localRotation = Rotations.Euler(swing, 0f, 0f);
        fig.legR.localRotation = Rotations.Euler(-swing, 0f, 0f);
        fig.armL.localRotation = Rotations.Euler(-swing * 0.8f, 0f, 0f);
        fig.armR.localRotation = Rotations.Euler(swing * 0.8f, 0f, 0f);
    }

    // ---- the figure ---------------------------------------------------------------------------------------------

    private static readonly Lazy<Mesh> BodyMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.42f, 0.62f, 0.24f), 0)      // coat
        .AddBox(new Vector3(0f, 1.62f, 0f), new Vector3(0.2f, 0.24f, 0.22f), 1)      // head
        .AddBox(new Vector3(0f, 1.76f, -0.01f), new Vector3(0.22f, 0.07f, 0.24f), 2) // hair
        .Build("Walker body"));
    // Limbs hang from their pivot (the mesh origin) so turning the object swings them.
    private static readonly Lazy<Mesh> LegMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, -0.42f, 0f), new Vector3(0.15f, 0.82f, 0.17f), 0)
        .AddBox(new Vector3(0f, -0.86f, 0.04f), new Vector3(0.15f, 0.07f, 0.25f), 1)  // shoe
        .Build("Walker leg"));
    private static readonly Lazy<Mesh> ArmMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, -0.27f, 0f), new Vector3(0.11f, 0.54f, 0.13f), 0)
        .AddBox(new Vector3(0f, -0.59f, 0f), new Vector3(0.09f, 0.1f, 0.1f), 1)       // hand
        .Build("Walker arm"));

    private Figure Make(int i)
    {
        var root = new SceneObject($"Walker {i}", transform);
        MeshRenderer Part(string name, Mesh mesh, Transform parent, Vector3 at, out Transform t)
        {
            var o = new SceneObject(name, parent);
            o.transform.localPosition = at;
            t = o.transform;
            return o.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        }
        var body = Part("Body", BodyMesh.Value, root.transform, Vector3.Zero, out _);
        var legL = Part("Leg L", LegMesh.Value, root.transform, new Vector3(-0.1f, 0.9f, 0f), out var lt);
        var legR = Part("Leg R", LegMesh.Value, root.transform, new Vector3(0.1f, 0.9f, 0f), out var rt);
        var armL = Part("Arm L", ArmMesh.Value, root.transform, new Vector3(-0.27f, 1.48f, 0f), out var at);
        var armR = Part("Arm R", ArmMesh.Value, root.transform, new Vector3(0.27f, 1.48f, 0f), out var bt);
        root.SetActive(false);
        return new Figure { root = root, legL = lt, legR = rt, armL = at, armR = bt, body = body, legLr = legL, legRr = legR, armLr = armL, armRr = armR };
    }
}
