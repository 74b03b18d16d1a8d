/*
 * Checks how the race camera's picture answers to speed, to the skill event and to a bike in the
 * air. Ride sets a bike moving, hangs a camera target behind it and builds the rig on that target;
 * each test then steps the engine and reads the drawn field of view, streaks, shake or a projected
 * screen point. The drawn values are kept apart from the camera's own field of view and local
 * pose, which have to stay at their base values.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Xunit;

namespace Lanesplitter.Tests.Bike.Cameras;

public class CameraEffectsTests : WorldTest
{
    /// <summary>A nitro bike gliding down the road at <paramref name="speed"/> (no gravity) with the race camera rig on it.</summary>
    private static (BikeController bike, Camera cam, CameraEffects fx) Ride(float speed, float y = 0f, float pitch = 0f)
    {
        var o = new SceneObject("Bike") { tag = "Player" };
        o.transform.SetPositionAndRotation(new Vector3(0f, y, 0f), Rotations.Euler(pitch, 0f, 0f));
        o.AddComponent<RigidBody>(r => { r.useGravity = false; r.freezeRotation = true; r.velocity = new Vector3(0f, 0f, speed); });
        // The maximum of 50 sets the scale for the speeds used below: Ride(50f) is top speed,
        // Ride(10f) a fifth of it.
        var bike = o.AddComponent<BikeController>(b => { b.bikeMaxSpeed = 50f; b.skillType = BikeSkill.Nitro; });
        // The controller stays on the object for its top speed and skill type, but is switched off
        // so that the start velocity alone carries the bike.
        bike.enabled = false;
        var target = new SceneObject("CamTarget", o.transform) { tag = "CamTarget" };
        target.transform.localPosition = new Vector3(0f, 0.45f, -4.6f);
        var rig = RaceCameraRig.Build(target.transform);
        return (bike, rig.GetComponentInChildren<Camera>()!, rig.GetComponent<CameraEffects>()!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stored_choice_turns_widening_streaks_and_the_nitro_kick_on_or_off(bool on)
    {
        CameraEffectSettings.enabled = on;
        var (_, cam, fx) = Ride(50f);
        Engine.StepSeconds(2f);
        float atTop = cam.drawnFieldOfView;
        float streaks = fx.streakStrength;
        EventDispatcher.Instance.PostEvent(EventID.OnUseSkill, null);
        Engine.StepSeconds(0.1f);
        float kicked = cam.drawnFieldOfView;
        var shaken = cam.shakeOffset;

        if (on)
        {
            Assert.InRange(atTop, 70f, 75f);
            Assert.True(streaks > 0.5f);
            Assert.True(kicked > atTop + 4f);
            Assert.True(shaken.Length() > 0.005f);
        }
        else
        {
            // With the setting off the plain 60 degrees must come back exactly, so even a small
            // leftover widening fails.
            Assert.Equal(60f, atTop);
            Assert.Equal(0f, streaks);
            Assert.Equal(60f, kicked);
            Assert.Equal(Vector3.Zero, shaken);
        }
        // The effects never move the camera itself or change its own field of view: only the drawn picture.
        Assert.Equal(60f, cam.fieldOfView);
        Assert.Equal(Vector3.Zero, cam.transform.localPosition);
        Assert.Equal(Quaternion.Identity, cam.transform.localRotation);
        // By now 1.6 s have passed since the skill event, and the shake must have died out to
        // exactly zero.
        Engine.StepSeconds(1.5f);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
    }

    [Fact]
    public void A_slow_bike_keeps_the_plain_view()
    {
        var (_, cam, fx) = Ride(10f);
        Engine.StepSeconds(1f);
        Assert.InRange(cam.drawnFieldOfView, 60f, 62f);
        Assert.Equal(0f, fx.streakStrength);
    }

    [Theory]
    [InlineData(0f, 0f)]      // on the road: the fixed 22° view
    [InlineData(6f, 25f)]     // high in the air, nose down on the way back
    [InlineData(3f, -25f)]    // leaving the ramp nose up
    public void The_camera_keeps_the_bike_in_the_middle_of_the_picture_over_a_jump(float height, float pitch)
    {
        var (bike, cam, _) = Ride(0f, height, pitch);
        Engine.StepSeconds(0.2f);
        var p = cam.WorldToScreenPoint(bike.transform.position + new Vector3(0f, 0.8f, 0f));
        Assert.True(p.Z > 0f);
        // A positive Z puts the point in front of the camera; Y may then lie anywhere in the
        // middle 60% of the picture height.
        Assert.InRange(p.Y, cam.pixelHeight * 0.2f, cam.pixelHeight * 0.8f);
        if (height == 0f) Assert.Equal(22f, cam.transform.eulerAngles.X, 1);
    }
}
