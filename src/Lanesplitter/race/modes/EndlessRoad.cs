using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The road of a ride without a finish: the track builder's few map parts are laid as usual, and each time the
/// rider is well into the second part the one behind is moved round to the front and filled with traffic by the
/// car spawner. On an endless road the traffic
/// follows <see cref="TrafficCurve"/>; a free ride keeps one density. Lives on the track builder's object.
/// </summary>
public class EndlessRoad : Behaviour
{
    /// <summary>How many map parts stay laid (the fog hides the road beyond the third one ahead).</summary>
    public const int PartsLaid = 7;

    public SpawnMaps? maps;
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
        maps ??= GetComponent<SpawnMaps>();
        cars ??= GetComponent<SpawnCars>();
        if (maps == null) { enabled = false; return; }
        parts.AddRange(maps.CurrentPartInGameScene);
        partsLaid = parts.Count;
        _nextZ = maps.PartPosion(parts.Count).Z;
        _player = SceneObject.FindWithTag("Player")?.transform;
        _bike = SceneObject.FindObjectOfType<BikeController>(true);
        CarAIController.speedScale = ramp ? TrafficCurve.SpeedFactor(0f) : 1f;
    }

    protected override void OnDestroy() => CarAIController.speedScale = 1f;

    protected override void Update()
    {
        if (maps == null || _player == null || _player.sceneObject.destroyed || parts.Count == 0) return;
        float km = _bike?.distanceTravel ?? 0f;
        if (ramp) CarAIController.speedScale = TrafficCurve.SpeedFactor(km);
        if (_player.position.Z - parts[0].transform.position.Z > maps.pathLength * 1.5f) LayNext(km);
    }

    /// <summary>Removes the part behind the rider and lays a fresh one in front, with its traffic.</summary>
    public void LayNext(float km)
    {
        if (maps == null) return;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        // The part behind goes round to the front: building a fresh one costs a hitch of 10-20 ms, moving one costs
        // nothing, and with seven parts laid the street repeats only every seven km.
        var part = parts[0];
        parts.RemoveAt(0);
        var position = new Vector3(maps.StartPart.X, maps.StartPart.Y, _nextZ);
        part.transform.position = position;
        parts.Add(part);
        partsLaid++;
        _nextZ += maps.pathLength;

        if (cars == null) return;
        cars.carsNumberDefault = ramp ? TrafficCurve.CarsPerPart(km) : fixedCars;
        cars.CurrentMapPos = position;
        int before = cars.spawned.Count;
        cars.Spawn();
        Log.Info(FormattableString.Invariant($"endless road: part {partsLaid} laid at z {position.Z:0}, {cars.carsNumberDefault} cars wanted at {km:0.0} km, {cars.spawned.Count - before} placed, traffic pace x{CarAIController.speedScale:0.00}, {System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds:0.0} ms"));
    }
}
