/*
 * Checks the two sources that write the RideInput record: PhoneControls, with its buttons and
 * tilt, and KeyboardRideControls. Sensor builds the phone pair on a bare object for calling the
 * button handlers directly, while the tests of on-screen buttons load the whole test ground and
 * press them by name. StartControls has to be called before the phone's gas, brake or tilt reach
 * the record. Some values change inside a button handler and others on the next step, so it
 * matters whether a test steps before it reads.
 */
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Xunit;

namespace Lanesplitter.Tests.Bike.Controls;

public class InputSourceTests : WorldTest
{
    /// <summary>
    /// Both components share one object, and a step runs before they are handed out so that they
    /// are set up.
    /// </summary>
    private static (PhoneControls s, RideInput h) Sensor()
    {
        Engine.Reset();
        var o = new SceneObject("gameScenario");
        var h = o.AddComponent<RideInput>();
        var s = o.AddComponent<PhoneControls>();
        Engine.Step();
        return (s, h);
    }

    [Fact]
    public void Before_the_start_only_the_cruise_throttle_counts_and_a_held_gas_takes_effect_at_the_start()
    {
        var (s, h) = Sensor();
        Assert.True(h.ESPMode);
        Input.tiltTargetOverride = 0.5f;
        s.OnBrakeButtonDown();
        s.OnGasButtonDown();
        Engine.StepSeconds(0.5f);
        Assert.Equal(PhoneControls.CruiseThrottle, h.Vertical);
        Assert.Equal(0f, h.Horizontal);
        Assert.False(h.rearBrakeOn);
        s.StartControls();
        // The gas is not pressed again: the press made before the start was remembered and gives
        // full throttle one step later.
        Engine.Step();
        Assert.Equal(7f, h.Vertical);
        Assert.Equal(1f, h.Horizontal, 3);   // half a g of tilt
    }

    [Fact]
    public void Gas_and_brake_together_drive_at_full_throttle_with_the_rear_brake_and_releasing_the_brake_falls_back_to_cruise()
    {
        var (s, h) = Sensor();
        s.StartControls();
        s.OnGasButtonDown();
        Engine.StepSeconds(0.5f);
        s.OnBrakeButtonDown();
        // The brake handler writes -1 at once; the next step sees that the gas is still held and
        // puts 7 back, with the rear brake left on.
        Assert.Equal(-1f, h.Vertical);
        Engine.Step();
        Assert.Equal(7f, h.Vertical);
        Assert.True(h.rearBrakeOn);
        float held = s.gasCountTime;
        s.OnBrakeButtonUp();
        Engine.StepSeconds(0.5f);
        Assert.Equal(PhoneControls.CruiseThrottle, h.Vertical);
        // The gas was never released, yet the throttle is back at cruise and the counter stands
        // still, neither rising nor falling over the half second.
        Assert.Equal(held, s.gasCountTime, 3);
    }

    [Fact]
    public void Gas_count_time_rises_to_1_while_held_and_falls_to_0_in_one_second_after_release()
    {
        var (s, h) = Sensor();
        s.StartControls();
        s.OnGasButtonDown();
        Engine.StepSeconds(1.5f);
        // Held for 1.5 s, the counter stops at 1, so the fall after release takes one second
        // however long the gas was held.
        Assert.Equal(1f, s.gasCountTime, 3);
        s.OnGasButtonUp();
        // The throttle drops to 0 inside the release call, before any step, while the counter
        // needs time to run down.
        Assert.Equal(0f, h.Vertical);
        Engine.StepSeconds(0.5f);
        Assert.InRange(s.gasCountTime, 0.45f, 0.55f);
        Engine.StepSeconds(0.55f);
        // After 1.05 s the counter has to be exactly 0, so it may not run below it.
        Assert.Equal(0f, s.gasCountTime);
    }

    [Fact]
    public void The_skill_button_cools_down_for_five_seconds()
    {
        var f = TestGroundFixture.Load();
        int uses = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnUseSkill, _ => uses++);
        TestGroundFixture.Frames(2);
        // Press and release get a frame each, so the button sees a full click and is free for the
        // next one.
        void Click() { TestGroundFixture.Press("Button_Skill"); TestGroundFixture.Frames(1); TestGroundFixture.Release(); TestGroundFixture.Frames(1); }
        Click();
        Assert.Equal(1, uses);
        Assert.False(f.sensor.btnSkill!.interactable);
        Engine.StepSeconds(4f);
        // This click falls inside the cooldown and must not start it anew, or the button would
        // still be locked 1.1 s later.
        Click();
        Assert.Equal(1, uses);
        Engine.StepSeconds(1.1f);
        Assert.True(f.sensor.btnSkill.interactable);
        Click();
        Assert.Equal(2, uses);
    }

    [Fact]
    public void The_on_screen_gas_and_brake_buttons_reach_the_phone_control()
    {
        var f = TestGroundFixture.Load();
        TestGroundFixture.Frames(2);
        TestGroundFixture.Press("Button_Gas");
        TestGroundFixture.Frames(2);
        Assert.True(f.sensor.isUseGasAnim);
        Assert.Equal(7f, f.hub.Vertical);
        TestGroundFixture.Release();
        TestGroundFixture.Frames(1);
        Assert.False(f.sensor.isGasActive);
        TestGroundFixture.Press("Button_Brake");
        TestGroundFixture.Frames(1);
        Assert.True(f.hub.rearBrakeOn);
        // With the brake alone the -1 lasts through the following frame, unlike the case above
        // where held gas overrides it.
        Assert.Equal(-1f, f.hub.Vertical);
        TestGroundFixture.Release();
        TestGroundFixture.Frames(1);
        Assert.False(f.hub.rearBrakeOn);
    }

    [Fact]
    public void Keyboard_controls_write_every_field_of_the_record()
    {
        Engine.Reset();
        var o = new SceneObject("gameScenario");
        var h = o.AddComponent<RideInput>();
        o.AddComponent<KeyboardRideControls>();
        Engine.Step();
        Input.injected.keys.Add(Key.Up);
        Engine.StepSeconds(1f);
        // Up alone levels off at 1 / 1.112, about 0.9; holding Alpha2 as well brings the full 1 in
        // a single step.
        Assert.Equal(1f / 1.112f, h.Vertical, 3);
        Input.injected.keys.Add(Key.Alpha2);
        Engine.Step();
        Assert.Equal(1f, h.Vertical);
        Input.injected.keys.Clear();
        Input.injected.keys.Add(Key.Down);
        Engine.StepSeconds(1f);
        Assert.Equal(-1f, h.Vertical, 3);
        Input.injected.keys.Clear();
        Input.injected.keys.UnionWith(new[] { Key.F, Key.E, Key.X, Key.R, Key.RightShift });
        Engine.StepSeconds(0.3f);
        // The mass shifts build up over time and come close to 1 after 0.3 s, so a range is
        // checked and not an exact value.
        Assert.InRange(h.VerticalMassShift, 0.99f, 1f);
        Assert.InRange(h.HorizontalMassShift, 0.99f, 1f);
        Assert.True(h.rearBrakeOn && h.restartBike && h.fullRestartBike);
        Input.injected.keys.Clear();
        Input.injected.keys.Add(Key.Z);
        Input.injected.keys.Add(Key.C);
        Engine.Step();
        Assert.True(h.ESPMode);
        Assert.True(h.reverse);
        Engine.Step();
        Assert.True(h.ESPMode);        // toggles on the press, not while held
        // C is still held, but reverse lasts only for the step in which the key went down.
        Assert.False(h.reverse);
        // The shift does not ease back: two steps after its keys were let go it is exactly 0.
        Assert.Equal(0f, h.VerticalMassShift);
        Assert.False(h.rearBrakeOn);
    }
}
