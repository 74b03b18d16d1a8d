using System.Globalization;
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Modes;
using Lanesplitter.Widgets;

namespace Lanesplitter.Replay;

/// <summary>
/// The ghost of the level's best run: a see-through copy of that run's bike and rider that rides its recorded poses
/// from the moment the race clock starts, on the race's scaled time (it stops while the game is paused), and takes
/// part in nothing (no body, no collider, no behaviour of the bike's). At each checkpoint the HUD calls the gap to
/// it: "+1.24 s" behind the ghost, "-0.80 s" ahead; all the way, a small gap under the progress bar says whether
/// the rider is ahead or behind (the time since the ghost was where the bike is now).
/// </summary>
public sealed class GhostRider : Behaviour
{
    public const float CalloutSeconds = 2.5f;
    public static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.38f);

    public ReplayFile? best;
    /// <summary>The see-through model (null until built).</summary>
    public SceneObject? model { get; private set; }
    /// <summary>Race seconds since the clock started, as the ghost counts them.</summary>
    public float raceTime { get; private set; }
    /// <summary>The last gap called (seconds; positive: behind the ghost), and how many checkpoints have been called.</summary>
    public float lastGap { get; private set; }
    public int gapsCalled { get; private set; }
    public Text? callout;
    /// <summary>The running gap under the progress bar.</summary>
    public Text? gapLabel;
    /// <summary>The running gap now (seconds; positive: behind the ghost), or null where the ghost has no time for the bike's place.</summary>
    public float? gap { get; private set; }
    private int _gapTenths = int.MinValue;
    private int _gapPose;

    private RaceStateController? _race;
    private BikeController? _bike;
    private readonly List<float> _checkpointZ = new();
    private int _nextCheckpoint;
    private float _calloutLeft;
    private int _pose;

    /// <summary>Adds the ghost of the level's best run to the race scene being built, when there is one and the player wants it.</summary>
    public static GhostRider? AddToRace(int level) => Add(ReplayLibrary.Best(level));

    /// <summary>The ghost of the best endless run of that mode and city (a free ride has none).</summary>
    public static GhostRider? AddToRide(RideChoice ride) => ride.isEndless ? Add(ReplayLibrary.BestRide(ride.kind, ride.map)) : null;

    private static GhostRider? Add(ReplayFile? best)
    {
        if (!GhostSettings.enabled) return null;
        if (best == null || best.ghost.Count < 2) return null;
        var obj = new SceneObject("Ghost");
        return obj.AddComponent<GhostRider>(g => g.best = best);
    }

    protected override void Start()
    {
        var context = RaceContext.Of(this);
        _race = context?.race;
        _bike = context?.bike;
        if (context?.track is { } track)
            foreach (var c in track.checkpoints) _checkpointZ.Add(c.transform.position.Z);
        model = BuildModel(best!.bike);
        if (model != null)
        {
            model.transform.SetParent(transform, false);
            Place(best.ghost[0].position, best.ghost[0].rotation);
        }
        callout = BuildCallout();
    }

    /// <summary>
    /// The recorded bike's look: its template is built under a switched-off holder (so none of its behaviours,
    /// bodies or colliders ever wake), its visible parts are copied with see-through materials, and it is thrown away.
    /// </summary>
    private static SceneObject? BuildModel(int bikeId)
    {
        var template = Resources.Load<Template>(RaceConfig.BikePath + bikeId) ?? Resources.Load<Template>(RaceConfig.BikePath + 1);
        if (template == null) return null;
        var holder = new SceneObject("GhostSource");
        holder.SetActive(false);
        var source = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, holder.transform);
        var root = new SceneObject("GhostModel");
        var tints = new Dictionary<Material, Material>();
        Copy(source.transform, root.transform, tints);
        SceneObject.DestroyImmediate(holder);
        return root;
    }

    private static void Copy(Transform from, Transform to, Dictionary<Material, Material> tints)
    {
        if (from.sceneObject.GetComponent<MeshRenderer>() is { mesh: { } mesh } r && r.enabled)
        {
            var mats = r.sharedMaterials;
            var copy = new Material?[mats.Length];
            for (int i = 0; i < mats.Length; i++)
            {
                if (mats[i] is not { } m) continue;
                if (!tints.TryGetValue(m, out var t))
                {
                    var c = m.color;
                    var tinted = new Color((c.r + Tint.r) * 0.5f, (c.g + Tint.g) * 0.5f, (c.b + Tint.b) * 0.5f, Tint.a);
                    tints[m] = t = new Material("Ghost " + m.name, tinted, Tint, 0.35f);
                }
                copy[i] = t;
            }
            var own = to.sceneObject.AddComponent<MeshRenderer>();
            own.mesh = mesh;
            own.sharedMaterials = copy;
        }
        foreach (var child in from.children)
        {
            if (!child.sceneObject.activeSelf) continue;
            var obj = new SceneObject(child.sceneObject.name, to);
            obj.transform.localPosition = child.localPosition;
            obj.transform.localRotation = child.localRotation;
            obj.transform.localScale = child.localScale;
            Copy(child, obj.transform, tints);
        }
    }

    private Text BuildCallout()
    {
        var canvas = UiKit.Canvas("GhostCanvas", sortingOrder: 5);
        canvas.transform.SetParent(transform, false);
        // Top left under the pause button: clear of the rider, the timer and the checkpoint's "+time".
        var text = UiKit.Label(canvas.transform, new() { name = "GhostGap", anchor = Anchors.TopLeft, size = new Vector2(560f, 72f), position = new Vector2(32f, -168f), text = "", kind = TextKind.Heading, fontSize = 54f, color = UiStyle.Cyan, alignment = TextAnchor.MiddleLeft, shadow = UiStyle.SoftTextShadow });
        text.sceneObject.SetActive(false);
        // Just under the progress bar, where the eye checks how far there is to go.
        gapLabel = UiKit.Label(canvas.transform, new() { name = "GhostRunningGap", anchor = Anchors.Top, size = new Vector2(360f, 40f), position = new Vector2(0f, -190f), text = "", fontSize = 28f, bold = true, color = UiStyle.Cyan, shadow = UiStyle.SoftTextShadow });
        gapLabel.sceneObject.SetActive(false);
        return text;
    }

    // The bike mostly moves on, so the search goes on from the last pose found (and steps back after a reset).
    private float? GhostTimeNear(float z)
    {
        var poses = best!.ghost;
        if (z > poses[^1].position.Z) return null;
        while (_gapPose > 0 && poses[_gapPose].position.Z > z) _gapPose--;
        while (_gapPose + 1 < poses.Count && poses[_gapPose + 1].position.Z < z) _gapPose++;
        if (_gapPose + 1 >= poses.Count) return null;
        var a = poses[_gapPose];
        var b = poses[_gapPose + 1];
        float dz = b.position.Z - a.position.Z;
        return dz > 1e-4f ? a.t + (b.t - a.t) * Math.Clamp((z - a.position.Z) / dz, 0f, 1f) : b.t;
    }

    private void ShowRunningGap()
    {
        gap = _bike != null && !_race!.isEndGame && GhostTimeNear(_bike.transform.position.Z) is float t ? raceTime - t : null;
        if (gapLabel == null) return;
        int tenths = gap is float g ? (int)MathF.Round(g * 10f) : int.MinValue;
        if (tenths == _gapTenths) return;
        _gapTenths = tenths;
        gapLabel.sceneObject.SetActive(gap != null);
        if (gap is not float shown) return;
        gapLabel.text = (shown < 0f ? "AHEAD OF GHOST " : "BEHIND GHOST ") + MathF.Abs(tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        gapLabel.color = tenths <= 0 ? UiStyle.Success : UiStyle.Danger;
    }

    protected override void Update()
    {
        if (_race == null || best == null || !_race.isGameStart) return;
        raceTime += Time.deltaTime;
        var poses = best.ghost;
        while (_pose + 1 < poses.Count - 1 && poses[_pose + 1].t <= raceTime) _pose++;
        var a = poses[_pose];
        var b = poses[Math.Min(_pose + 1, poses.Count - 1)];
        float k = b.t > a.t ? Math.Clamp((raceTime - a.t) / (b.t - a.t), 0f, 1f) : 1f;
        Place(Vector3.Lerp(a.position, b.position, k), Quaternion.Slerp(a.rotation, b.rotation, k));
        // Past its finish the ghost is gone: it has nothing more to ride.
        model?.SetActive(raceTime <= poses[^1].t + 0.5f);

        if (_bike != null && !_race.isEndGame && _nextCheckpoint < _checkpointZ.Count && _bike.transform.position.Z >= _checkpointZ[_nextCheckpoint])
        {
            if (GhostTimeAt(_checkpointZ[_nextCheckpoint]) is float ghostT) Call(raceTime - ghostT);
            _nextCheckpoint++;
        }
        if (_calloutLeft > 0f && (_calloutLeft -= Time.deltaTime) <= 0f) callout?.sceneObject.SetActive(false);
        ShowRunningGap();
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        if (model == null) return;
        model.transform.position = position;
        model.transform.rotation = rotation;
    }

    /// <summary>When the ghost reached <paramref name="z"/> (race seconds), or null if it never did.</summary>
    public float? GhostTimeAt(float z)
    {
        var poses = best!.ghost;
        for (int i = 1; i < poses.Count; i++)
        {
            if (poses[i].position.Z < z) continue;
            var a = poses[i - 1];
            var b = poses[i];
            float dz = b.position.Z - a.position.Z;
            return dz > 1e-4f ? a.t + (b.t - a.t) * Math.Clamp((z - a.position.Z) / dz, 0f, 1f) : b.t;
        }
        return null;
    }

    private void Call(float gap)
    {
        lastGap = gap;
        gapsCalled++;
        Log.Info(FormattableString.Invariant($"ghost: {FormatGap(gap)} at checkpoint {gapsCalled}, {Time.realtimeSinceStartup:0.00} s"));
        if (callout == null) return;
        callout.text = FormatGap(gap);
        callout.color = gap <= 0f ? UiStyle.Success : UiStyle.Danger;
        callout.sceneObject.SetActive(true);
        _calloutLeft = CalloutSeconds;
    }

    /// <summary>"GHOST +1.24 s" (behind the ghost) or "GHOST -0.80 s" (ahead); plain ASCII signs, which every font has.</summary>
    public static string FormatGap(float gap)
        => "GHOST " + (gap < 0f ? "-" : "+") + MathF.Abs(gap).ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
