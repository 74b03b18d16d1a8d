using Lanesplitter.Bike;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;

namespace Lanesplitter.Sound.Ambience;

/// <summary>
/// The wind in the rider's ears, on the camera rig's sound group: silent when standing, rising with the square of
/// the bike's speed (as the air's push does) and brightening a little towards the top speed.
/// </summary>
public class WindNoise : Behaviour
{
    /// <summary>Volume at the bike's top speed.</summary>
    public float fullVolume = SoundMix.WindLevel;
    public BikeController? bike;
    private AudioSource? _source;
    private RigidBody? _body;
    private float _topSpeed;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (bike == null) bike = RaceContext.Of(this)?.bike;
        _body = bike?.GetComponent<RigidBody>();
        _topSpeed = bike != null && bike.bikeMaxSpeed > 0f ? bike.bikeMaxSpeed : 50f;
    }

    protected override void Update()
    {
        if (_source == null) return;
        float v = _body != null ? _body.velocity.Length() : 0f;
        float r = Math.Clamp(v / _topSpeed, 0f, 1.3f);
        _source.volume = fullVolume * r * r;
        _source.pitch = 0.8f + 0.35f * r;
    }
}
