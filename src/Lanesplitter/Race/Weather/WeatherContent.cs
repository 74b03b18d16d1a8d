using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Keeps an effect just ahead of the main camera (rain falls where the rider looks).</summary>
public class FollowCamera : Behaviour
{
    public Vector3 offset = new(0f, 8f, 25f);

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var fwd = cam.transform.forward;
        var flat = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z == 0f && fwd.X == 0f ? 1f : fwd.Z));
        transform.position = cam.transform.position + flat * offset.Z + Vector3.UnitY * offset.Y;
    }
}

/// <summary>Thickens the scene's fog while active and gives the old density back when switched off.</summary>
public class FogEffect : Behaviour
{
    /// <summary>Fog density while active: the road fades out about 500 m ahead.</summary>
    public float density = 0.011f;
    /// <summary>
    /// The pale mist the fog turns towards (by <see cref="mistTint"/>), so a foggy day reads as fog rather than
    /// smog. The tint scales with the fog's own brightness: a night fog stays dark.
    /// </summary>
    public Color mistColor = new(0.74f, 0.77f, 0.82f);
    public float mistTint;
    private float _saved;
    private bool _savedFog;
    private Color _savedColor, _mist;

    protected override void OnEnable()
    {
        _saved = RenderSettings.fogDensity;
        _savedFog = RenderSettings.fog;
        _savedColor = RenderSettings.fogColor;
        RenderSettings.fog = true;
        RenderSettings.fogDensity = MathF.Max(density, RenderSettings.fogDensity);
        Tint();
    }

    /// <summary>The set-up chooses the time of day's fog colour after the weather objects exist: tint once it has.</summary>
    protected override void Start() => Tint();

    private void Tint()
    {
        if (mistTint <= 0f) return;
        var c = RenderSettings.fogColor;
        if (c == _mist) return;
        _savedColor = c;
        float bright = Math.Clamp((0.3f * c.r + 0.59f * c.g + 0.11f * c.b) / 0.5f, 0f, 1f);
        _mist = Color.Lerp(c, mistColor, mistTint * bright);
        _mist.a = 1f;
        RenderSettings.fogColor = _mist;
    }

    protected override void OnDisable()
    {
        RenderSettings.fogDensity = _saved;
        RenderSettings.fog = _savedFog;
        if (mistTint > 0f && RenderSettings.fogColor == _mist) RenderSettings.fogColor = _savedColor;
    }
}

/// <summary>The rain and fog effects of the race scene.</summary>
public static class WeatherContent
{
    /// <summary>Falling streaks round the camera.</summary>
    public static SceneObject Rain1()
    {
        var o = new SceneObject("Rain1");
        // The drops start 14 m ahead of the lens and reach 58 m out, and live only as long as their fall to the
        // road, so the rider never catches one up close to the lens, where a streak would be a fat bar.
        o.AddComponent<FollowCamera>(f => f.offset = new Vector3(0f, 10f, 36f));
        o.AddComponent<ParticleEffect>(p =>
        {
            p.loop = true;
            p.emissionRate = 2200f;
            p.weather = true;
            p.maxParticles = 2600;
            p.lifetime = 0.45f;
            p.speed = 32f;
            p.speedSpread = 0.15f;
            p.direction = new Vector3(0.08f, -1f, -0.25f);
            p.spreadAngle = 3f;
            p.emitBox = new Vector3(30f, 2f, 44f);
            p.startSize = 0.04f;
            p.endSize = 0.04f;
            p.stretch = 0.06f;
            p.startColor = new Color(0.75f, 0.82f, 0.95f, 0.55f);
            p.endColor = new Color(0.75f, 0.82f, 0.95f, 0.35f);
        });
        // The rain's hiss, for as long as it rains.
        o.AddComponent<AudioSource>(a => { a.clip = ClipLibrary.Get(ClipLibrary.RainName); a.loop = true; a.volume = SoundMix.RainLevel; a.playOnAwake = true; });
        o.SetActive(false);
        return o;
    }

    /// <summary>Splashes on the road ahead of the rider; also darkens the air a little.</summary>
    public static SceneObject Rain2()
    {
        var o = new SceneObject("Rain2");
        o.AddComponent<FollowCamera>(f => f.offset = new Vector3(0f, -1.0f, 30f));
        o.AddComponent<FogEffect>(f => f.density = 0.0065f);
        o.AddComponent<ParticleEffect>(p =>
        {
            p.loop = true;
            p.emissionRate = 500f;
            p.weather = true;
            p.maxParticles = 800;
            p.lifetime = 0.25f;
            p.speed = 2.5f;
            p.direction = Vector3.UnitY;
            p.spreadAngle = 40f;
            p.emitBox = new Vector3(14f, 0f, 40f);
            p.gravity = 9.8f;
            p.startSize = 0.12f;
            p.endSize = 0.02f;
            p.round = true;
            p.startColor = new Color(0.85f, 0.9f, 1f, 0.5f);
            p.endColor = new Color(0.85f, 0.9f, 1f, 0f);
        });
        o.SetActive(false);
        return o;
    }

    public static SceneObject Fog()
    {
        var o = new SceneObject("Fog");
        o.AddComponent<FogEffect>(f => f.mistTint = 0.6f);
        // Drifting banks over the road, high enough that no puff cuts into the road or the buildings
        // (a billboard through the ground shows a hard edge), faint enough to stay mist, and far enough ahead that
        // the stretch of road the rider reads stays clear of them: the distance fades, the road ahead does not.
        o.AddComponent<FollowCamera>(f => f.offset = new Vector3(0f, 11f, 80f));
        o.AddComponent<ParticleEffect>(p =>
        {
            p.loop = true;
            p.emissionRate = 8f;
            p.maxParticles = 48;
            p.lifetime = 5f;
            p.speed = 0.5f;
            p.spreadAngle = 180f;
            p.emitBox = new Vector3(30f, 2f, 80f);
            p.startSize = 9f;
            p.endSize = 12f;
            p.round = true;
            p.startColor = new Color(0.85f, 0.87f, 0.9f, 0.12f);
            p.endColor = new Color(0.85f, 0.87f, 0.9f, 0f);
            p.fadeIn = 0.35f;
        });
        o.SetActive(false);
        return o;
    }
}
