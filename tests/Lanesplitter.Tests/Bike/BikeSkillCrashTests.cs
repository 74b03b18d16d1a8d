/*
 * Checks what crashes, wall hits and skills do to the real bike and to its effects. The tests set
 * them off by calling the bike's own methods or by posting the OnUseSkill event, then move time on
 * in steps of 0.02 s. Most of them are about timing, so they look shortly before and shortly after
 * the moment something should change: 1.5 s for the return from a crash, half a second between
 * wall sounds, five seconds for a skill. Protection comes first in each case: an immortal bike
 * neither crashes nor makes the wall sound.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Skills;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Bike;

public class BikeSkillCrashTests : WorldTest
{
    [Fact]
    public void A_crash_puts_the_bike_upright_and_still_in_the_middle_now_and_again_after_one_and_a_half_seconds()
    {
        var f = BikeFixture.Create();
        f.bike.transform.SetPositionAndRotation(new Vector3(8f, 0.3f, 500f), Rotations.Euler(0f, 20f, 15f));
        f.body.velocity = new Vector3(3f, 0f, 40f);
        // Events gathered while the fixture was set up are dropped, so an OnCrash found below
        // comes from this crash.
        f.posted.Clear();
        f.bike.CrashAction();
        Assert.Contains(EventID.OnCrash, f.posted);
        // Only z survives the crash; x and height go to 0 at once, before a step has run.
        Assert.Equal(new Vector3(0f, 0f, 500f), f.bike.transform.position);
        Assert.Equal(Quaternion.Identity, f.bike.transform.rotation);
        Assert.Equal(Vector3.Zero, f.body.velocity);
        Assert.True(f.bike.isImmortal);
        Assert.Equal(new Vector3(0f, f.bike.normalCoM, 0f), f.body.centerOfMass);

        // The bike is moved away again, since only a second reset can then bring x from 5 back to
        // 0.
        f.bike.transform.position = new Vector3(5f, 0.2f, 510f);
        // 1.45 s is just short of the second reset and 1.55 s just past it. The bike is put back
        // at the z it has by then, not at the place of the crash.
        f.Seconds(1.45f);
        Assert.Equal(5f, f.bike.transform.position.X, 1);
        f.Seconds(0.1f);
        Assert.Equal(0f, f.bike.transform.position.X, 2);
        Assert.InRange(f.bike.transform.position.Z, 509.5f, 510.5f);
    }

    [Theory]
    [InlineData(40f, 15f)]     // fast, leaning: rolls over, then lies on its side
    [InlineData(15f, -10f)]    // slow, leaning the other way: just drops onto its side
    public void A_crash_puts_a_stand_in_down_on_its_side_with_sparks_and_the_bike_comes_back_upright_with_its_wheels(float speed, float roll)
    {
        var f = BikeFixture.Create();
        var fall = f.bike.GetComponent<CrashFall>()!;
        var blink = f.bike.GetComponent<ImmortalBlink>()!;
        var wheel = f.bike.coll_rearWheel!.transform.GetChild(0).sceneObject.GetComponentInChildren<MeshRenderer>(true)!;
        // The wheel meshes must be among the blinking parts, or the wheels would stay visible
        // while the rest of the bike is hidden.
        Assert.Contains(wheel, blink.parts);
        f.bike.transform.SetPositionAndRotation(new Vector3(4f, 0f, 500f), Rotations.Euler(0f, 0f, roll));
        f.body.velocity = new Vector3(0f, 0f, speed);
        f.bike.CrashAction();

        f.Seconds(0.9f);
        Assert.True(fall.isFalling);
        var wreck = fall.wreck!.transform;
        Assert.True(fall.wreck.GetComponentsInChildren<MeshRenderer>().Count() > 10);
        Assert.NotNull(fall.thrownRider);
        // An up axis with a height of 0.35 or less means a lean of at least 69 degrees.
        Assert.InRange(MathF.Abs(wreck.up.Y), 0f, 0.35f);                   // lying on its side
        Assert.True(MathF.Sign(wreck.up.X) == MathF.Sign(wreck.position.X - 4f));   // fallen towards where it slides
        Assert.True(wreck.position.Z > 501.5f);                              // slid on from the crash spot
        Assert.True(fall.sparks!.particleCount > 0);
        Assert.All(blink.parts, r => Assert.False(r.enabled));               // the real bike is hidden, wheels too

        f.Seconds(0.7f);
        Assert.False(fall.isFalling);
        Assert.Null(fall.wreck);
        Assert.Empty(SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.sceneObject.name == "tyre" && !r.transform.IsChildOf(f.bike.transform)));
        Assert.Equal(1f, f.bike.transform.up.Y, 3);
        // Blinking while protected: the wheels go on and off with the rest of the bike.
        var body = blink.parts.First(r => r.transform.IsChildOf(blink.model!));
        for (int i = 0; i < 12; i++)
        {
            f.Step();
            Assert.Equal(body.enabled, wheel.enabled);
        }
        // Protection may end while the blink has the parts hidden, so ending it has to switch them
        // all on again.
        f.bike.TurnOffImmortalAnim();
        Assert.All(blink.parts, r => Assert.True(r.enabled));
    }

    [Theory]
    [InlineData(BikeSkill.Horn)]
    [InlineData(BikeSkill.Nitro)]
    public void Horn_and_nitro_are_heard_and_seen_when_fired(BikeSkill skill)
    {
        var f = BikeFixture.Create(skill: skill);
        var fx = f.bike.GetComponent<SkillEffects>()!;
        f.Step();
        EventDispatcher.Instance.PostEvent(EventID.OnUseSkill);
        f.Step(3);
        Assert.True(fx.voice!.isPlaying);
        var shown = skill == BikeSkill.Horn ? fx.hornWave! : fx.flame!;
        Assert.True(shown.particleCount > 0);
        if (skill == BikeSkill.Nitro)
        {
            // With the three steps before it, this makes 1.66 s since firing.
            f.Seconds(1.6f);
            Assert.False(fx.flame!.isEmitting);                 // the flame burns for a second and a half
        }
    }

    [Fact]
    public void An_immortal_bike_ignores_a_crash()
    {
        var f = BikeFixture.Create();
        f.bike.TurnOnImmortalAnim();
        f.bike.transform.position = new Vector3(8f, 0f, 100f);
        f.posted.Clear();
        // No step runs between the crash and the checks, so x must still be exactly 8.
        f.bike.CrashAction();
        Assert.DoesNotContain(EventID.OnCrash, f.posted);
        Assert.Equal(8f, f.bike.transform.position.X);
    }

    /// <summary>
    /// Makes a collision with one contact at the given point, which the tests hand straight to the
    /// bike's handlers without running the physics. The wall needs its collider beforehand.
    /// </summary>
    private static Collision WallHit(SceneObject wall, Vector3 at)
    {
        var c = wall.GetComponent<Collider>()!;
        return new Collision(c, new[] { new ContactPoint(at, -Vector3.UnitX, c, c) }, Vector3.Zero);
    }

    [Fact]
    public void Wall_hits_play_one_sound_per_half_second_and_throw_sparks_every_time()
    {
        var f = BikeFixture.Create();
        var wall = new SceneObject("Wall") { tag = "Wall" };
        wall.AddComponent<BoxCollider>();
        var sparks = f.bike.wallImpact!;
        int plays = 0;
        f.bike.OnCollisionEnter(WallHit(wall, new Vector3(12f, 0.5f, 10f)));
        if (sparks.isPlaying) plays++;
        // The sparks are placed 1 m above and 2 m ahead of the contact: (12, 0.5, 10) becomes (12,
        // 1.5, 12).
        Assert.Equal(new Vector3(12f, 1.5f, 12f), sparks.transform.position);
        // Stopped by hand, so that isPlaying after the next hit proves the sparks were started
        // anew.
        sparks.Stop(true);
        f.Seconds(0.3f);
        f.bike.OnCollisionEnter(WallHit(wall, new Vector3(12f, 0.5f, 20f)));
        if (sparks.isPlaying) plays++;
        Assert.Equal(1, f.calls.Count("wallhit"));
        Assert.Equal(2, plays);
        f.bike.OnCollisionExit(WallHit(wall, Vector3.Zero));
        Assert.False(sparks.isPlaying);
        // It is now 0.6 s since the first sound but only 0.3 s since the silent hit, so a hit
        // without sound must not restart the half second.
        f.Seconds(0.3f);
        f.bike.OnCollisionEnter(WallHit(wall, new Vector3(12f, 0.5f, 30f)));
        Assert.Equal(2, f.calls.Count("wallhit"));

        // Immortal: sparks, no sound.
        f.Seconds(0.6f);
        f.bike.TurnOnImmortalAnim();
        f.bike.OnCollisionEnter(WallHit(wall, new Vector3(12f, 0.5f, 40f)));
        // The last sound is more than half a second old, so protection alone keeps this hit
        // silent.
        Assert.Equal(2, f.calls.Count("wallhit"));
        Assert.True(sparks.isPlaying);
    }

    [Fact]
    public void The_jump_of_a_200_kg_bike_adds_30_metres_per_second_upwards()
    {
        var f = BikeFixture.Create();
        Assert.Equal(200f, f.body.mass);
        float before = f.body.velocity.Y;
        // The speed is compared before any step runs, so gravity has no part in the difference.
        // For 200 kg, 30 m/s takes an impulse of 6000.
        EventDispatcher.Instance.PostEvent(EventID.OnUseSkill, null);
        Assert.Equal(30f, f.body.velocity.Y - before, 3);
    }

    [Fact]
    public void Nitro_raises_the_cap_by_40_for_five_seconds_and_the_top_speed_timer_follows_the_raised_cap()
    {
        var f = BikeFixture.Create(90f, BikeSkill.Nitro);
        // Eight seconds bring the bike to its normal cap, so the top-speed timer is running when
        // nitro is fired.
        f.Drive(8f);
        Assert.True(f.bike.countTimeHighSpeed > 0f);
        f.bike.OnUseSkill();
        // A shown speed of 90 means a cap of 50 m/s; nitro lifts it to 90 m/s in the call itself.
        Assert.Equal(90f, f.bike.bikeMaxSpeed, 3);
        f.Step(2);
        Assert.Equal(0f, f.bike.countTimeHighSpeed);   // far below the raised cap
        // With the two steps above this is 4.84 s after firing; the 0.3 s that follow make 5.14 s,
        // past the end of the boost.
        f.Seconds(4.8f);
        Assert.Equal(90f, f.bike.bikeMaxSpeed, 3);
        f.Seconds(0.3f);
        Assert.Equal(50f, f.bike.bikeMaxSpeed, 3);
    }

    [Theory]
    [InlineData(BikeSkill.Horn)]
    [InlineData(BikeSkill.Immortal)]
    public void Horn_and_immortality_last_five_seconds(BikeSkill skill)
    {
        var f = BikeFixture.Create(90f, skill);
        f.bike.OnUseSkill();
        // Each skill has its own flag on the bike, and the checks at 4.9 s and 5.1 s read the one
        // that belongs to the skill under test.
        bool On() => skill == BikeSkill.Horn ? f.bike.isHornActive : f.bike.isImmortal;
        Assert.True(On());
        f.Seconds(4.9f);
        Assert.True(On());
        f.Seconds(0.2f);
        Assert.False(On());
    }
}
