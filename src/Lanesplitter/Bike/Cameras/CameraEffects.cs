using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;

namespace Lanesplitter.Bike.Cameras;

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
    /// <summary>How strongly the speed streaks show, 0 to 1 (0 below <see cref="streakFrom"/>).</summary>
    public float streakStrength { get; private set; }
    /// <summary>Number of streaks drawn at full strength.</summary>
    public int streakCount = 34;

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
        this.RegisterListener(EventID.OnUseSkill, _ => { if (bike != null && bike.skillType == BikeSkill.Nitro) Nitro(); });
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
        float wantedStreaks = effectsOn && r > streakFrom ? Math.Clamp((r - streakFrom) / (1f - streakFrom), 0f, 1f) : 0f;
        streakStrength += (wantedStreaks - streakStrength) * (1f - MathF.Exp(-6f * dt));
        if (streakStrength < 0.01f && wantedStreaks == 0f) streakStrength = 0f;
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

    /// <summary>
    /// Speed streaks: thin light lines rushing out from the middle of the picture towards its edges, kept to the
    /// outer ring so the road ahead and the bike stay clear; a fresh set every frame, so they flicker past.
    /// </summary>
    public override void OnOverlay()
    {
        if (streakStrength <= 0f || Time.timeScale <= 0f) return;
        float w = Screen.width, h = Screen.height;
        var centre = new Vector2(w * 0.5f, h * 0.45f);
        float reach = MathF.Sqrt(w * w + h * h) * 0.5f;
        int n = (int)(streakCount * streakStrength);
        var rng = new Random(Time.frameCount);
        for (int i = 0; i < n; i++)
        {
            float angle = (float)rng.NextDouble() * MathF.Tau;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float from = reach * (0.55f + 0.25f * (float)rng.NextDouble());
            float length = reach * (0.12f + 0.22f * (float)rng.NextDouble()) * (0.5f + 0.5f * streakStrength);
            float alpha = (0.18f + 0.27f * (float)rng.NextDouble()) * streakStrength;
            Overlay.DrawLine(centre + dir * from, centre + dir * (from + length), 1.5f + 2f * (float)rng.NextDouble(), new Color(1f, 1f, 1f, alpha));
        }
    }

    private float Noise(float seed) => 0.6f * MathF.Sin(_clock * 31f + seed) + 0.4f * MathF.Sin(_clock * 57f + seed * 2.3f);
}
