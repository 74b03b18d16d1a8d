/*
 * Checks the chase camera's motion, its crash animation, the speedometer's needle and layout, and
 * the sounds started with the race. Rig and Speedo each reset the engine and build just the
 * objects under test, so no full race scene is needed. Tests then set a transform or a speed, or
 * post an event through EventDispatcher, and read the result. Several read straight after
 * PostEvent without a step, so those listeners have to act within the call.
 */
using System.Numerics;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Bike.Gauges;
using Lanesplitter.Game;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Race;
using Xunit;

namespace Lanesplitter.Tests.Bike.Cameras;

public class CameraSpeedoTests : WorldTest
{
    /// <summary>
    /// Build gets null instead of a target, yet the tests expect the camera to follow this object.
    /// The tagged target is therefore created before the rig and before the first step.
    /// </summary>
    private static (ChaseCamera cam, Transform target) Rig()
    {
        Engine.Reset();
        var target = new SceneObject("target") { tag = "CamTarget" };
        var rig = RaceCameraRig.Build(null);
        Engine.Step();
        return (rig.GetComponent<ChaseCamera>()!, target.transform);
    }

    [Theory]
    [InlineData(20f, 2f)]
    [InlineData(340f, -2f)]
    public void The_camera_rolls_a_tenth_of_the_target(float targetRoll, float cameraRoll)
    {
        var (cam, target) = Rig();
        target.rotation = Rotations.Euler(0f, 0f, targetRoll);
        Engine.Step();
        // A roll of 340 counts as -20, so a tenth of it is -2 and not 34. The Euler reading is
        // compared with the wrapped form of that angle.
        Assert.Equal(cameraRoll, cam.currentTargetAngle, 3);
        Assert.Equal(Rotations.Wrap(cameraRoll), cam.transform.eulerAngles.Z, 2);
        Assert.Equal(22f, cam.transform.eulerAngles.X, 2);
    }

    [Fact]
    public void The_camera_yaw_follows_by_three_times_the_frame_time_of_what_is_left()
    {
        var (cam, target) = Rig();
        target.position = new Vector3(0f, 1f, 10f);
        Engine.Step();
        target.rotation = Rotations.Euler(0f, 90f, 0f);
        Engine.Step(1f / 60f);
        // The first frame covers 3/60 = 0.05 of the 90 degrees, which is 4.5. The second covers
        // 0.05 of the remaining 85.5, about 4.28, giving roughly 8.78.
        Assert.Equal(90f * 3f / 60f, cam.transform.eulerAngles.Y, 2);
        Engine.Step(1f / 60f);
        Assert.Equal(4.5f + 85.5f * 0.05f, cam.transform.eulerAngles.Y, 1);
        // The camera rides 2.2 above the target, whose height was set to 1.
        Assert.Equal(1f + 2.2f, cam.transform.position.Y, 3);
    }

    [Fact]
    public void A_crash_plays_die_for_two_seconds_and_a_second_crash_meanwhile_changes_nothing()
    {
        var (cam, _) = Rig();
        var anim = cam.GetComponent<Animator>()!;
        var start = cam.transform.position;
        EventDispatcher.Instance.PostEvent(EventID.OnCrash, null);
        Assert.False(cam.enabled);
        Assert.True(anim.IsInState("Die"));
        Engine.StepSeconds(1f);
        // Posted 1 s into the crash. Had it restarted the two seconds, the camera would stay off
        // until 3 s and the check at 2.1 s would fail.
        EventDispatcher.Instance.PostEvent(EventID.OnCrash, null);
        Engine.StepSeconds(0.9f);
        Assert.False(cam.enabled);
        Assert.NotEqual(start, cam.transform.position);
        Engine.StepSeconds(0.2f);
        Assert.True(cam.enabled);
        Assert.True(anim.IsInState("Defauft"));
    }

    private static SpeedoMeter Speedo()
    {
        Engine.Reset();
        Screen.SetSize(1920, 1080);
        var s = new SceneObject("SpeedoMeter").AddComponent<SpeedoMeter>();
        // The needle and layout tests read the gauge without stepping the engine, so the settings
        // they use must be in place when StartSequence returns.
        s.StartSequence(s.SetSpeedometerSettings("sport"));
        return s;
    }

    [Theory]
    [InlineData(0f, -215f)]
    [InlineData(105f, -107.5f)]
    [InlineData(210f, 0f)]
    [InlineData(300f, 0f)]
    public void The_needle_turns_from_minus_215_to_0_over_the_sport_range(float shown, float angle)
    {
        var s = Speedo();
        s.speed = shown;
        // The needle turns 215 degrees over 210 units: 105 is half way, -215 + 107.5 = -107.5. A
        // speed of 300 is past the end of the range and stays at 0.
        Assert.Equal(angle, s.NeedleAngle(), 3);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void The_dial_scales_with_the_window_and_stays_whole_on_screen_at_the_right_edge(int width, int height)
    {
        var s = Speedo();
        // The size changes after the gauge was built at 1920 by 1080, so the rectangles have to
        // follow the current screen and not the one at set-up.
        Screen.SetSize(width, height);
        var dial = s.DashboardRect();
        float scale = SpeedoMeter.HudScale(width, height);
        Assert.Equal(300f * scale, dial.width, 0);
        Assert.InRange(dial.xMin, width * 0.5f, width);
        Assert.Equal(width - 24f * scale, dial.xMax, 0);
        // Below the distance card (24 + 150 units) and above the gas button (60 + 250 units up from the bottom).
        Assert.InRange(dial.yMin, 174f * scale, height);
        Assert.InRange(dial.yMax, 0f, height - 310f * scale);
        Assert.Equal(dial.center, s.Pivot());
        Assert.Equal(dial.center.X, s.NeedleRect().x);
        // Screen Y grows downwards here, so the needle's rectangle begins a quarter of the scaled
        // arrow height above the pivot, while its left edge lies on the pivot.
        Assert.Equal(dial.center.Y - s.dashboardArrow!.height * s.DialScale() / 4f, s.NeedleRect().y, 3);
    }

    [Fact]
    public void The_gauge_shows_from_the_race_start_and_hides_on_request()
    {
        var s = Speedo();
        Engine.Step();
        Assert.False(s.isShow);
        EventDispatcher.Instance.PostEvent(EventID.OnRaceStart, null);
        Assert.True(s.isShow);
        // The event's bool argument decides between showing and hiding.
        EventDispatcher.Instance.PostEvent(EventID.OnShowSpeedoMeter, false);
        Assert.False(s.isShow);
        EventDispatcher.Instance.PostEvent(EventID.OnShowSpeedoMeter, true);
        Assert.True(s.isShow);
    }

    [Fact]
    public void The_race_start_starts_the_sounds_under_the_rig_sound_group()
    {
        var (cam, _) = Rig();
        // The sound group is found by its place as the rig's second child, so reordering the rig's
        // children breaks this test.
        var group = cam.transform.GetChild(1);
        var clip = new AudioClip("wind", new float[44100], 44100);
        var wind = new SceneObject("Wind", group).AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = true; a.clip = clip; });
        var onGroup = group.sceneObject.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.clip = clip; });
        EventDispatcher.Instance.PostEvent(EventID.OnRaceStart, null);
        Assert.True(wind.isPlaying);
        Assert.False(onGroup.isPlaying);   // the group's children are started, not the group itself
    }
}
