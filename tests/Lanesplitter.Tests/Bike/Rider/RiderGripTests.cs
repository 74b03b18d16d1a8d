/*
 * Checks on the real bike templates that the rider's hands stay on the grips, both with animator
 * parameters set directly and with the bike moved sideways at speed, and that a posted event rolls
 * the throttle hand. Each test registers the bike content first, because the template is loaded
 * from Resources by name, then makes the body kinematic and steps the engine. The two grip tests
 * work out each hand's position from its forearm and compare it with the IK target.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Rider;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Game;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Xunit;

namespace Lanesplitter.Tests.Bike.Rider;

/// <summary>The rider on a real bike template keeps both hands on the grips whatever the lean and crouch.</summary>
public class RiderGripTests : WorldTest
{
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 1f, 1f)]       // leaning right on full throttle
    [InlineData(1, -1f, -1f)]     // leaning left, sitting up on the brake
    [InlineData(7, 1f, -1f)]      // a cruiser
    [InlineData(6, -1f, 1f)]      // a trail bike
    [InlineData(2, 1f, -1f)]
    [InlineData(3, -1f, -1f)]
    [InlineData(4, 1f, 1f)]
    [InlineData(5, 0f, -1f)]
    [InlineData(8, -1f, 1f)]
    [InlineData(9, 1f, -1f)]
    [InlineData(10, -1f, -1f)]
    public void The_hands_stay_on_the_grips_while_steering_and_braking(int bikeId, float lean, float along)
    {
        BikeContent.Register();
        var bike = SceneObject.Instantiate(Resources.Load<Template>($"Bikes/Motorbike {bikeId}")!, Vector3.Zero, Quaternion.Identity);
        // There is no ground here, so a kinematic body holds the bike in place instead of letting
        // it fall.
        bike.GetComponent<RigidBody>()!.isKinematic = true;
        var anim = bike.GetComponentInChildren<BikerAnim>()!;
        Engine.Step(1f / 60f);
        var animator = anim.myAnimator!;
        animator.SetFloat("lean", lean);
        animator.SetFloat("moveAlong", along);
        Engine.Step(1f / 60f);

        foreach (var (fore, grip) in new[] { ("lShoulder/lArm/lForearm", anim.IK_leftHandTarget!), ("rShoulder/rArm/rForearm", anim.IK_rightHandTarget!) })
        {
            var f = anim.transform.Find("root/Hips/Spine/Chest/" + fore)!;
            // The hand is taken as the far end of the forearm: one forearm length from the elbow
            // along the bone's forward axis. It may be at most 4 cm off the grip.
            Vector3 hand = f.position + f.forward * RiderRig.Forearm;
            Assert.True(Vector3.Distance(hand, grip.position) < 0.04f, $"{fore}: hand {Vector3.Distance(hand, grip.position):F3} m off the grip");
        }
    }

    [Fact]
    public void The_gas_hold_time_rolls_the_throttle_hand_open_on_the_grip()
    {
        Engine.Reset();
        BikeContent.Register();
        var bike = SceneObject.Instantiate(Resources.Load<Template>("Bikes/Motorbike 1")!, Vector3.Zero, Quaternion.Identity);
        bike.GetComponent<RigidBody>()!.isKinematic = true;
        var pose = bike.GetComponentInChildren<RiderPose>()!;
        Assert.NotNull(pose.GetComponent<RightHandController>());
        Engine.Step(1f / 60f);
        // The value goes from the event to the animator's "speed" parameter and on to the twist,
        // which is proportional: 0.5 gives half of ThrottleRollDegrees, and 0 closes the throttle
        // again.
        EventDispatcher.Instance.PostEvent(EventID.UpdateRightHand, 0.5f);    // what the phone control posts every frame
        Engine.Step(1f / 60f);
        Assert.Equal(0.5f, pose.GetComponent<Animator>()!.GetFloat("speed"));
        Assert.Equal(RiderPose.ThrottleRollDegrees / 2f, pose.throttleTwist, 3);
        EventDispatcher.Instance.PostEvent(EventID.UpdateRightHand, 0f);
        Engine.Step(1f / 60f);
        Assert.Equal(0f, pose.throttleTwist);
    }

    [Fact]
    public void At_speed_in_a_leaning_lane_change_the_hands_stay_on_the_grips()
    {
        Engine.Reset();
        BikeContent.Register();
        var bike = SceneObject.Instantiate(Resources.Load<Template>("Bikes/Motorbike 1")!, Vector3.Zero, Quaternion.Identity);
        bike.GetComponent<RigidBody>()!.isKinematic = true;
        var anim = bike.GetComponentInChildren<BikerAnim>()!;
        var bars = bike.GetComponent<BikeController>()!.steeringWheel!;
        // 40 frames, two thirds of a second, give the lean time to build past the 10 degrees
        // asserted below; without that lean the grip check would prove little.
        for (int i = 0; i < 40; i++)
        {
            bike.transform.position += new Vector3(0.2f, 0f, 0.8f);       // 12 m/s sideways, 48 m/s on
            bars.rotation = Quaternion.Identity;                         // as the physics step turns the bars, unleaned
            Engine.Step(1f / 60f);
        }
        Assert.True(bike.GetComponent<BikeLean>()!.lean > 10f);
        foreach (var (fore, grip) in new[] { ("lShoulder/lArm/lForearm", anim.IK_leftHandTarget!), ("rShoulder/rArm/rForearm", anim.IK_rightHandTarget!) })
        {
            var f = anim.transform.Find("root/Hips/Spine/Chest/" + fore)!;
            Vector3 hand = f.position + f.forward * RiderRig.Forearm;
            Assert.True(Vector3.Distance(hand, grip.position) < 0.04f, $"{fore}: hand {Vector3.Distance(hand, grip.position):F3} m off the grip");
        }
        var up = bike.transform.Find("Model")!.up;
        // For a pure roll, up.X is the sine of the lean angle: 0.15 is about 8.6 degrees, and 10
        // degrees gives 0.17. The positive sign means right.
        Assert.True(up.X > 0.15f, "the model leans into the move to the right");
    }
}
