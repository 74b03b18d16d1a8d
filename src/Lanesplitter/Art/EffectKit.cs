using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>Ready-made particle looks, so sparks, rain, confetti and smoke match wherever they appear.</summary>
public static class EffectKit
{
    /// <summary>Hot sparks spraying along <paramref name="direction"/> (a wall scrape); not playing until told.</summary>
    public static ParticleEffect Sparks(Transform parent, Vector3 localPosition, Vector3 direction, bool playOnAwake = false)
        => Add(parent, "Sparks", localPosition, p =>
        {
            p.playOnAwake = playOnAwake; p.emissionRate = 120f; p.burstCount = 25; p.lifetime = 0.45f; p.speed = 7f;
            p.spreadAngle = 40f; p.direction = direction; p.gravity = 1f; p.startSize = 0.07f; p.endSize = 0.03f;
            p.stretch = 0.02f; p.additive = true; p.maxParticles = 300;
            p.startColor = new Color(1f, 0.85f, 0.4f, 1f); p.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        });

    /// <summary>Rain falling round the parent (usually the camera): streaks over a 36 m square, 10 m up and ahead.</summary>
    public static ParticleEffect Rain(Transform parent, float intensity = 1f)
        => Add(parent, "Rain", new Vector3(0f, 10f, 14f), p =>
        {
            p.space = ParticleSpace.World; p.emitBox = new Vector3(18f, 0f, 18f); p.direction = -Vector3.UnitY; p.spreadAngle = 3f;
            p.emissionRate = 1400f * intensity; p.maxParticles = (int)(2500 * Math.Max(0.1f, intensity)); p.lifetime = 0.7f;
            p.speed = 22f; p.gravity = 0.5f; p.startSize = 0.035f; p.endSize = 0.035f; p.stretch = 0.035f;
            p.startColor = new Color(0.8f, 0.85f, 0.95f, 0.55f); p.endColor = new Color(0.8f, 0.85f, 0.95f, 0.35f);
        });

    /// <summary>A burst of spinning paper in four colours (a win); plays when told.</summary>
    public static ParticleEffect Confetti(Transform parent, Vector3 localPosition, bool playOnAwake = false)
        => Add(parent, "Confetti", localPosition, p =>
        {
            p.playOnAwake = playOnAwake; p.loop = false; p.duration = 1.5f; p.emissionRate = 90f; p.burstCount = 120;
            p.lifetime = 3.5f; p.speed = 8f; p.spreadAngle = 35f; p.gravity = 0.25f; p.drag = 0.8f;
            p.startSize = 0.25f; p.endSize = 0.25f; p.spin = 360f; p.maxParticles = 600;
            p.palette = new[] { new Color(1f, 0.2f, 0.3f), new Color(0.2f, 0.6f, 1f), new Color(1f, 0.85f, 0.1f), new Color(0.3f, 0.9f, 0.4f) };
            p.startColor = Color.white; p.endColor = new Color(1f, 1f, 1f, 0f);
        });

    /// <summary>Soft grey smoke rising and spreading (exhausts, chimneys, tyre smoke).</summary>
    public static ParticleEffect Smoke(Transform parent, Vector3 localPosition, float rate = 14f, bool playOnAwake = true)
        => Add(parent, "Smoke", localPosition, p =>
        {
            p.playOnAwake = playOnAwake; p.emissionRate = rate; p.lifetime = 4f; p.speed = 1.2f; p.spreadAngle = 25f;
            p.gravity = -0.05f; p.startSize = 1f; p.endSize = 4f; p.round = true;
            p.startColor = new Color(0.75f, 0.75f, 0.78f, 0.55f); p.endColor = new Color(0.85f, 0.85f, 0.88f, 0f);
        });

    private static ParticleEffect Add(Transform parent, string name, Vector3 localPosition, Action<ParticleEffect> configure)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPosition;
        return o.AddComponent(configure);
    }
}
