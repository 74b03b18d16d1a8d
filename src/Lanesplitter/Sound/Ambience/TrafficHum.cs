using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.Sound.Ambience;

/// <summary>
/// The traffic round the rider, heard: one looping roar whose loudness follows how close the nearby cars are
/// (each counts by the inverse square of its distance) and whose pitch follows the nearest car's approach —
/// higher while it closes, dropping as it goes by — so every car passed is heard swelling and falling away.
/// </summary>
public class TrafficHum : Behaviour
{
    /// <summary>Distance (m) at which one car sounds at half its full loudness.</summary>
    public float halfDistance = 7f;
    public float fullVolume = SoundMix.TrafficLevel;
    public const float SpeedOfSound = 343f;

    public BikeController? bike;
    private AudioSource? _source;
    private RigidBody? _body;
    private float _pitch = 1f;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (bike == null) bike = RaceContext.Of(this)?.bike;
        _body = bike?.GetComponent<RigidBody>();
    }

    protected override void Update()
    {
        if (_source == null || bike == null) return;
        Vector3 ear = bike.transform.position;
        Vector3 earVelocity = _body?.velocity ?? Vector3.Zero;
        float loud = 0f, nearest = float.MaxValue, approach = 0f;
        foreach (var car in CarAIController.live)
        {
            if (car.destroyed || !car.sceneObject.activeInHierarchy) continue;
            Vector3 d = car.transform.position - ear;
            float dist = d.Length();
            if (dist > 80f) continue;
            float k = dist / halfDistance;
            loud += 1f / (1f + k * k);
            if (dist < nearest && dist > 0.01f)
            {
                nearest = dist;
                // Closing speed along the line between car and rider (a parked car closes at the rider's own speed).
                Vector3 carVelocity = car.firstActive ? car.transform.forward * car.speed : Vector3.Zero;
                approach = Vector3.Dot(earVelocity - carVelocity, d / dist);
            }
        }
        float wanted = SpeedOfSound / (SpeedOfSound - Math.Clamp(approach, -120f, 120f));
        _pitch += (wanted - _pitch) * (1f - MathF.Exp(-12f * Time.deltaTime));
        _source.pitch = Math.Clamp(_pitch, 0.6f, 1.6f);
        _source.volume = fullVolume * Math.Clamp(loud, 0f, 1f);
    }
}
