using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Race.Track;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.Race.Modes;

/// <summary>
/// The road of a ride without a finish: the track builder's few map parts are laid as usual, and each time the
/// rider is well into the second part the one behind is moved round to the front and filled with traffic by the
/// car spawner. On an endless road the traffic
/// follows <see cref="TrafficCurve"/> by the distance where the part lies; a free ride keeps one density. Lives on the track builder's object.
/// </summary>
public class EndlessRoad : Behaviour
{
    /// <summary>How many map parts stay laid (the fog hides the road beyond the third one ahead).</summary>
    public const int PartsLaid = 7;

    public TrackBuilder? track;
    public SpawnCars? cars;
    /// <summary>Whether the traffic thickens and speeds up with distance (endless) or keeps <see cref="fixedCars"/>.</summary>
    public bool ramp = true;
    public int fixedCars = TrafficCurve.LightCars;

    public readonly List<SceneObject> parts = new();
    /// <summary>Map parts laid since the start, the first ones included.</summary>
    public int partsLaid { get; private set; }
    private float _nextZ;
    private Transform? _player;
    private BikeController? _bike;

    protected override void Start()
    {
        track ??= GetComponent<TrackBuilder>();
        cars ??= GetComponent<SpawnCars>();
        if (track == null) { enabled = false; return; }
        parts.AddRange(track.CurrentPartInGameScene);
        partsLaid = parts.Count;
        _nextZ = track.PartPosition(parts.Count).Z;
        _bike = RaceContext.Of(this)?.bike;
        _player = _bike?.transform;
        CarAIController.speedScale = ramp ? TrafficCurve.SpeedFactor(0f) : 1f;
    }

    protected override void OnDestroy() => CarAIController.speedScale = 1f;

    protected override void Update()
    {
        if (track == null || _player == null || _player.sceneObject.destroyed || parts.Count == 0) return;
        if (_player.position.Z - parts[0].transform.position.Z > track.pathLength * 1.5f) LayNext(_bike?.distanceTravel ?? 0f);
    }

    /// <summary>Removes the part behind the rider and lays a fresh one in front, with its traffic.</summary>
    public void LayNext(float km)
    {
        if (track == null) return;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        // The part behind goes round to the front: building a fresh one costs a hitch of 10-20 ms, moving one costs
        // nothing, and with seven parts laid the street repeats only every seven km.
        var part = parts[0];
        parts.RemoveAt(0);
        var position = new Vector3(track.StartPart.X, track.StartPart.Y, _nextZ);
        part.transform.position = position;
        parts.Add(part);
        partsLaid++;
        _nextZ += track.pathLength;

        if (cars == null) return;
        // The part's traffic is that of the distance where it lies (the rider reaches it some four km later), and
        // its cars set off at that distance's pace (they take it on their first tick, the next frame).
        float zPerKm = _bike != null && _bike.zPerKm > 0f ? _bike.zPerKm : track.zPerKm;
        float partKm = km + MathF.Max(0f, position.Z - _player!.position.Z) / zPerKm;
        if (ramp) CarAIController.speedScale = TrafficCurve.SpeedFactor(partKm);
        cars.carsNumberDefault = ramp ? TrafficCurve.CarsPerPart(partKm) : fixedCars;
        cars.CurrentMapPos = position;
        int before = cars.spawned.Count;
        cars.Spawn();
        float z = _player?.position.Z ?? 0f;
        int ahead = cars.spawned.Count(c => c != null && !c.destroyed && c.transform.position.Z > z && c.transform.position.Z < z + 1000f);
        Log.Info(FormattableString.Invariant($"endless road: part {partsLaid} laid at z {position.Z:0}, {cars.carsNumberDefault} cars wanted for {partKm:0.0} km (rider at {km:0.0}), {cars.spawned.Count - before} placed, {ahead} in the km ahead, traffic pace x{CarAIController.speedScale:0.00}, {System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds:0.0} ms"));
    }
}
