namespace Lanesplitter.Sound.BikeEngine;

/// <summary>
/// The engine as the rider hears it, worked out from the ride: a gearbox of its own driven by the bike's speed over
/// the road (so a locked wheel under hard braking never holds a gear), revs from the gear and that speed, load from
/// the throttle. Each upshift cuts the drive for a moment (the revs dip onto the next gear's, the load drops, the
/// clunk plays); braking changes down early, each downshift blipping the revs up; at a steady speed the revs
/// wander a little. Figures are fractions of the rev range: 0 stalled, 1 the limiter.
/// </summary>
public sealed class EngineModel
{
    /// <summary>Revs at idle.</summary>
    public const float IdleRevs = 0.2f;
    /// <summary>Upshift here under power.</summary>
    public const float ShiftUpRevs = 0.93f;
    /// <summary>Change down below this (cruising) or below <see cref="BrakeDownRevs"/> (braking).</summary>
    public const float ShiftDownRevs = 0.42f, BrakeDownRevs = 0.62f;
    /// <summary>The top gear reaches the bike's top speed at these revs.</summary>
    public const float TopGearRevs = 0.95f;

    public readonly EngineCharacter character;
    private readonly float[] _gearTop;   // road speed (m/s) at full revs in each gear
    private float _shiftTimer, _wobblePhase, _wobbleSlow, _targetRevs;
    private int _shiftDirection;

    public int gear { get; private set; }
    public float revs { get; private set; } = IdleRevs;
    public float load { get; private set; }
    /// <summary>Shifts since the start (up and down), for the clunk and for tests.</summary>
    public int upshifts { get; private set; }
    public int downshifts { get; private set; }
    /// <summary>True in the frame a gear changed.</summary>
    public bool shiftedThisStep { get; private set; }
    public bool isShifting => _shiftTimer > 0f;

    public EngineModel(EngineCharacter character, float topSpeed)
    {
        this.character = character;
        int n = Math.Max(1, character.gears);
        _gearTop = new float[n];
        float top = MathF.Max(1f, topSpeed) / TopGearRevs;
        // Gear spacing closes up towards the top, as a real box's does: gear g reaches top × (g+1)/n^0.8-ish.
        for (int g = 0; g < n; g++) _gearTop[g] = top * MathF.Pow((g + 1f) / n, 0.85f);
    }

    /// <summary>Moves the engine on by <paramref name="dt"/> s: road speed in m/s, throttle and brake 0..1.</summary>
    public void Step(float dt, float speed, float throttle, float brake)
    {
        shiftedThisStep = false;
        if (dt <= 0f) return;
        speed = MathF.Abs(speed);
        throttle = Math.Clamp(throttle, 0f, 1f);
        brake = Math.Clamp(brake, 0f, 1f);

        float inGear = speed / _gearTop[gear];
        if (_shiftTimer <= 0f)
        {
            // Up under power, or off the throttle when the road speed would over-rev the gear (rolling down a ramp).
            if (inGear >= ShiftUpRevs && gear < _gearTop.Length - 1 && (throttle > 0.05f || inGear > 1f)) Shift(+1);
            else if (gear > 0 && inGear < (brake > 0.05f ? BrakeDownRevs : ShiftDownRevs) && speed / _gearTop[gear - 1] < ShiftUpRevs) Shift(-1);
        }
        inGear = speed / _gearTop[gear];

        // Below first gear's pull the clutch slips: the revs hold up with the throttle instead of falling to idle.
        float clutch = IdleRevs + throttle * (gear == 0 ? 0.35f : 0.1f);
        _targetRevs = MathF.Max(inGear, gear == 0 ? clutch : IdleRevs);
        float wantedLoad = throttle;
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
            if (_shiftDirection > 0) wantedLoad = 0f;                 // the drive is cut while the next gear goes in
            else _targetRevs = MathF.Min(1f, _targetRevs + 0.12f);   // the downshift's blip
        }

        // Revs chase their target with the engine's own response; the limiter holds them at 1.
        float k = 1f - MathF.Exp(-dt / character.revSeconds);
        revs = Math.Clamp(revs + (_targetRevs - revs) * k, 0f, 1f);
        float kl = 1f - MathF.Exp(-dt / 0.06f);
        load += (wantedLoad - load) * kl;

        // A little life at a steady speed: a quick flutter and a slow wander.
        _wobblePhase += dt * 6.3f * MathF.Tau;
        _wobbleSlow += dt * 0.7f * MathF.Tau;
        if (_wobblePhase > MathF.Tau * 100f) _wobblePhase -= MathF.Tau * 100f;
        if (_wobbleSlow > MathF.Tau * 100f) _wobbleSlow -= MathF.Tau * 100f;
    }

    /// <summary>The revs as heard: <see cref="revs"/> with the steady-speed wobble on top.</summary>
    public float heardRevs => Math.Clamp(revs * (1f + character.wobble * (0.6f * MathF.Sin(_wobblePhase) + 0.4f * MathF.Sin(_wobbleSlow))), 0f, 1f);

    private void Shift(int direction)
    {
        gear += direction;
        _shiftDirection = direction;
        _shiftTimer = direction > 0 ? character.shiftSeconds : character.shiftSeconds * 0.8f;
        shiftedThisStep = true;
        if (direction > 0) upshifts++; else downshifts++;
    }
}
