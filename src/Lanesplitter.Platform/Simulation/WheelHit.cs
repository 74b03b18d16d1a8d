using System.Numerics;

namespace Lanesplitter.Platform.Simulation;

/// <summary>What a grounded wheel touches.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force this step (N).</summary>
    public float force;
    public float forwardSlip;
    public float sidewaysSlip;
    public Collider? collider;
}
