/*
 * Runs the ride scene frame by frame with injected input and checks which view the camera holds,
 * the chase view behind the bike or the one at the helmet. Ride registers and loads the scene
 * afresh and returns its camera and bike, and Press feeds one key stroke through the frame loop.
 * The chosen view passes through PreferenceStore, so a second Ride within one test opens with the
 * choice made in the first.
 */
using System.Numerics;
using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

public class HelmetCameraTests : CoreWorld
{
    private static (camSwitcher cam, BikeController bike) Ride()
    {
        BikeContent.Register();
        Scenes.Register("BikeTestGround", s => TestGroundContent.Build(s, 1));
        Scenes.LoadNow("BikeTestGround");
        TestGroundFixture.Frames(5);
        return (SceneObject.FindObjectOfType<camSwitcher>()!, SceneObject.FindObjectOfType<BikeController>()!);
    }

    private static void Press(Key key)
    {
        // The key is down for one frame and up for the next, so a later press of the same key
        // starts from a released state.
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
        Assert.Equal(1, PreferenceStore.GetInt(camSwitcher.ViewKey));

        // The next race opens in the helmet view; the pad's Y switches back.
        var (again, _) = Ride();
        Assert.True(again.firstPerson);
        Input.injected.padButtons.Add(PadButton.Y);
        TestGroundFixture.Frames(1);
        Input.injected.padButtons.Clear();
        TestGroundFixture.Frames(1);
        Assert.False(again.firstPerson);
        Assert.Equal(60f, again.backCamera!.fieldOfView);
        Assert.Equal(0, PreferenceStore.GetInt(camSwitcher.ViewKey));
    }

    [Fact]
    public void A_crash_in_the_helmet_view_plays_the_crash_camera_and_comes_back_to_the_helmet()
    {
        var (cam, bike) = Ride();
        cam.SetFirstPerson(true);
        TestGroundFixture.Frames(2);
        EventDispatcher.Instance.PostEvent(EventID.OnCrash);
        float eyes = cam.transform.position.Y;
        TestGroundFixture.Frames(80);
        // The switcher is disabled during the crash shot while its transform is still moved, so
        // the position below belongs to the crash camera.
        Assert.False(cam.enabled);
        Assert.True(cam.transform.position.Y > eyes + 1.5f);   // lifted away to watch the fall
        Engine.StepSeconds(0.8f);
        Assert.True(cam.enabled);
        TestGroundFixture.Frames(2);
        Assert.True(cam.firstPerson);
        Assert.True(Vector3.Distance(cam.transform.position, cam.helmetPoint!.position) < 0.4f);
        _ = bike;
    }

    [Fact]
    public void The_view_does_not_switch_behind_the_pause()
    {
        var (cam, _) = Ride();
        Time.timeScale = 0f;
        // Frames go on stepping at time scale 0, so the key does reach a frame and the view has to
        // ignore it.
        Press(Key.C);
        Assert.False(cam.firstPerson);
    }
}
