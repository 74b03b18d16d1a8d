using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Bike.Rider;

/// <summary>A loose joint under the rider: springs back after the bike pitches or rolls suddenly, so the rider sways a little behind it.</summary>
public class RiderSway : Behaviour
{
    public SceneObject? bike;
    public float stiffness = 60f;
    public float damping = 9f;
    /// <summary>Degrees of sway for one m/s² of acceleration, and the most it sways.</summary>
    public float gain = 0.6f, limit = 8f;

    private RigidBody? _body;
    private Vector3 _lastVelocity;
    private Vector2 _angle, _rate;    // (pitch, roll)

    protected override void Start() => _body = bike?.GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (_body == null || bike == null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Vector3 accel = (_body.velocity - _lastVelocity) / dt;
        _lastVelocity = _body.velocity;
        Vector3 local = bike.transform.InverseTransformDirection(accel);
        // Braking pitches the rider forward, accelerating back; a sideways shove rolls him against it.
        var target = new Vector2(Math.Clamp(-local.Z * gain, -limit, limit), Math.Clamp(local.X * gain, -limit, limit));
        _rate += ((target - _angle) * stiffness - _rate * damping) * dt;
        _angle += _rate * dt;
        transform.localEulerAngles = new Vector3(_angle.X, 0f, _angle.Y);
    }
}
