namespace Lanesplitter.Bike.Controls;

/// <summary>
/// The desktop's steering assist for lean keys and sticks (the phone's tilt is left as it is). A lean held
/// steers like the tilt it emulates; a short tap is one clean lane change: the assist carries the bike on to the
/// next lane centre that way and then lets go. Whenever nothing steers, it asks the bike to hold the road's
/// heading, so a released lean rides straight instead of drifting on at the angle the steering left.
/// </summary>
public sealed class LaneChangeAssist
{
    /// <summary>A lean released within this many seconds counts as a tap.</summary>
    public const float TapSeconds = 0.35f;
    /// <summary>A stick counts as leaning past this deflection.</summary>
    public const float StickThreshold = 0.3f;
    /// <summary>Sideways speed per metre still to go, per unit of handling (1/s), and where the change ends (m).</summary>
    public const float ChaseGain = 0.45f, ArriveWithin = 0.15f;

    private static readonly float[] LaneCentres = { -8f, 0f, 8f };

    private float _heldFor;
    private int _leanDir;
    private float _startX;
    private float? _targetX;

    /// <summary>The lane centre a tap is carrying the bike to, if any.</summary>
    public float? target => _targetX;

    /// <summary>
    /// The steering for this frame from the raw lean (−1..1 from the keys or stick), the emulated tilt's steering,
    /// the bike's x and its handling; also says whether the bike should hold the road's heading.
    /// </summary>
    public float Steer(float rawLean, float tiltSteer, float bikeX, float handle, float dt, out bool holdHeading)
    {
        int dir = MathF.Abs(rawLean) < StickThreshold ? 0 : MathF.Sign(rawLean);
        if (dir != 0)
        {
            // A tap during a lane change the same way goes one lane beyond the one the bike is heading for.
            if (dir != _leanDir) { _heldFor = 0f; _startX = _targetX is float t && MathF.Sign(t - bikeX) == dir ? t : bikeX; }
            _leanDir = dir;
            _heldFor += dt;
            _targetX = null;
            holdHeading = false;
            return tiltSteer;
        }
        if (_leanDir != 0)
        {
            // Released: a tap finishes the lane change it started, a long lean just lets go.
            if (_heldFor <= TapSeconds) _targetX = NextLane(_startX, _leanDir);
            _leanDir = 0;
            _heldFor = 0f;
        }
        if (_targetX is float goal)
        {
            float dx = goal - bikeX;
            if (MathF.Abs(dx) <= ArriveWithin) _targetX = null;
            else
            {
                holdHeading = true;
                return Math.Clamp(ChaseGain * dx / MathF.Max(handle, 0.5f), -1f, 1f);
            }
        }
        holdHeading = true;
        return 0f;
    }

    /// <summary>The next lane centre beyond <paramref name="x"/> in <paramref name="dir"/>; the outer lane stays put.</summary>
    public static float NextLane(float x, int dir)
    {
        if (dir > 0)
        {
            foreach (float c in LaneCentres) if (c > x + 1f) return c;
            return LaneCentres[^1];
        }
        for (int i = LaneCentres.Length - 1; i >= 0; i--) if (LaneCentres[i] < x - 1f) return LaneCentres[i];
        return LaneCentres[0];
    }
}
