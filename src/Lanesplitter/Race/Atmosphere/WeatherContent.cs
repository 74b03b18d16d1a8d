using System.Numerics;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;
using Lanesplitter.Sound.Clips;

namespace Lanesplitter.Race.Atmosphere;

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
