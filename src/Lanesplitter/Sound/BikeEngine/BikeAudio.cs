using System.Collections;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;

namespace Lanesplitter.Sound.BikeEngine;

/// <summary>
/// The bike's own engine and tyre sounds. The engine is two looping layers that cross-fade with the revs (idle
/// fading out and rising as the high-revs layer comes in), a brighter top layer that opens up with load near the
/// limiter, and the gear clunk; the revs, the load and the gear come from <see cref="EngineModel"/>, which follows
/// the ride. The skid plays for a sliding rear tyre or a locked front brake. Left alone the engine starts half a
/// second after the bike object becomes active; in a race the race's sounds hold it until the starter has turned
/// it over (<see cref="HoldIgnition"/>, <see cref="StartEngine"/>) and shut it off on a crash and at the end.
/// </summary>
public class BikeAudio : Behaviour
{
    public BikeController? linkToBike;
    public int lastGear;
    public AudioSource? highRPMAudio;
    public AudioSource? skidSound;
    /// <summary>The brighter layer over the high revs, opening with the load.</summary>
    public AudioSource? topRPMAudio;
    /// <summary>The gear clunk's voice.</summary>
    public AudioSource? gearAudio;
    /// <summary>Kept for the bike's sound set; the starter plays from the audio manager.</summary>
    public AudioClip? engineStartSound;
    /// <summary>The clunk of a gear change.</summary>
    public AudioClip? gearingSound;
    public AudioClip? IdleRPM;
    public AudioClip? highRPM;
    public AudioClip? topRPM;
    public AudioClip? skid;
    public bool isSkidingFront, isSkidingRear;
    /// <summary>The idle layer: the first audio source on the bike object.</summary>
    public AudioSource? engineSource;
    /// <summary>Which of the catalogue's bikes this is: its engine's character.</summary>
    public int bikeNumber = 1;
    /// <summary>The engine as heard (made on the first tick).</summary>
    public EngineModel? engine;

    /// <summary>Below this sideways stiffness the rear tyre is sliding.</summary>
    public const float RearSlideStiffness = 0.5f;
    /// <summary>The engine layers start this long (scaled seconds) after activation, unless the race holds them.</summary>
    public const float EngineStartDelay = 0.5f;

    private Sequence? _engineWork;
    private bool _ignitionHeld, _restarting, _tyresQuiet;
    private float _engineGain, _engineTarget, _engineFadeSeconds;
    private RigidBody? _body;
    private float _lastSpeed, _decel;

    /// <summary>Slowing faster than this (m/s²) counts as braking to the engine, whatever the controls say.</summary>
    public const float HardDeceleration = 6f;

    /// <summary>The engine is turning (it may still be fading in or out).</summary>
    public bool engineRunning => engineSource != null && engineSource.isPlaying && _engineTarget > 0f;
    /// <summary>The engine's loudness envelope now (0 off, 1 running), for tests.</summary>
    public float engineGain => _engineGain;

    protected override void OnEnable()
    {
        if (!_ignitionHeld) _engineWork = StartSequence(playEngineWorkSound());
    }

    protected override void Start()
    {
        highRPMAudio = sceneObject.AddComponent<AudioSource>(s =>
        {
            s.loop = true; s.playOnAwake = false; s.clip = highRPM; s.pitch = 0f; s.volume = 0f;
        });
        topRPMAudio = sceneObject.AddComponent<AudioSource>(s =>
        {
            s.loop = true; s.playOnAwake = false; s.clip = topRPM; s.pitch = 0f; s.volume = 0f;
        });
        gearAudio = sceneObject.AddComponent<AudioSource>(s => { s.loop = false; s.playOnAwake = false; s.volume = SoundMix.GearLevel; });
        // The skid loops: a slide longer than the clip used to go quiet part-way. Starting and stopping follow the
        // tyres exactly as before.
        skidSound = sceneObject.AddComponent<AudioSource>(s =>
        {
            s.loop = true; s.playOnAwake = false; s.clip = skid; s.pitch = 1f; s.volume = SoundMix.SkidLevel;
        });
        if (linkToBike == null) linkToBike = RaceContext.Of(this)?.bike;
        engineSource = GetComponent<AudioSource>();
        if (linkToBike != null) lastGear = linkToBike.CurrentGear;
        _body = linkToBike?.GetComponent<RigidBody>();
        EnsureEngine();
    }

    private EngineModel EnsureEngine()
    {
        float top = linkToBike != null && linkToBike.bikeMaxSpeed > 0f ? linkToBike.bikeMaxSpeed : 50f;
        return engine ??= new EngineModel(EngineCharacter.Of(bikeNumber), top);
    }

    /// <summary>Waits half a second, then starts the engine.</summary>
    public IEnumerator playEngineWorkSound()
    {
        yield return new WaitSeconds(EngineStartDelay);
        _restarting = false;
        StartEngine(0f);
    }

    /// <summary>The race holds the engine off until its starter has run: no engine under the loading and the tutorial.</summary>
    public void HoldIgnition()
    {
        _ignitionHeld = true;
        _restarting = false;
        StopSequence(_engineWork);
        _engineWork = null;
        StopEngine(0f);
    }

    /// <summary>Starts the engine's layers at idle, fading in over <paramref name="fadeSeconds"/> (real time).</summary>
    public void StartEngine(float fadeSeconds)
    {
        // The first tick may not have run yet if the wait was cut short; the sources come from it.
        if (engineSource == null) engineSource = GetComponent<AudioSource>();
        if (engineSource == null) return;
        if (IdleRPM != null) engineSource.clip = IdleRPM;
        engineSource.loop = true;
        if (!engineSource.isPlaying) engineSource.Play();
        if (highRPMAudio != null && !highRPMAudio.isPlaying) highRPMAudio.Play();
        if (topRPMAudio != null && !topRPMAudio.isPlaying) topRPMAudio.Play();
        _engineTarget = 1f;
        _engineFadeSeconds = fadeSeconds;
        _tyresQuiet = false;
        if (fadeSeconds <= 0f) _engineGain = 1f;
        Mix();
    }

    /// <summary>
    /// Shuts the engine off, fading out over <paramref name="fadeSeconds"/> (real time); the layers stop once silent.
    /// The tyres fall quiet with it: a bike out of play (crashed, frozen under a panel) does not skid.
    /// </summary>
    public void StopEngine(float fadeSeconds)
    {
        _engineTarget = 0f;
        _tyresQuiet = true;
        skidSound?.Stop();
        isSkidingFront = isSkidingRear = false;
        _engineFadeSeconds = fadeSeconds;
        if (fadeSeconds <= 0f) { _engineGain = 0f; StopLayers(); }
    }

    private void StopLayers()
    {
        engineSource?.Stop();
        highRPMAudio?.Stop();
        topRPMAudio?.Stop();
    }

    protected override void Update()
    {
        var bike = linkToBike;
        if (bike == null || engineSource == null || highRPMAudio == null || skidSound == null) return;

        var e = EnsureEngine();
        var hub = bike.rideInput;
        float drive = bike.enabled && hub != null ? hub.Vertical : 0f;
        float speed = _body != null ? _body.velocity.Length() : MathF.Abs(bike.bikeSpeed) / 7.2f;
        float dt = Time.deltaTime;
        // Braking as the rider feels it: the brake control, or the bike shedding speed faster than rolling does.
        if (dt > 0f)
        {
            float decel = (_lastSpeed - speed) / dt;
            _decel += (decel - _decel) * (1f - MathF.Exp(-dt / 0.1f));
            _lastSpeed = speed;
        }
        float brake = MathF.Max(MathF.Max(0f, -drive), Math.Clamp((_decel - HardDeceleration) / HardDeceleration, 0f, 1f));
        float throttle = brake > 0.5f ? 0f : MathF.Max(0f, drive);
        e.Step(dt, speed, throttle, brake);
        if (e.shiftedThisStep && engineRunning && gearAudio != null)
            gearAudio.PlayOneShot(gearingSound, e.gear < lastGear ? 0.6f : 1f);
        lastGear = e.gear;

        if (_engineGain != _engineTarget)
        {
            float step = _engineFadeSeconds > 0f ? Time.unscaledDeltaTime / _engineFadeSeconds : 1f;
            _engineGain = _engineTarget > _engineGain ? MathF.Min(_engineTarget, _engineGain + step) : MathF.Max(_engineTarget, _engineGain - step);
            if (_engineGain == 0f) StopLayers();
        }
        Mix();

        if (Input.GetKey(Key.R) && (engineRunning || _restarting))
        {
            _restarting = true;
            // The restart key restarts the engine: one pending start at a time, however long the key is held.
            engineSource.Stop();
            engineSource.pitch = 1f;
            StopSequence(_engineWork);
            _engineWork = StartSequence(playEngineWorkSound());
        }

        if (_tyresQuiet) return;
        float roadSpeed = bike.bikeSpeed;
        var rear = bike.coll_rearWheel;
        if (rear != null)
        {
            float stiffness = rear.sidewaysFriction.stiffness;
            if (stiffness < RearSlideStiffness && !isSkidingRear && roadSpeed > 1f)
            {
                skidSound.Play();
                isSkidingRear = true;
            }
            else if ((stiffness >= RearSlideStiffness && isSkidingRear) || roadSpeed <= 1f)
            {
                skidSound.Stop();
                isSkidingRear = false;
            }
        }
        var front = bike.coll_frontWheel;
        if (front != null)
        {
            float torque = front.brakeTorque;
            if (torque >= bike.frontBrakePower && !isSkidingFront && roadSpeed > 1f)
            {
                skidSound.Play();
                isSkidingFront = true;
            }
            else if ((torque < bike.frontBrakePower && isSkidingFront) || roadSpeed <= 1f)
            {
                skidSound.Stop();
                isSkidingFront = false;
            }
        }
    }

    /// <summary>
    /// The layers from the revs r: idle at pitch r + 1 and volume 1 − r, high revs at pitch r and volume r (the
    /// base cross-fade), the top layer opening above two thirds of the range with the load; all louder on load.
    /// </summary>
    private void Mix()
    {
        if (engineSource == null || highRPMAudio == null || engine == null) return;
        float r = engine.heardRevs;
        float level = SoundMix.EngineLevel * _engineGain * (0.6f + 0.4f * engine.load);
        engineSource.pitch = r + 1f;
        engineSource.volume = (1f - r) * level;
        highRPMAudio.pitch = r;
        highRPMAudio.volume = r * level;
        if (topRPMAudio != null)
        {
            float open = Math.Clamp((r - 0.6f) / 0.4f, 0f, 1f);
            topRPMAudio.pitch = r;
            topRPMAudio.volume = open * open * engine.load * 0.7f * level;
        }
    }

    protected override void OnDisable()
    {
        engineSource?.Stop();
        highRPMAudio?.Stop();
        topRPMAudio?.Stop();
        skidSound?.Stop();
        gearAudio?.Stop();
        _engineGain = 0f;
        _engineTarget = 0f;
    }
}
