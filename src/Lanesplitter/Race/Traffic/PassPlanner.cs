using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Templates;

namespace Lanesplitter.Race.Traffic;

/// <summary>
/// Picks a close pass worth threading: a car in a lane next to the rider's, about to be passed (the rider is
/// faster, or it comes the other way), with a clear corridor beside it. It answers the x the rider's body
/// should hold to pass the car with <see cref="clearAir"/> of air, or null when no pass is safe.
/// </summary>
public sealed class PassPlanner
{
    /// <summary>The air (m) the rider aims to leave between its body and the car's.</summary>
    public float clearAir = 1.1f;
    /// <summary>Margin (m) the corridor keeps from every other car.</summary>
    public float corridorMargin = 1.0f;
    /// <summary>How soon (s) a pass must come to be planned, and how far ahead (m) cars are looked at.</summary>
    public float horizonSeconds = 2.6f, lookAhead = 90f;
    /// <summary>Below this closing speed (m/s) a car is ridden alongside, not passed.</summary>
    public float minClosing = 3f;

    private const float BodyHalf = BikeContent.BodyWidth / 2f;

    /// <summary>The car being threaded, if any.</summary>
    public CarAIController? target { get; private set; }

    public float? Plan(Vector3 rider, float riderSpeedZ, float laneX) => Plan(rider, riderSpeedZ, laneX, CarAIController.live);

    public float? Plan(Vector3 rider, float riderSpeedZ, float laneX, IReadOnlyList<CarAIController> cars)
    {
        // Keep the car under way until it is behind the rider.
        if (target != null && (target.destroyed || !target.isActiveAndEnabled || Far(target, rider) < -0.5f)) target = null;
        if (target != null && LineFor(target, rider, laneX) is float held && CorridorFree(cars, target, held, rider, riderSpeedZ)) return held;
        target = null;

        float best = float.MaxValue;
        float? line = null;
        // By index: a foreach over the read-only list would box an enumerator every frame.
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car == null || car.destroyed || !car.isActiveAndEnabled) continue;
            var (min, max) = Bounds(car);
            float nearZ = min.Z - rider.Z;
            if (nearZ < 2f || nearZ > lookAhead) continue;
            float closing = riderSpeedZ - car.velocityZ;
            if (closing < minClosing || nearZ / closing > horizonSeconds) continue;
            if (LineFor(car, rider, laneX) is not float x || !CorridorFree(cars, car, x, rider, riderSpeedZ)) continue;
            if (nearZ < best) { best = nearZ; line = x; target = car; }
        }
        return line;
    }

    // The line beside a car in a lane next to the rider's, or null when the car is not there.
    private float? LineFor(CarAIController car, Vector3 rider, float laneX)
    {
        var (min, max) = Bounds(car);
        float carX = (min.X + max.X) / 2f;
        float off = carX - laneX;
        if (MathF.Abs(MathF.Abs(off) - 8f) > 2.5f) return null;
        float side = MathF.Sign(off);
        float edge = side > 0f ? min.X : max.X;
        float x = edge - side * (BodyHalf + clearAir);
        return MathF.Abs(x) > BikeController.LaneLimit - 0.5f ? null : x;
    }

    // No other car in the strip the rider's body sweeps at x, from just behind it to well past the threaded car.
    private bool CorridorFree(IReadOnlyList<CarAIController> cars, CarAIController threaded, float x, Vector3 rider, float riderSpeedZ)
    {
        float lo = MathF.Min(x, rider.X) - BodyHalf - corridorMargin, hi = MathF.Max(x, rider.X) + BodyHalf + corridorMargin;
        float reach = Far(threaded, rider) + 12f;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car == null || car == threaded || car.destroyed || !car.isActiveAndEnabled) continue;
            var (min, max) = Bounds(car);
            if (max.X < lo || min.X > hi) continue;
            float nearZ = min.Z - rider.Z, farZ = max.Z - rider.Z;
            // Oncoming or slower cars close in: look further along them by how much they close in meanwhile.
            float closing = riderSpeedZ - car.velocityZ;
            float extra = closing > 0f ? closing * 0.6f : 0f;
            if (farZ > -3f && nearZ < reach + extra) return false;
        }
        return true;
    }

    private static float Far(CarAIController car, Vector3 rider) => Bounds(car).max.Z - rider.Z;

    private static (Vector3 min, Vector3 max) Bounds(CarAIController car)
    {
        var col = car.solid;
        if (col != null) return col.bounds;
        var p = car.transform.position;
        return (p - new Vector3(1f, 0f, 2.5f), p + new Vector3(1f, 1.5f, 2.5f));
    }
}
