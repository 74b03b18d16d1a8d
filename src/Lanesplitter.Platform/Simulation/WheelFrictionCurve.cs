namespace Lanesplitter.Platform.Simulation;

/// <summary>
/// Tyre friction from slip (metres per second of slide): rises to the extremum, falls to the asymptote and stays there.
/// The value is a friction coefficient (force per newton of load), multiplied by <see cref="stiffness"/>.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip; this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip; this.asymptoteValue = asymptoteValue; this.stiffness = stiffness;
    }

    /// <summary>
    /// The impulse the tyre passes on in a step: the whole of <paramref name="needed"/> (the impulse that stops the
    /// slide) while that stays within the extremum's grip, else the sliding friction the curve gives at the slip.
    /// </summary>
    public readonly float Limit(float needed, float slip, float load)
    {
        float k = MathF.Max(stiffness, 0f) * load;
        float grip = extremumValue * k;
        if (MathF.Abs(needed) <= grip) return needed;
        float slide = (MathF.Abs(slip) <= extremumSlip ? extremumValue : Evaluate(slip)) * k;
        return MathF.CopySign(slide, needed);
    }

    /// <summary>The coefficient at a slip (before the stiffness).</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        if (slip <= extremumSlip) return extremumSlip <= 0f ? extremumValue : extremumValue * Hermite(slip / extremumSlip);
        if (slip >= asymptoteSlip) return asymptoteValue;
        float t = (slip - extremumSlip) / MathF.Max(asymptoteSlip - extremumSlip, 1e-6f);
        return extremumValue + (asymptoteValue - extremumValue) * Hermite(t);
    }

    private static float Hermite(float t) => t * t * (3f - 2f * t);
}
