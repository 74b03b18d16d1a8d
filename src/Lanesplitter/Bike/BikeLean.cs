using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike;

/// <summary>
/// Leans the bike's visible model (frame and rider) into its sideways movement, about the line where the tyres
/// meet the road, so a lane change shows as a lean. The physics body stays upright (the lane shift moves it
/// sideways directly); only the look leans, and it comes back upright as the sideways movement stops. It runs
/// in the frame tick, after the physics steps and before the rider's pose reads the grips.
/// </summary>
public sealed class BikeLean : Behaviour
{
    /// <summary>Degrees of lean per m/s of sideways speed, the most it leans, and how fast it follows (1/s).</summary>
    public float degreesPerMetrePerSecond = 1.3f, maxLean = 15f, follow = 10f;
    public Transform? model;

    private float? _lastX;
    private BikeController? _bike;

    /// <summary>The lean shown now, degrees, positive to the right.</summary>
    public float lean { get; private set; }

    protected override void Start() => _bike = GetComponent<BikeController>();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (model == null || dt <= 0f) return;
        float x = transform.position.X;
        float vx = _lastX is float last ? (x - last) / dt : 0f;
        _lastX = x;
        // A crash or a reset teleports the bike: no lean from that.
        bool riding = _bike == null || (!_bike.crashed && _bike.enabled);
        float target = riding && MathF.Abs(vx) < 60f ? Math.Clamp(vx * degreesPerMetrePerSecond, -maxLean, maxLean) : 0f;
        lean += (target - lean) * MathF.Min(1f, follow * dt);
        // Rolling about +Z by a negative angle tips the model's top towards +X (right).
        model.localRotation = Rotations.Euler(0f, 0f, -lean);
        // The physics step turns the bars in world space from the (upright) front wheel; lean them with the frame.
        if (_bike?.steeringWheel is { } bars && _bike.coll_frontWheel is { } front)
            bars.localRotation = Rotations.Euler(0f, front.steerAngle, 0f);
    }
}
