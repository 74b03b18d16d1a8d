using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

public enum ParticleSpace { World, Local }

/// <summary>
/// Camera-facing particles for sparks, rain streaks, confetti and smoke. Simulated every frame in scaled
/// time (so a paused game freezes them, and a headless run keeps <see cref="isPlaying"/> true to life),
/// drawn in the world pass. Particles leave along the object's <see cref="direction"/> within a cone of
/// <see cref="spreadAngle"/>, from a box of half-size <see cref="emitBox"/> round the object.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    internal struct Particle
    {
        public Vector3 position, velocity;
        public float age, life, size, rotation, spin;
        public Color tint;
    }

    private static List<ParticleEffect> Live => RenderRegistry.Current.particleEffects;
    private static Random _random => RenderRegistry.Current.particleRandom;

    public bool playOnAwake = true;
    /// <summary>Keeps emitting after <see cref="duration"/>; otherwise it stops emitting then.</summary>
    public bool loop = true;
    public float duration = 5f;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    /// <summary>Weather (rain): its emission follows the graphics step's <see cref="QualityStep.rainDensity"/>.</summary>
    public bool weather;
    /// <summary>Particles emitted at once when it starts playing.</summary>
    public int burstCount;
    public int maxParticles = 1000;
    public float lifetime = 1f;
    /// <summary>Random share of the lifetime added or taken away (0..1).</summary>
    public float lifetimeSpread = 0.2f;
    public float speed = 5f;
    public float speedSpread = 0.2f;
    /// <summary>Emission direction in the object's own axes.</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Half-angle of the emission cone in degrees (180 = every direction).</summary>
    public float spreadAngle = 20f;
    /// <summary>Half-size of the box in which particles are born (object axes).</summary>
    public Vector3 emitBox = Vector3.Zero;
    /// <summary>Multiple of 9.81 m/s² pulling down (negative rises, as smoke does).</summary>
    public float gravity;
    /// <summary>Velocity lost per second (velocity × 1 / (1 + drag × dt)).</summary>
    public float drag;
    public float startSize = 0.2f;
    public float endSize = 0.2f;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>When set, each particle takes a random colour of the palette, faded by the colour over life.</summary>
    public Color[]? palette;
    public ParticleSpace space = ParticleSpace.World;
    /// <summary>Stretches each particle along its motion by speed × stretch metres (rain streaks, sparks).</summary>
    public float stretch;
    /// <summary>Soft round particles (smoke) instead of flat squares (confetti, sparks).</summary>
    public bool round;
    /// <summary>Random spin up to this many degrees per second either way (confetti).</summary>
    public float spin;
    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool additive;
    /// <summary>Share of its life over which a particle fades in from clear (0: born at full colour). Big soft puffs use it so they never pop in.</summary>
    public float fadeIn;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitAccumulator;
    private float _playTime;
    private bool _playing;
    private bool _emitting;

    /// <summary>Playing: started and not stopped, and either still emitting or with particles alive.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _playing && _emitting;
    public int particleCount => _count;
    internal ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    protected override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
        if (playOnAwake && !_playing) Play();
    }

    protected override void OnDisable() { Live.Remove(this); Clear(); _playing = false; }
    protected override void OnDestroy() => Live.Remove(this);

    public void Play()
    {
        _playing = true;
        _emitting = true;
        _playTime = 0f;
        _emitAccumulator = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their flight unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (up to <see cref="maxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (_particles.Length < Math.Min(maxParticles, _count + count))
            Array.Resize(ref _particles, Math.Min(maxParticles, Math.Max(_count + count, _particles.Length * 2 + 8)));
        Matrix4x4 world = isAttached ? transform.localToWorldMatrix : Matrix4x4.Identity;
        Quaternion rot = isAttached ? transform.rotation : Quaternion.Identity;
        for (int i = 0; i < count && _count < maxParticles && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            Vector3 local = new(Spread(emitBox.X), Spread(emitBox.Y), Spread(emitBox.Z));
            Vector3 dirLocal = RandomInCone(direction, spreadAngle);
            float v = speed * (1f + Spread(speedSpread));
            if (space == ParticleSpace.World)
            {
                p.position = Vector3.Transform(local, world);
                p.velocity = Vector3.Transform(dirLocal, rot) * v;
            }
            else
            {
                p.position = local;
                p.velocity = dirLocal * v;
            }
            p.age = 0f;
            p.life = MathF.Max(0.01f, lifetime * (1f + Spread(lifetimeSpread)));
            p.size = 1f + Spread(0.15f);
            p.rotation = (float)_random.NextDouble() * 360f;
            p.spin = Spread(spin);
            p.tint = palette is { Length: > 0 } ? palette[_random.Next(palette.Length)] : Color.white;
        }
    }

    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame does this itself).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing && _emitting)
        {
            _playTime += dt;
            float rate = weather ? emissionRate * DrawQuality.step.rainDensity : emissionRate;
            if (!loop && _playTime >= duration)
            {
                // Emit up to the end of the duration, then stop emitting.
                float over = _playTime - duration;
                _emitAccumulator += rate * MathF.Max(0f, dt - over);
                _emitting = false;
            }
            else _emitAccumulator += rate * dt;
            int n = (int)_emitAccumulator;
            if (n > 0) { _emitAccumulator -= n; Emit(n); }
        }

        Vector3 g = new(0f, -9.81f * gravity, 0f);
        if (space == ParticleSpace.Local && isAttached) g = transform.InverseTransformDirection(g);
        float dragFactor = drag > 0f ? 1f / (1f + drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + g * dt) * dragFactor;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }

        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    internal (Color color, float size) Look(in Particle p)
    {
        float t = Math.Clamp(p.age / p.life, 0f, 1f);
        var c = Color.LerpUnclamped(startColor, endColor, t) * p.tint;
        if (fadeIn > 0f && t < fadeIn) c.a *= t / fadeIn;
        return (c, (startSize + (endSize - startSize) * t) * p.size);
    }

    private static float Spread(float amount) => amount == 0f ? 0f : ((float)_random.NextDouble() * 2f - 1f) * amount;

    private static Vector3 RandomInCone(Vector3 axis, float halfAngleDeg)
    {
        Vector3 a = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        if (halfAngleDeg <= 0f) return a;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDeg, 0f, 180f) * Mathf.Deg2Rad);
        float cos = 1f - (float)_random.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        Vector3 t = MathF.Abs(a.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, a)) : Vector3.UnitX;
        Vector3 b = Vector3.Cross(a, t);
        return a * cos + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * sin;
    }

    internal static List<ParticleEffect> all => Live;
}
