using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race.Traffic;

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
    /// <summary>
    /// The glow round the tail lights (shown at night by its own switch): it takes <see cref="brakingGlow"/> while
    /// braking, so the brighter glow costs no second see-through layer.
    /// </summary>
    public MeshRenderer? glow;
    public Material? brakingGlow;
    private Material? _tailGlow;

    public bool braking { get; private set; }
    /// <summary>The speed measured in the last frame, m/s.</summary>
    public float measuredSpeed { get; private set; }

    private Vector3 _last;
    private bool _seen, _hasDriven;
    private float _hold;

    protected override void Start()
    {
        _tailGlow = glow?.sharedMaterial;
        Show(false);
    }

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
    }

    private void Show(bool on)
    {
        braking = on;
        foreach (var r in lamps) if (r != null) r.enabled = on;
        if (glow != null && brakingGlow != null && _tailGlow != null) glow.sharedMaterial = on ? brakingGlow : _tailGlow;
    }
}
