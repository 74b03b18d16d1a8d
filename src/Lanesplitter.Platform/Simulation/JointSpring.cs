namespace Lanesplitter.Platform.Simulation;

/// <summary>Suspension spring: rate (N/m), damper (N·s/m) and the rest point as a fraction of the travel (0 = fully extended).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring; this.damper = damper; this.targetPosition = targetPosition;
    }
}
