/*
 * Checks a bike's sound by setting the state it listens to and reading the sources after a frame.
 * Bike() builds a bike with a disabled controller, so the speed, brake torque and rear grip a test
 * writes stay as written while BikeAudio turns them into engine layers and skid. The close-pass
 * tests first put a race state into the context, then make the bike, so that its ClosePassDetector
 * finds where to score. They either call the trigger methods directly or move a car past with
 * PassFixture and DriveBy, letting the physics raise the triggers.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;
using Lanesplitter.Race.Scoring;
using Lanesplitter.Sound.BikeEngine;
using Lanesplitter.Sound.Clips;
using Lanesplitter.Tests.Race;
using Xunit;

namespace Lanesplitter.Tests.Sound.BikeEngine;

/// <summary>The bike's engine layers, skid and pass detector.</summary>
public class BikeSoundTests : WorldTest
{
    public BikeSoundTests()
    {
        AudioSystem.Initialize(silent: true);
    }

    /// <summary>A bike whose controller stands still (disabled), so the test sets revs, speed, brake and grip itself.</summary>
    private static (BikeController bike, BikeAudio audio) Bike(BikeSounds? set = null)
    {
        var root = new SceneObject("Motorbike test") { tag = "Player" };
        PhysicsWheel MakeWheel(string n) => new SceneObject(n, root.transform).AddComponent<PhysicsWheel>(w => w.radius = 0.3f);
        var front = MakeWheel("coll_front_wheel");
        var rear = MakeWheel("coll_rear_wheel");
        var bike = root.AddComponent<BikeController>(b =>
        {
            // An enabled controller would work out speed and brakes itself and overwrite the
            // test's values.
            b.enabled = false;
            b.coll_frontWheel = front;
            b.coll_rearWheel = rear;
            b.MaxEngineRPM = 9000f;
            // The locked-brake test measures against this figure: full torque counts as locked,
            // nine tenths of it does not.
            b.frontBrakePower = 9.6f;
        });
        var audio = BikeSoundRig.Attach(root, 1, set);
        // Linked before the first tick, so the audio has its bike from the start.
        audio.linkToBike = bike;
        Engine.Step();
        return (bike, audio);
    }

    /// <summary>
    /// Sets the rear wheel's sideways grip, the value the skid is judged by. The changed curve is
    /// assigned back, so it takes effect whether or not the getter hands out a copy.
    /// </summary>
    private static void SetRearStiffness(BikeController b, float k)
    {
        var curve = b.coll_rearWheel!.sidewaysFriction;
        curve.stiffness = k;
        b.coll_rearWheel.sidewaysFriction = curve;
    }

    [Fact]
    public void The_engine_starts_half_a_second_after_activation_and_stops_with_the_bike()
    {
        var (bike, a) = Bike();
        Assert.Same(bike.sceneObject.GetComponents<AudioSource>()[0], a.engineSource);
        Assert.Same(ClipLibrary.BikeSoundSet(1).IdleRPM, a.IdleRPM);   // the bike's own set replaced the default
        // The checks at 0.4 s and 0.6 s bracket the half-second start delay.
        Engine.StepSeconds(0.4f);
        Assert.False(a.engineSource!.isPlaying);
        Engine.StepSeconds(0.2f);
        Assert.True(a.engineSource.isPlaying);
        Assert.True(a.highRPMAudio!.isPlaying);
        Assert.Same(a.IdleRPM, a.engineSource.clip);
        Assert.True(a.engineSource.loop && a.highRPMAudio.loop);
        bike.sceneObject.SetActive(false);
        // No frame runs between switching the bike off and this check, so deactivation itself must
        // silence all three sources.
        Assert.False(a.engineSource.isPlaying || a.highRPMAudio.isPlaying || a.skidSound!.isPlaying);
        bike.sceneObject.SetActive(true);
        // Switching the bike on again starts a new delay, hence another 0.6 s.
        Engine.StepSeconds(0.6f);
        Assert.True(a.engineSource.isPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(30f)]
    [InlineData(49f)]
    public void The_layers_cross_fade_with_the_revs(float speed)
    {
        var (bike, a) = Bike();
        Engine.StepSeconds(0.6f);
        // The row's speed is in m/s: times 3.6 gives km/h, times 2 the doubled scale of bikeSpeed,
        // so 30 becomes 216.
        bike.bikeSpeed = speed * 7.2f;   // km/h, twice the shown figure
        // Gives the revs time to settle, so that pitch and volume are compared with a steady
        // value.
        Engine.StepSeconds(1f);
        float r = a.engine!.heardRevs;
        // Idle at pitch r + 1 and volume ∝ 1 − r, high revs at pitch r and volume ∝ r.
        Assert.Equal(r + 1f, a.engineSource!.pitch, 2);
        Assert.Equal(r, a.highRPMAudio!.pitch, 2);
        // Dividing by the sum cancels any factor common to both layers, leaving the high layer's
        // share. At r = 0.3 the idle layer has pitch 1.3 and the high layer 30% of the volume. The
        // sum is checked first because silence would make the division meaningless.
        float sum = a.engineSource.volume + a.highRPMAudio.volume;
        Assert.True(sum > 0f);
        Assert.Equal(r, a.highRPMAudio.volume / sum, 2);
    }

    [Fact]
    public void Slowing_hard_changes_down_even_when_the_brake_control_is_not_seen()
    {
        // A locked or sliding wheel, or a brake the engine's reader misses: the bike's own deceleration counts.
        var (bike, a) = Bike();
        float v0 = bike.bikeMaxSpeed * 0.9f;
        bike.bikeSpeed = v0 * 7.2f;
        Engine.StepSeconds(2f);                                     // rolled up into the top gears near the top speed
        int high = a.engine!.gear, down = a.engine.downshifts;
        Assert.True(high >= 4, $"gear {high}");
        var revsAtShift = new List<float>();
        // 300 frames are 5 s: the speed falls evenly to zero by frame 240, and the last second at
        // rest lets the final shift finish.
        for (int i = 0; i < 300; i++)
        {
            // Gear and revs are noted before the step, because after a change down the revs
            // already belong to the lower gear.
            int gear = a.engine.gear;
            float revs = a.engine.revs;
            bike.bikeSpeed = MathF.Max(0f, v0 * (1f - i / 240f)) * 7.2f;
            Engine.Step(1f / 60f);
            // Gears count from 0, so this records the changes out of gear 2 and above and leaves
            // out the last one, from 1 to 0.
            if (a.engine.gear < gear && gear >= 2) revsAtShift.Add(revs);
        }
        // Ending in gear 1 is accepted, so from gear 4 at least 3 downshifts are needed.
        Assert.True(a.engine.downshifts - down >= high - 1, $"{a.engine.downshifts - down} downshifts from gear {high}");
        // Changed down early, as under the brake (about 0.62 of the range), not left to lug down to the cruising 0.42.
        Assert.All(revsAtShift, r => Assert.InRange(r, EngineModel.BrakeDownRevs - 0.06f, 1f));
        Assert.True(a.engine.gear <= 1);
    }

    [Fact]
    public void A_rear_slide_starts_the_skid_once_and_regaining_grip_stops_it()
    {
        var (bike, a) = Bike();
        bike.bikeSpeed = 60f;
        SetRearStiffness(bike, 0.2f);
        Engine.Step();
        Assert.True(a.isSkidingRear);
        Assert.True(a.skidSound!.isPlaying);
        // After half a second the clip must stand near 0.5 s; a skid started anew in every frame
        // would still be near 0.
        Engine.StepSeconds(0.5f);
        Assert.InRange(a.skidSound.time, 0.45f, 0.55f);    // started once, not restarted every frame
        // The grip limit is tested from both sides: at 0.49 the skid goes on, at 0.5 it ends.
        SetRearStiffness(bike, 0.49f);
        Engine.Step();
        Assert.True(a.skidSound.isPlaying);
        SetRearStiffness(bike, 0.5f);
        Engine.Step();
        Assert.False(a.isSkidingRear);
        Assert.False(a.skidSound.isPlaying);
    }

    [Fact]
    public void A_locked_front_brake_skids_until_released_or_stopped()
    {
        var (bike, a) = Bike();
        bike.bikeSpeed = 40f;
        // Torque equal to the full brake power is what counts as a locked front wheel.
        bike.coll_frontWheel!.brakeTorque = bike.frontBrakePower;
        Engine.Step();
        Assert.True(a.isSkidingFront && a.skidSound!.isPlaying);
        bike.bikeSpeed = 1f;                 // came to a stop with the brake still on
        Engine.Step();
        Assert.False(a.isSkidingFront || a.skidSound.isPlaying);
        // With the brake untouched, 1 is too slow to skid and 1.5 is enough, so the speed limit
        // lies between them.
        bike.bikeSpeed = 1.5f;
        Engine.Step();
        Assert.True(a.isSkidingFront);
        bike.coll_frontWheel.brakeTorque = bike.frontBrakePower * 0.9f;
        Engine.Step();
        Assert.False(a.isSkidingFront || a.skidSound.isPlaying);
        // The front brake is already below the locking torque here, so the rear slide is the one
        // thing that could sound, and the low speed must keep it silent.
        SetRearStiffness(bike, 0.2f);        // a slide at walking pace makes no sound
        bike.bikeSpeed = 0.5f;
        Engine.Step();
        Assert.False(a.skidSound.isPlaying);
    }

    [Fact]
    public void Holding_the_restart_key_restarts_the_engine_once_after_release()
    {
        var (bike, a) = Bike();
        Engine.StepSeconds(1f);
        Assert.True(a.engineSource!.isPlaying);
        // The key is held through the platform's injected input, so the audio reads it as it would
        // a real key.
        Input.injected.keys.Add(Key.R);
        Engine.StepSeconds(0.3f);
        Assert.False(a.engineSource.isPlaying);
        Input.injected.keys.Remove(Key.R);
        // The half-second delay counts from the release: still silent at 0.4 s, running at 0.6 s.
        Engine.StepSeconds(0.4f);
        Assert.False(a.engineSource.isPlaying);
        Engine.StepSeconds(0.2f);
        Assert.True(a.engineSource.isPlaying);
        float t = a.engineSource.time;
        // The position moves on by time times pitch, for example 0.36 s at pitch 1.2. A start left
        // pending from one of the frames with the key held would have sent it back to 0.
        Engine.StepSeconds(0.3f);
        Assert.Equal(t + 0.3f * a.engineSource.pitch, a.engineSource.time, 1);    // one start: not restarted by stale pending starts
    }

    [Fact]
    public void A_sound_set_replaces_only_the_clips_it_has()
    {
        var idle = new AudioClip("custom idle", new float[100], 1000);
        // The set has an idle clip and nothing else, so the high-rev layer must keep the library's
        // default both in the field and on its source.
        var (_, a) = Bike(new BikeSounds { IdleRPM = idle });
        Assert.Same(idle, a.IdleRPM);
        Assert.Same(ClipLibrary.Get(ClipLibrary.HighRpmName), a.highRPM);
        Assert.Same(ClipLibrary.Get(ClipLibrary.HighRpmName), a.highRPMAudio!.clip);
    }

    private static Collider Car(string tag, float x)
    {
        var o = new SceneObject("car") { tag = tag };
        o.transform.position = new Vector3(x, 0f, 0f);
        return o.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Three_passes_within_a_tenth_of_a_second_score_three_times_and_whoosh_once()
    {
        // The race state must be in the context before the bike exists, since the detector picks
        // it up from there.
        var race = RaceFixture.Context().race = new SceneObject("race").AddComponent<RaceStateController>();
        var (bike, _) = Bike();
        var fx = bike.GetComponentInChildren<ClosePassDetector>()!;
        Engine.Step();
        Assert.Same(race, fx.raceStateController);
        var whoosh = fx.audioSource!;
        // Calls the trigger methods by hand, so a whole pass takes no time and the gaps between
        // passes are exactly the frames stepped below.
        void Pass(Collider car) { fx.OnTriggerEnter(car); fx.OnTriggerExit(car); }
        Pass(Car("Cars", 3f));
        Engine.Step();
        Engine.Step();
        Pass(Car("Cars", -3f));
        Engine.Step();
        Engine.Step();
        Pass(Car("Cars", 3f));
        Pass(Car("Untagged", 3f));   // not traffic: ignored
        // Each pass in the combo is worth 5 more than the last: 5, 10, then 15, making 30.
        Assert.Equal(3, race.isUseCombo);
        Assert.Equal(5f + 10f + 15f, race.totalPoint);
        Assert.True(whoosh.isPlaying);
        // Four frames of 1/60 s have run since the first pass, about 0.067 s; a restart by a later
        // pass would show a smaller time.
        Assert.InRange(whoosh.time, 0.06f, 0.07f);   // the first whoosh, never restarted
        Engine.StepSeconds(0.2f);
        // Entering is enough for the whoosh; the points are not looked at here.
        fx.OnTriggerEnter(Car("Cars", 3f));           // after the gap a new pass whooshes again
        Assert.Equal(0f, whoosh.time);
        Assert.True(whoosh.isPlaying);
    }

    /// <summary>The bike with its solid body, standing still; a car of <paramref name="width"/> drives past it.</summary>
    private static (RaceStateController race, BikeController bike, SceneObject car) PassFixture(float clearAir, float width)
    {
        var race = RaceFixture.Context().race = new SceneObject("race").AddComponent<RaceStateController>();
        var (bike, _) = Bike();
        // The body spans heights 0.5 to 1.5 m and the car's box below 0 to 1.5 m, so the two face
        // each other and the sideways gap alone decides.
        bike.sceneObject.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, 1f, 0f); b.size = new Vector3(BikeContent.BodyWidth, 1f, 1.8f); });
        bike.sceneObject.AddComponent<RigidBody>(r => r.isKinematic = true);
        var car = new SceneObject("car") { tag = "Cars" };
        // Half of each body is added to the clear air to get the distance between centres: for 1 m
        // of air and a car 1.76 m wide, half the bike plus 1.88 m. The car starts 20 m ahead.
        car.transform.position = new Vector3(BikeContent.BodyWidth / 2f + clearAir + width / 2f, 0f, 20f);
        car.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, 0.75f, 0f); b.size = new Vector3(width, 1.5f, 4.5f); });
        car.AddComponent<RigidBody>(r => r.isKinematic = true);
        Engine.Step();
        return (race, bike, car);
    }

    /// <summary>
    /// Moves the car back 1 m a frame, by default from 20 m ahead to 20 m behind, so it both enters
    /// and leaves the detector. The callback gets the frame's index after that frame has run.
    /// </summary>
    private static void DriveBy(SceneObject car, int metres = 40, Action<int>? each = null)
    {
        for (int i = 0; i < metres; i++)
        {
            car.transform.position -= new Vector3(0f, 0f, 1f);
            Engine.Step();
            each?.Invoke(i);
        }
    }

    // Clear air between the bike's and the car's bodies, for the narrowest car and a bus.
    [Theory]
    [InlineData(0.3f, 1.76f, true)]
    [InlineData(1.0f, 1.76f, true)]
    [InlineData(1.0f, 2.55f, true)]
    [InlineData(1.5f, 1.82f, true)]
    [InlineData(3.0f, 1.76f, false)]
    [InlineData(3.5f, 1.76f, false)]
    [InlineData(3.5f, 2.55f, false)]
    [InlineData(6.7f, 1.76f, false)]    // a car in the next lane, the bike in the middle of its own
    public void A_close_pass_scores_once_the_car_is_past_and_a_wide_one_does_not(float clearAir, float width, bool scores)
    {
        var (race, _, car) = PassFixture(clearAir, width);
        // The rows put the scoring limit between 1.5 and 3 m of clear air. A bus with 1 m of air
        // has its centre about 0.4 m further out than the narrowest car and still scores, so the
        // gap is measured between the bodies, not the centres.
        DriveBy(car);
        Assert.Equal(scores ? 5f : 0f, race.totalPoint);
        Assert.Equal(scores ? 1 : 0, race.nearMisses);
    }

    [Fact]
    public void A_car_that_touches_the_bike_or_a_crash_during_the_pass_never_scores()
    {
        // A protected bike rides through a car: the bodies overlap, so no near miss.
        var (race, bike, car) = PassFixture(-0.2f, 1.8f);
        bike.TurnOnImmortalAnim();
        DriveBy(car);
        Assert.Equal(0f, race.totalPoint);

        // A crash while a close car is beside the bike spoils that pass.
        car.transform.position = new Vector3(BikeContent.BodyWidth / 2f + 1f + 0.9f, 0f, 20f);
        // After step 19 the car has covered 20 m and is level with the bike, so the crash falls in
        // the middle of the pass.
        DriveBy(car, each: i => { if (i == 19) bike.PostEvent(EventID.OnCrash); });
        Assert.Equal(0f, race.totalPoint);
        Assert.Equal(0, race.nearMisses);
    }

    [Fact]
    public void Every_bike_template_carries_its_engine_its_own_sound_set_and_a_pass_detector()
    {
        // The templates have to be registered before Resources.Load can find one by its path.
        BikeContent.Register();
        var bike = SceneObject.Instantiate(Resources.Load<Template>("Bikes/Motorbike 3")!, Vector3.Zero, Quaternion.Identity);
        var a = bike.GetComponent<BikeAudio>()!;
        Assert.Same(bike.GetComponent<BikeController>(), a.linkToBike);
        // Bike 3 is used because the other tests' rig carries set 1, so a template wired to the
        // wrong set would show.
        Assert.Same(ClipLibrary.BikeSoundSet(3).highRPM, a.highRPM);
        var detector = bike.transform.Find(BikeSoundRig.DetectorName)!.sceneObject;
        Assert.True(detector.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(detector.GetComponent<ClosePassDetector>());
        Assert.Same(ClipLibrary.Get("CarPassAudio"), detector.GetComponent<AudioSource>()!.clip);
        // Past the half-second start delay, which also applies to a bike made from a template.
        Engine.StepSeconds(0.6f);
        Assert.Same(a.IdleRPM, a.engineSource!.clip);
        Assert.True(a.engineSource.isPlaying);
    }
}
