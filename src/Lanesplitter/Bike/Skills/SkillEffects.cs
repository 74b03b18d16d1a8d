using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Sound.Clips;

namespace Lanesplitter.Bike.Skills;

/// <summary>
/// What a skill looks and sounds like when it fires: the horn blares and throws a cone of sound ahead (the cars it
/// clears swerve off the road, see <see cref="HornScatter"/>), the nitro roars with a flame from the exhaust for
/// a second and a half (the camera's kick is the camera effects'), the jump pops with a puff of dust under the
/// wheels. The skill itself (forces, speed cap, timers) stays with the bike.
/// </summary>
public class SkillEffects : Behaviour
{
    /// <summary>How long the exhaust flame burns after a nitro boost.</summary>
    public float flameSeconds = 1.5f;
    /// <summary>Where the exhaust ends, in the bike's own axes.</summary>
    public Vector3 exhaust = new(0.18f, 0.45f, -1.05f);

    public BikeController? bike;
    public AudioSource? voice;
    public ParticleEffect? flame, hornWave, dust;
    /// <summary>Seconds of flame left.</summary>
    public float flameLeft { get; private set; }

    // The effects blend rather than add light: their colours are tuned for blending.
    protected override void Start()
    {
        if (bike == null) bike = GetComponent<BikeController>();
        voice = sceneObject.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = false; });
        flame = Effect("NitroFlame", exhaust, p =>
        {
            // Carried with the bike (local), so it reads as a jet from the pipe at any speed.
            p.space = ParticleSpace.Local; p.direction = -Vector3.UnitZ; p.spreadAngle = 7f; p.speed = 7f; p.lifetime = 0.18f;
            p.emissionRate = 320f; p.startSize = 0.3f; p.endSize = 0.08f; p.stretch = 0.05f; p.maxParticles = 200;
            p.startColor = new Color(1f, 0.9f, 0.45f, 1f); p.endColor = new Color(1f, 0.25f, 0.05f, 0f);
        });
        hornWave = Effect("HornWave", new Vector3(0f, 1.1f, 1.2f), p =>
        {
            // Carried with the bike, so the cone runs on ahead of it instead of being overtaken by the camera.
            p.space = ParticleSpace.Local; p.direction = Vector3.UnitZ; p.spreadAngle = 20f; p.speed = 38f; p.speedSpread = 0.15f;
            p.lifetime = 0.75f; p.loop = false; p.duration = 0.35f; p.emissionRate = 140f; p.burstCount = 30; p.round = true;
            p.startSize = 0.4f; p.endSize = 2.4f; p.maxParticles = 200;
            p.startColor = new Color(1f, 0.9f, 0.35f, 0.5f); p.endColor = new Color(1f, 0.95f, 0.7f, 0f);
        });
        dust = Effect("JumpDust", new Vector3(0f, 0.1f, 0f), p =>
        {
            p.space = ParticleSpace.World; p.direction = Vector3.UnitY; p.spreadAngle = 80f; p.speed = 3f; p.lifetime = 0.8f;
            p.loop = false; p.duration = 0.1f; p.emissionRate = 0f; p.burstCount = 40; p.round = true; p.drag = 2f;
            p.startSize = 0.4f; p.endSize = 1.4f; p.emitBox = new Vector3(0.4f, 0f, 0.9f);
            p.startColor = new Color(0.75f, 0.72f, 0.66f, 0.6f); p.endColor = new Color(0.75f, 0.72f, 0.66f, 0f);
        });
        this.RegisterListener(EventID.OnUseSkill, _ => Show());
    }

    private ParticleEffect Effect(string name, Vector3 at, Action<ParticleEffect> setUp)
    {
        var o = new SceneObject(name, transform);
        o.transform.localPosition = at;
        return o.AddComponent<ParticleEffect>(p => { p.playOnAwake = false; setUp(p); });
    }

    /// <summary>Shows and sounds the bike's skill (the skill button posts the same event the bike acts on).</summary>
    public void Show()
    {
        if (bike == null) return;
        switch (bike.skillType)
        {
            case BikeSkill.Horn:
                Play(ClipLibrary.HornName);
                hornWave?.Play();
                break;
            case BikeSkill.Nitro:
                Play(ClipLibrary.NitroName);
                flameLeft = flameSeconds;
                flame?.Play();
                break;
            case BikeSkill.Jump:
                Play("carHitOnGround");
                dust?.Play();
                break;
        }
    }

    private void Play(string clip)
    {
        if (voice == null || !voice.isActiveAndEnabled) return;
        voice.volume = SoundMix.SkillLevel;   // the effects volume comes from the race bus the voice plays through
        voice.PlayOneShot(ClipLibrary.Get(clip));
    }

    protected override void Update()
    {
        if (flameLeft <= 0f) return;
        flameLeft -= Time.deltaTime;
        if (flameLeft <= 0f) flame?.Stop(false);
    }
}
