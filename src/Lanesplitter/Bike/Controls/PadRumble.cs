using Lanesplitter.Garage.Panels.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Race;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// Gamepad rumble during a race, where the pad has it and the player left it on in the controls: a hard knock on a
/// crash, a thump on landing that grows with the time in the air, and a light tick on each close pass.
/// </summary>
public sealed class PadRumble : Behaviour
{
    /// <summary>The crash's knock; the race's crash handler asks for it.</summary>
    public const float CrashStrength = 0.9f, CrashSeconds = 0.45f;
    public float nearMissStrength = 0.3f, nearMissSeconds = 0.08f;
    /// <summary>Landings after less time in the air than this (seconds) are the road's bumps, not jumps.</summary>
    public float minAirSeconds = 0.35f;

    private RaceStateController? _race;
    private BikeController? _bike;
    private bool _wasInAir;
    private float _airTime;

    /// <summary>Rumbles when the player's setting allows it.</summary>
    public static void Pulse(float strength, float seconds)
    {
        if (ControlsPanel.RumbleOn) DeviceServices.Rumble(strength, seconds);
    }

    protected override void Start()
    {
        _race = RideLookup.Race(this);
        _bike = RideLookup.Bike(this);
        if (_race != null) _race.nearMissScored += OnNearMiss;
    }

    protected override void OnDestroy()
    {
        if (_race != null) _race.nearMissScored -= OnNearMiss;
    }

    private void OnNearMiss(int chain, float points) => Pulse(nearMissStrength + 0.05f * Math.Min(chain, 6), nearMissSeconds);

    protected override void Update()
    {
        var bike = _bike;
        if (bike == null) return;
        bool inAir = bike.isInTheAir;
        if (inAir) _airTime = bike.timeInTheAir;
        if (_wasInAir && !inAir && _airTime >= minAirSeconds)
            Pulse(Math.Clamp(0.35f + _airTime * 0.25f, 0f, 0.9f), 0.18f);
        _wasInAir = inAir;
    }
}
