/*
 * Checks the switch between chase and helmet view in a loaded test ground: how the choice is
 * stored, what a crash does to it, and when the cockpit replaces the bike model. Ride loads the
 * scene and hands back the camera and bike; keys and pad buttons are then injected and frames run
 * so that the camera can react. The stored view outlives a scene load, which is why a second Ride
 * can open in the helmet view.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Demos.TestGround;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Bike.Cameras;

public class HelmetCameraTests : CoreWorld
{
    /// <summary>
    /// The content and the scene builder are registered before the load that uses them, and five
    /// frames let the camera take its place before anything is measured.
    /// </summary>
    private static (ChaseCamera cam, BikeController bike) Ride()
    {
        BikeContent.Register();
        Scenes.Register("BikeTestGround", s => TestGroundContent.Build(s, 1));
        Scenes.LoadNow("BikeTestGround");
        TestGroundFixture.Frames(5);
        return (SceneObject.FindObjectOfType<ChaseCamera>()!, SceneObject.FindObjectOfType<BikeController>()!);
    }

    /// <summary>
    /// The key is held for one frame and then released for one, so a following Press counts as a
    /// new press.
    /// </summary>
    private static void Press(Key key)
    {
        Input.injected.keys.Add(key);
        TestGroundFixture.Frames(1);
        Input.injected.keys.Remove(key);
        TestGroundFixture.Frames(1);
    }

    [Fact]
    public void C_switches_to_the_helmet_view_the_choice_is_remembered_and_the_chase_view_is_the_default()
    {
        var (cam, bike) = Ride();
        Assert.False(cam.firstPerson);
        Assert.True(cam.transform.position.Z < bike.transform.position.Z - 2f);   // chase: behind the bike

        Press(Key.C);
        Assert.True(cam.firstPerson);
        Assert.True(Vector3.Distance(cam.transform.position, cam.helmetPoint!.position) < 0.4f);
        Assert.Equal(cam.helmetFieldOfView, cam.backCamera!.fieldOfView);
        // The store holds 1 for the helmet view and 0 for the chase view.
        Assert.Equal(1, PreferenceStore.GetInt(ChaseCamera.ViewKey));

        // The next race opens in the helmet view; the pad's Y switches back.
        var (again, _) = Ride();
        Assert.True(again.firstPerson);
        Input.injected.padButtons.Add(PadButton.Y);
        TestGroundFixture.Frames(1);
        Input.injected.padButtons.Clear();
        TestGroundFixture.Frames(1);
        Assert.False(again.firstPerson);
        Assert.Equal(60f, again.backCamera!.fieldOfView);
        Assert.Equal(0, PreferenceStore.GetInt(ChaseCamera.ViewKey));
    }

    [Fact]
    public void A_crash_in_the_helmet_view_plays_the_crash_camera_and_comes_back_to_the_helmet()
    {
        var (cam, bike) = Ride();
        cam.SetFirstPerson(true);
        TestGroundFixture.Frames(2);
        EventDispatcher.Instance.PostEvent(EventID.OnCrash);
        // Height at the start of the crash, before any frame has run; the lift is measured from
        // here.
        float eyes = cam.transform.position.Y;
        TestGroundFixture.Frames(80);
        Assert.False(cam.enabled);
        Assert.True(cam.transform.position.Y > eyes + 1.5f);   // lifted away to watch the fall
        Assert.False(SceneObject.FindObjectOfType<HelmetCockpit>()!.shown);   // the crash camera sees the bike, not the cockpit
        Engine.StepSeconds(0.8f);
        Assert.True(cam.enabled);
        // Re-enabling alone does not prove the pose, so two frames run before the distance to the
        // helmet is measured.
        TestGroundFixture.Frames(2);
        Assert.True(cam.firstPerson);
        Assert.True(Vector3.Distance(cam.transform.position, cam.helmetPoint!.position) < 0.4f);
        _ = bike;
    }

    [Fact]
    public void The_helmet_view_rides_in_a_cockpit_whose_bars_turn_with_the_steering_and_which_leans_with_the_bike()
    {
        var (cam, bike) = Ride();
        var cockpit = SceneObject.FindObjectOfType<HelmetCockpit>()!;
        // The renderers are collected once, inactive ones included, so that each later phase
        // checks the same set.
        var model = bike.transform.Find("Model")!.sceneObject.GetComponentsInChildren<MeshRenderer>(true);
        Assert.False(cockpit.shown);
        Assert.All(model, r => Assert.True(r.enabled));

        cam.SetFirstPerson(true);
        TestGroundFixture.Frames(2);
        Assert.True(cockpit.shown);
        Assert.All(model, r => Assert.False(r.enabled));                 // the chase view's bike is not in the way
        var root = SceneObject.Find("HelmetCockpit")!.transform;
        // The cockpit sits at the camera's position but takes its rotation from the bike, so the
        // two are checked against different objects.
        Assert.True(Vector3.Distance(root.position, cam.backCamera!.transform.position) < 0.01f);
        // Turned with the bike itself, not with the view (which takes only part of the lean).
        Assert.True(Rotations.Angle(root.rotation, bike.transform.rotation) < 0.5f);
        // The dash and bars sit in the lower part of the picture.
        Assert.InRange(cockpit.topOnScreen, Screen.height * 0.35f, Screen.height * 0.9f);

        var bars = root.Find("bars")!;
        Input.injected.keys.Add(Key.Right);                               // leaning right: the bars turn right
        TestGroundFixture.Frames(40);
        float right = Rotations.ToEuler(bars.localRotation).Y;
        Input.injected.keys.Remove(Key.Right);
        // DeltaAngle gives a signed turn, so a reading of 350 would count as -10 and fail as a
        // turn to the left. The extra 0.1 leaves room for rounding at full turn.
        Assert.InRange(Mathf.DeltaAngle(0f, right), 8f, cockpit.barTurn + 0.1f);

        // Another camera drawing over the race (a replay's orbit camera): the bike shows, the cockpit does not.
        var orbit = new SceneObject("Orbit").AddComponent<Camera>(c => c.depth = 50f);
        TestGroundFixture.Frames(2);
        Assert.False(cockpit.shown);
        Assert.All(model, r => Assert.True(r.enabled));
        // Removing the orbit camera must bring the cockpit back without another SetFirstPerson
        // call: the other camera hides the helmet view but leaves the choice as it was.
        SceneObject.Destroy(orbit.sceneObject);
        TestGroundFixture.Frames(2);
        Assert.True(cockpit.shown);

        cam.SetFirstPerson(false);
        TestGroundFixture.Frames(2);
        Assert.False(cockpit.shown);
        // In the chase view the whole cockpit object is inactive, not just marked as hidden.
        Assert.False(root.sceneObject.activeSelf);
        Assert.All(model, r => Assert.True(r.enabled));
    }

    [Fact]
    public void The_view_does_not_switch_behind_the_pause()
    {
        var (cam, _) = Ride();
        // Frames still run and the key press still arrives at time scale 0, so the camera itself
        // has to ignore it.
        Time.timeScale = 0f;
        Press(Key.C);
        Assert.False(cam.firstPerson);
    }
}
