using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// Speed you can feel, on whichever camera is drawing: the field of view widens as the bike nears its top speed,
/// streaks of light rush past near the top speed, the picture shakes a little on a landing and kicks on nitro.
/// It works through the camera's lens effects (added only when the picture is drawn), so it never fights the
/// behaviour that places the camera or sets its field of view, whichever camera that is. The player's "Camera
/// effects" choice switches it off.
/// </summary>
public class CameraEffects : Behaviour
{
    /// <summary>Degrees the field of view widens at top speed, and on a nitro kick.</summary>
    public float speedWiden = 14f, nitroWiden = 10f;
    /// <summary>Share of the top speed from which the streaks start.</summary>
    public float streakFrom = 0.8f;
    /// <summary>Shake at full strength: metres and degrees.</summary>
    public float shakeDistance = 0.22f, shakeAngle = 2.2f;
    /// <summary>Whether the effects play (the stored choice, read when the race starts).</summary>
    public bool effectsOn = true;

    public BikeController? bike;
    /// <summary>Shake strength, 0 to 1; it dies away by itself.</summary>
    public float trauma { get; private set; }
    /// <summary>Nitro kick, 0 to 1.</summary>
    public float kick { get; private set; }
    public ParticleEffect[] streaks { get; private set; } = Array.Empty<ParticleEffect>();

    private RigidBody? _body;
    private float _topSpeed, _widen, _clock, _airTime;
    private bool _wasOnGround = true;
    private Camera? _cam;

    protected override void Start()
    {
        effectsOn = effectsOn && CameraEffectSettings.enabled;
        // By tag: the race switches the bike's controller off while it is frozen.
        if (bike == null) bike = SceneObject.FindWithTag("Player")?.GetComponent<BikeController>();
        _body = bike?.GetComponent<RigidBody>();
        _topSpeed = bike != null ? bike.bikeMaxSpeed : 50f;
        this.RegisterListener(EventID.OnUseSkill, _ => { if (bike != null && bike.skillType == SKILL_TYPE.NITRO) Nitro(); });
        streaks = new[] { Streak("StreakLeft", -1f), Streak("StreakRight", 1f), Streak("StreakTop", 0f) };
    }

    private ParticleEffect Streak(string name, float side)
    {
        var o = new SceneObject(name, transform);
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.playOnAwake = false; p.loop = true; p.space = ParticleSpace.World;
            p.emitBox = side == 0f ? new Vector3(5f, 0.8f, 12f) : new Vector3(1.6f, 2.5f, 12f);
            p.emissionRate = 0f; p.burstCount = 0; p.lifetime = 0.45f;
            p.direction = -Vector3.UnitZ; p.spreadAngle = 0f; p.speed = 30f; p.speedSpread = 0.1f;
            p.gravity = 0f; p.startSize = 0.05f; p.endSize = 0.03f; p.stretch = 0.07f; p.additive = true;
            p.startColor = new Color(1f, 1f, 1f, 0.55f); p.endColor = new Color(0.8f, 0.9f, 1f, 0f); p.maxParticles = 400;
        });
    }

    /// <summary>A nitro boost: the picture kicks wider and shakes.</summary>
    public void Nitro()
    {
        if (!effectsOn) return;
        kick = 1f;
        AddTrauma(0.45f);
    }

    public void AddTrauma(float amount)
    {
        if (!effectsOn) return;
        trauma = Math.Clamp(trauma + amount, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        _clock += dt;
        var cam = Camera.current;
        if (!ReferenceEquals(cam, _cam)) { Clear(_cam); _cam = cam; }
        if (cam == null) return;

        // Landings: the longer the flight, the harder the bump.
        if (bike != null)
        {
            if (!bike.isOnGround) _airTime += dt;
            else
            {
                if (!_wasOnGround && _airTime > 0.25f) AddTrauma(Math.Clamp(_airTime * 0.35f, 0.2f, 0.7f));
                _airTime = 0f;
            }
            _wasOnGround = bike.isOnGround;
        }

        trauma = MathF.Max(trauma - 1.6f * dt, 0f);
        kick = MathF.Max(kick - 2.2f * dt, 0f);
        float speed = _body != null ? MathF.Max(Vector3.Dot(_body.velocity, cam.transform.forward), 0f) : 0f;
        float r = _topSpeed > 0f ? speed / _topSpeed : 0f;
        UpdateStreaks(cam, r);
        if (!effectsOn) { Clear(cam); return; }

        // Field of view: eased towards its speed widening, plus the nitro kick.
        float wanted = speedWiden * MathF.Pow(Math.Clamp(r, 0f, 1.25f), 1.5f);
        _widen += (wanted - _widen) * (1f - MathF.Exp(-3f * dt));
        cam.fieldOfViewOffset = _widen + nitroWiden * kick * kick;

        // Shake: smooth noise, strength rising with the square of the trauma.
        float s = trauma * trauma;
        cam.shakeOffset = s * shakeDistance * new Vector3(Noise(1.3f), Noise(7.1f), 0f);
        cam.shakeRotation = s > 0f
            ? Rotations.Euler(s * shakeAngle * Noise(3.7f), s * shakeAngle * Noise(5.3f), s * shakeAngle * 0.6f * Noise(9.9f))
            : Quaternion.Identity;
    }

    /// <summary>A camera that stops drawing (or the effects switched off) gets its plain lens back.</summary>
    private static void Clear(Camera? cam)
    {
        if (cam == null) return;
        cam.fieldOfViewOffset = 0f;
        cam.shakeOffset = Vector3.Zero;
        cam.shakeRotation = Quaternion.Identity;
    }

    protected override void OnDestroy() => Clear(_cam);

    private void UpdateStreaks(Camera cam, float r)
    {
        var t = cam.transform;
        float rate = effectsOn && r > streakFrom ? 220f * Math.Clamp((r - streakFrom) / (1f - streakFrom), 0f, 1.3f) : 0f;
        for (int i = 0; i < streaks.Length; i++)
        {
            var p = streaks[i];
            float side = i == 0 ? -1f : i == 1 ? 1f : 0f;
            Vector3 at = t.position + t.forward * 26f + t.right * (side * 5.5f) + t.up * (side == 0f ? 4.5f : 0.8f);
            p.transform.SetPositionAndRotation(at, Rotations.LookRotation(new Vector3(t.forward.X, 0f, t.forward.Z) is var f && f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : Vector3.UnitZ, Vector3.UnitY));
            p.emissionRate = rate;
            if (rate > 0f && !p.isEmitting) p.Play();
            if (rate <= 0f && p.isEmitting) p.Stop(false);
        }
    }

    private float Noise(float seed) => 0.6f * MathF.Sin(_clock * 31f + seed) + 0.4f * MathF.Sin(_clock * 57f + seed * 2.3f);
}
