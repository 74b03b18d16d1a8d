using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// A traffic car's brake state, read from its own motion rather than from whatever moved it: it brakes while its
/// speed falls (pulling up behind another car, swerving out of the way of a horn) and while it stands after having
/// driven (waiting in the queue). The brake lamps light while it does, and a moment longer, so a short dip reads.
/// </summary>
public class TrafficBrakes : Behaviour
{
    /// <summary>Seconds the lamps stay lit after the last braking frame.</summary>
    public const float HoldSeconds = 0.4f;
    /// <summary>Slowing harder than this (m/s²) is braking; rolling out is not.</summary>
    public const float Deceleration = 2.5f;
    /// <summary>Below this speed (m/s) a car that has driven is standing on its brakes.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>Lit while braking, day or night.</summary>
    public MeshRenderer[] lamps = Array.Empty<MeshRenderer>();
    /// <summary>Lit while braking at night only (the glow round the lamps).</summary>
    public MeshRenderer[] nightLamps = Array.Empty<MeshRenderer>();

    public bool braking { get; private set; }
    /// <summary>The speed measured in the last frame, m/s.</summary>
    public float measuredSpeed { get; private set; }

    private Vector3 _last;
    private bool _seen, _hasDriven;
    private float _hold;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        var p = transform.position;
        if (!_seen) { _last = p; _seen = true; return; }
        if (dt <= 0f) return;                                // paused: keep the lamps as they are
        float v = Vector3.Distance(p, _last) / dt;
        _last = p;
        bool slowing = v < measuredSpeed - Deceleration * dt;
        if (v > StandingSpeed) _hasDriven = true;
        bool standing = _hasDriven && v < StandingSpeed;
        measuredSpeed = v;
        _hold = slowing || standing ? HoldSeconds : _hold - dt;
        bool now = _hold > 0f;
        if (now != braking) Show(now);
        else if (now) ShowNight();                           // night may have fallen while braking
    }

    private void Show(bool on)
    {
        braking = on;
        foreach (var r in lamps) if (r != null) r.enabled = on;
        ShowNight();
    }

    private void ShowNight()
    {
        bool on = braking && ArtMaterials.nightLights;
        foreach (var r in nightLamps) if (r != null && r.enabled != on) r.enabled = on;
    }
}
