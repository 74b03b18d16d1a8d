using System.Collections;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The bike's own engine and tyre sounds: an idle layer and a high-revs layer that cross-fade with the
/// engine's revs, and a skid for a sliding rear tyre or a locked front brake. The engine starts half a second
/// after the bike object becomes active and stops when it goes inactive.
/// </summary>
public class BikeAudio : Behaviour
{
    public BikeController? linkToBike;
    public int lastGear;
    public AudioSource? highRPMAudio;
    public AudioSource? skidSound;
    /// <summary>Kept for the bike's sound set; not played here.</summary>
    public AudioClip? engineStartSound, gearingSound;
    public AudioClip? IdleRPM;
    public AudioClip? highRPM;
    public AudioClip? skid;
    public bool isSkidingFront, isSkidingRear;
    /// <summary>The idle layer: the first audio source on the bike object.</summary>
    public AudioSource? engineSource;

    /// <summary>Below this sideways stiffness the rear tyre is sliding.</summary>
    public const float RearSlideStiffness = 0.5f;
    /// <summary>The engine layers start this long (scaled seconds) after activation.</summary>
    public const float EngineStartDelay = 0.5f;

    private Sequence? _engineWork;

    protected override void OnEnable()
    {
        _engineWork = StartSequence(playEngineWorkSound());
    }

    protected override void Start()
    {
        highRPMAudio = sceneObject.AddComponent<AudioSource>(s =>
        {
            s.loop = true; s.playOnAwake = false; s.clip = highRPM; s.pitch = 0f; s.volume = 0f;
        });
        // The skid loops: a slide longer than the clip used to go quiet part-way. Starting and stopping follow the
        // tyres exactly as before.
        skidSound = sceneObject.AddComponent<AudioSource>(s =>
        {
            s.loop = true; s.playOnAwake = false; s.clip = skid; s.pitch = 1f; s.volume = 1f;
        });
        if (linkToBike == null) linkToBike = SceneObject.FindObjectOfType<BikeController>();
        engineSource = GetComponent<AudioSource>();
        if (linkToBike != null) lastGear = linkToBike.CurrentGear;
    }

    /// <summary>Waits half a second, then starts both engine layers.</summary>
    public IEnumerator playEngineWorkSound()
    {
        yield return new WaitSeconds(EngineStartDelay);
        // The first tick may not have run yet if the wait was cut short; the sources come from it.
        if (engineSource == null) engineSource = GetComponent<AudioSource>();
        if (engineSource != null)
        {
            engineSource.clip = IdleRPM;
            engineSource.Play();
        }
        highRPMAudio?.Play();
    }

    protected override void Update()
    {
        var bike = linkToBike;
        if (bike == null || engineSource == null || highRPMAudio == null || skidSound == null) return;

        float r = bike.MaxEngineRPM != 0f ? MathF.Abs(bike.EngineRPM / bike.MaxEngineRPM) : 0f;
        engineSource.pitch = r + 1f;
        engineSource.volume = 1f - r;
        highRPMAudio.pitch = r;
        highRPMAudio.volume = r;

        if (Input.GetKey(Key.R))
        {
            // The restart key restarts the engine: one pending start at a time, however long the key is held.
            engineSource.Stop();
            engineSource.pitch = 1f;
            StopSequence(_engineWork);
            _engineWork = StartSequence(playEngineWorkSound());
        }

        float speed = bike.bikeSpeed;
        var rear = bike.coll_rearWheel;
        if (rear != null)
        {
            float stiffness = rear.sidewaysFriction.stiffness;
            if (stiffness < RearSlideStiffness && !isSkidingRear && speed > 1f)
            {
                skidSound.Play();
                isSkidingRear = true;
            }
            else if ((stiffness >= RearSlideStiffness && isSkidingRear) || speed <= 1f)
            {
                skidSound.Stop();
                isSkidingRear = false;
            }
        }
        var front = bike.coll_frontWheel;
        if (front != null)
        {
            float torque = front.brakeTorque;
            if (torque >= bike.frontBrakePower && !isSkidingFront && speed > 1f)
            {
                skidSound.Play();
                isSkidingFront = true;
            }
            else if ((torque < bike.frontBrakePower && isSkidingFront) || speed <= 1f)
            {
                skidSound.Stop();
                isSkidingFront = false;
            }
        }
    }

    protected override void OnDisable()
    {
        engineSource?.Stop();
        highRPMAudio?.Stop();
        skidSound?.Stop();
    }
}
