using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Skills;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Race.Traffic;

/// <summary>
/// One traffic car: parked until the rider comes within range, then driving straight ahead at a steady speed,
/// waiting behind a car close in front, removed once it is far behind the rider and halted when it falls out of
/// range ahead. Its trigger volume crashes the rider's bike.
/// </summary>
public class CarAIController : Behaviour
{
    public const string CarsTag = "Cars";
    public const string PlayerTag = "Player";
    /// <summary>How far a wheel turns on every frame of driving, in degrees.</summary>
    public const float WheelStep = 20f;

    public float speed = 20f;
    public float distanceRange = 250f;
    /// <summary>The rider, shared by every car.</summary>
    /// <summary>A world's traffic: the player it watches and the live cars.</summary>
    private sealed class State
    {
        public Transform? playerTransform;
        public BikeController? playerBike;
        public readonly List<CarAIController> live = new();
        public float speedScale = 1f;
    }

    private static State S => World.Current.Service<State>();

    public static ref Transform? playerTransform => ref S.playerTransform;
    /// <summary>The rider's bike (its horn clears the road ahead).</summary>
    public static ref BikeController? playerBike => ref S.playerBike;
    /// <summary>How far ahead of the rider the horn removes cars, in metres.</summary>
    public const float HornRange = 60f;
    public SceneObject[] wheels = Array.Empty<SceneObject>();
    public Transform? rayPos;
    public float rayLength = 10f;
    public bool firstActive;

    /// <summary>Every car in the scene that is switched on, for look-ahead queries that should not search the scene.</summary>
    public static List<CarAIController> live => S.live;
    /// <summary>What a car setting off multiplies its speed by (an endless road's traffic speeds up; 1 in the career).</summary>
    public static float speedScale { get => S.speedScale; set => S.speedScale = value; }
    private Collider? _solid;

    /// <summary>The "Cars"-tagged solid of this car (what rays and the pass detector meet).</summary>
    public Collider? solid
    {
        get
        {
            if (_solid == null || _solid.destroyed)
                foreach (var c in sceneObject.GetComponentsInChildren<Collider>(true))
                    if (!c.isTrigger && c.sceneObject.CompareTag(CarsTag)) { _solid = c; break; }
            return _solid;
        }
    }

    /// <summary>Whether the car moves with +Z (false: oncoming, driving towards −Z).</summary>
    public bool drivesWithRider => transform.forward.Z >= 0f;

    /// <summary>Speed along +Z this car has while it drives (0 while parked).</summary>
    public float velocityZ => firstActive ? transform.forward.Z * speed : 0f;

    protected override void OnEnable() => live.Add(this);
    protected override void OnDisable() => live.Remove(this);

    protected override void Start()
    {
        speed = 15f * speedScale;
        rayLength = RandomSource.Range(10, 15);
        if (!PlayerAlive()) playerTransform = SceneObject.FindWithTag(PlayerTag)?.transform;
        if (playerTransform != null && (playerBike == null || playerBike.destroyed || playerBike.sceneObject != playerTransform.sceneObject))
            playerBike = playerTransform.sceneObject.GetComponentInParent<BikeController>();
    }

    private static bool PlayerAlive()
        => playerTransform != null && !playerTransform.sceneObject.destroyed;

    protected override void Update()
    {
        if (!PlayerAlive()) return;
        if (playerBike != null && playerBike.isHornActive && InHornRange())
        {
            DestroyByHorn();
            return;
        }
        if (!firstActive)
        {
            // Set off on the next tick after the rider first comes in range.
            if (CheckActive()) StartMoveAction();
            return;
        }
        if (CheckActive()) GoAhead();
        else DestroyOrStop();
    }

    /// <summary>Whether the rider is within <see cref="distanceRange"/> (straight-line distance).</summary>
    public bool CheckActive()
    {
        if (!PlayerAlive()) return false;
        return Vector3.DistanceSquared(transform.position, playerTransform!.position) < distanceRange * distanceRange;
    }

    /// <summary>One tick of driving: wait while a car is close in front, else move ahead and turn the wheels.</summary>
    public void GoAhead()
    {
        if (CheckCollisionWithOther()) return;
        var t = transform;
        t.position += t.forward * (speed * Time.deltaTime);
        foreach (var w in wheels)
            if (w != null) w.transform.Rotate(new Vector3(WheelStep, 0f, 0f));
    }

    /// <summary>Out of range: a car behind the rider is removed, one ahead stops where it is.</summary>
    public void DestroyOrStop()
    {
        if (!PlayerAlive()) return;
        if (playerTransform!.position.Z - transform.position.Z > 0f) SceneObject.Destroy(sceneObject);
        else StopMove();
    }

    /// <summary>Whether the look-ahead ray from <see cref="rayPos"/> meets another car within <see cref="rayLength"/>.</summary>
    public bool CheckCollisionWithOther()
    {
        var origin = rayPos != null ? rayPos.position : transform.position;
        return Physics.Raycast(origin, transform.forward, out var hit, rayLength) && hit.collider.sceneObject.CompareTag(CarsTag);
    }

    private bool InHornRange()
    {
        var d = transform.position - playerTransform!.position;
        return d.Z > 0f && d.Z < HornRange && MathF.Abs(d.X) < 12f;
    }

    public void StartMoveAction() => firstActive = true;

    /// <summary>A stopped car simply stays put.</summary>
    public void StopMove() { }

    /// <summary>
    /// Clears the car off the road: it swerves away and is removed a moment later (<see cref="HornScatter"/>),
    /// out of play from this instant.
    /// </summary>
    public void DestroyByHorn()
    {
        if (GetComponent<HornScatter>() != null) return;
        sceneObject.AddComponent<HornScatter>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        // Only the rider's solid body counts: the bike's own sensing volumes (the pass detector) must not crash it.
        if (other.isTrigger || !other.sceneObject.CompareTag(PlayerTag)) return;
        var bike = other.sceneObject.GetComponentInParent<BikeController>();
        bike?.CrashAction();
    }
}

/// <summary>Marks a traffic car; it has no fields and does nothing.</summary>
public class CarAI : Behaviour { }
