/*
 * Tests the particle effect without a window, by stepping the engine and counting or inspecting
 * live particles. Effect builds an object with a configured effect; a test then plays, stops,
 * pauses, moves or deactivates it. Emitting and playing are separate states: an effect that no
 * longer emits may still have particles in flight. Most tests set the lifetime spread or the
 * emission rate to zero so that counts can be predicted.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Rendering;

public class ParticleEffectTests : WorldTest
{
    /// <summary>
    /// The settings are applied while the component is being added, early enough for playOnAwake =
    /// false to prevent the automatic start.
    /// </summary>
    private static ParticleEffect Effect(Action<ParticleEffect> configure)
    {
        var o = new SceneObject("Effect");
        return o.AddComponent<ParticleEffect>(configure);
    }

    [Fact]
    public void Playing_emits_at_the_rate_in_the_headless_frame_and_stopping_lets_particles_finish()
    {
        var e = Effect(p => { p.playOnAwake = false; p.emissionRate = 30f; p.lifetime = 5f; p.lifetimeSpread = 0f; });
        Engine.StepSeconds(0.5f);
        Assert.False(e.isPlaying);
        Assert.Equal(0, e.particleCount);

        e.Play();
        Engine.StepSeconds(1f);
        Assert.True(e.isPlaying);
        // Thirty a second for one second gives about 30; the range allows for a fraction carried
        // between frames. With a life of five seconds none has died yet.
        Assert.InRange(e.particleCount, 28, 31);

        e.Stop();
        Assert.False(e.isPlaying);
        int left = e.particleCount;
        Engine.StepSeconds(0.5f);
        Assert.Equal(left, e.particleCount);     // no new ones, the old ones still fly
        // Together with the half second above this exceeds the five-second life, so even the
        // youngest particle is gone.
        Engine.StepSeconds(5f);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void A_one_shot_burst_plays_until_its_last_particle_dies()
    {
        var e = Effect(p =>
        {
            p.playOnAwake = false; p.loop = false; p.duration = 0.5f; p.emissionRate = 0f;
            p.burstCount = 40; p.lifetime = 1f; p.lifetimeSpread = 0f;
        });
        e.Play();
        // No frame has run yet, so the burst must come from Play itself.
        Assert.Equal(40, e.particleCount);
        // At 0.8 s the 0.5 s duration is over but the particles live for 1 s: emission has ended
        // while the effect still plays. The next step reaches 1.2 s, past their life.
        Engine.StepSeconds(0.8f);
        Assert.True(e.isPlaying);
        Assert.False(e.isEmitting);
        Engine.StepSeconds(0.4f);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_deactivation_clears_it()
    {
        var e = Effect(p => { p.emissionRate = 20f; p.lifetime = 3f; });
        Assert.True(e.isPlaying);
        Engine.StepSeconds(0.5f);
        Assert.True(e.particleCount > 0);
        e.sceneObject.SetActive(false);
        Assert.False(e.isPlaying);
        Assert.Equal(0, e.particleCount);
        e.sceneObject.SetActive(true);
        Assert.True(e.isPlaying);
    }

    [Fact]
    public void Paused_time_freezes_emission_and_ageing()
    {
        // With a life of only 0.3 s, the paused second below would change the count if ageing or
        // emission went on.
        var e = Effect(p => { p.emissionRate = 50f; p.lifetime = 0.3f; });
        Engine.StepSeconds(0.2f);
        int n = e.particleCount;
        Time.timeScale = 0f;
        Engine.StepSeconds(1f);
        Assert.Equal(n, e.particleCount);
        // The time scale is global, so it is put back to normal.
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_cap_holds_and_gravity_pulls_down()
    {
        var e = Effect(p =>
        {
            p.playOnAwake = false; p.maxParticles = 25; p.burstCount = 100; p.speed = 0f; p.gravity = 1f;
            p.lifetime = 10f; p.emissionRate = 0f;
        });
        e.Play();
        Assert.Equal(25, e.particleCount);
        Engine.StepSeconds(1f);
        // An acceleration of just 1 m/s² would give a fall of about 0.5 m in one second, so
        // passing −3 shows that gravity = 1 is a multiplier and not the acceleration itself.
        foreach (var p in e.particles) Assert.True(p.position.Y < -3f, $"fell to {p.position.Y}");
    }

    [Fact]
    public void Local_particles_ride_with_their_object_and_world_particles_stay_behind()
    {
        var local = Effect(p => { p.playOnAwake = false; p.space = ParticleSpace.Local; p.burstCount = 5; p.speed = 0f; p.emissionRate = 0f; p.lifetime = 10f; });
        var world = Effect(p => { p.playOnAwake = false; p.space = ParticleSpace.World; p.burstCount = 5; p.speed = 0f; p.emissionRate = 0f; p.lifetime = 10f; });
        local.Play(); world.Play();
        local.transform.position = new Vector3(0f, 0f, 100f);
        world.transform.position = new Vector3(0f, 0f, 100f);
        Engine.Step();
        // Local particles store positions relative to the object and must be transformed before
        // comparing; world particles already hold world positions.
        foreach (var p in local.particles) Assert.Equal(100f, local.transform.TransformPoint(p.position).Z, 3);
        foreach (var p in world.particles) Assert.Equal(0f, p.position.Z, 3);
    }

    [Fact]
    public void Colour_and_size_blend_over_life()
    {
        var e = Effect(p =>
        {
            p.playOnAwake = false; p.burstCount = 1; p.emissionRate = 0f; p.lifetime = 2f; p.lifetimeSpread = 0f;
            p.startColor = new Color(1f, 0f, 0f, 1f); p.endColor = new Color(0f, 0f, 1f, 0f); p.startSize = 1f; p.endSize = 3f;
        });
        e.Play();
        // One second is half of the two-second life, so each colour channel that changes is at 0.5
        // and the size at (1 + 3) / 2 = 2, give or take 15%.
        e.Simulate(1f);
        var (c, size) = e.Look(e.particles[0]);
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0.5f, c.b, 2);
        Assert.Equal(0.5f, c.a, 2);
        Assert.InRange(size, 2f * 0.85f, 2f * 1.15f); // each particle varies its size a little
    }
}
