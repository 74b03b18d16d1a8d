/*
 * Tests how BikerAnim turns ride input and bike state into rider animation: lean and crouch, the
 * foot-down and reverse layers, gaze, hand IK and the crash ragdoll. The constructor builds a
 * small world with a RideInput, a bike with body and controller, and a rider child holding the
 * Animator and BikerAnim. Each test changes the hub, body, controller or BikerAnim itself, runs
 * frames of 1/60 s, then reads the outcome. xUnit creates a new instance for each test case, so
 * the fields carry nothing over between cases.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Rider;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Tests.Race.Traffic;
using Xunit;

namespace Lanesplitter.Tests.Bike.Rider;

public class BikerAnimTests : WorldTest
{
    private readonly RideInput _hub;
    private readonly BikerAnim _anim;
    private readonly Animator _animator;
    private readonly SceneObject _bike;
    private readonly RigidBody _body;
    private readonly BikeController _controller;

    public BikerAnimTests()
    {
        TrafficFixture.ResetWorld();
        _hub = new SceneObject("gameScenario").AddComponent<RideInput>();
        _bike = new SceneObject("Bike") { tag = "Player" };
        _bike.AddComponent<BoxCollider>(b => b.size = Vector3.One);
        // This world has no ground, so gravity is off to keep the bike from falling and adding to
        // the velocities the tests set.
        _body = _bike.AddComponent<RigidBody>(r => { r.useGravity = false; r.mass = 200f; });
        _controller = _bike.AddComponent<BikeController>();
        var joint = new SceneObject("fakeCharPhysJoint", _bike.transform);
        var cam = new SceneObject("camPoint", _bike.transform);
        cam.transform.localPosition = new Vector3(0f, 1f, 14f);
        var rider = new SceneObject("rider", _bike.transform);
        _animator = rider.AddComponent<Animator>();
        RiderRig.SetUpAnimator(_animator);
        _anim = rider.AddComponent<BikerAnim>(b =>
        {
            b.fakeCharPhysJoint = joint.transform;
            b.bikeRideOn = _bike;
            b.camPoint = cam.transform;
        });
        TrafficFixture.Frames(1);
    }

    private static void Frames(int n) => TrafficFixture.Frames(n);

    [Fact]
    public void FullTiltLeansAtEightPerSecondAndStopsAtOne()
    {
        // An input of 2 is beyond the lean's limit of 1, so the rate and the stop can both be
        // seen: 3 frames give 8 * 0.05 = 0.4, and 9 frames would give 1.2 but end at 1.
        _hub.Horizontal = 2f;
        Frames(3);                                              // 0.05 s
        Assert.Equal(0.4f, _anim.bikerLeanAngle, 3);
        Frames(6);                                              // past 1/8 s
        Assert.Equal(1f, _anim.bikerLeanAngle);
        Assert.Equal(1f, _animator.GetFloat("lean"));

        // Let go: back to centre at 6 per second.
        _hub.Horizontal = 0f;
        // 5 frames at 6 per second take off 0.5, from 1 down to 0.5.
        Frames(5);
        Assert.Equal(0.5f, _anim.bikerLeanAngle, 2);
    }

    [Fact]
    public void CruiseThrottleSettlesTheCrouchAndFullBrakeSitsUpInAThirdOfASecond()
    {
        _hub.Vertical = PhoneControls.CruiseThrottle;
        Frames(60);
        Assert.Equal(PhoneControls.CruiseThrottle, _anim.bikerMoveAlong);

        // Starts again from zero so the rate can be measured: 10 frames, 1/6 s, reach -0.5 and 20
        // frames reach -1, which is 3 per second.
        _anim.bikerMoveAlong = 0f;
        _hub.Vertical = -1f;
        Frames(10);
        Assert.Equal(-0.5f, _anim.bikerMoveAlong, 3);
        Frames(10);
        Assert.Equal(-1f, _anim.bikerMoveAlong, 3);
        Assert.Equal(-1f, _animator.GetFloat("moveAlong"), 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(7.5f, 0.5f)]
    [InlineData(16f, 0f)]
    public void AFootGoesDownMoreAsAnUprightBikeSlows(float kmh, float weight)
    {
        // The starting weight of 0.3 matches none of the expected values, so a pass shows that
        // this one frame set the weight. The cases fit 1 - kmh / 15 with a floor of zero: 7.5
        // gives 0.5, and 16 is past the end.
        _animator.SetLayerWeight(BikerAnim.FootDownLayer, 0.3f);
        _body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        Frames(1);
        Assert.Equal(weight, _animator.GetLayerWeight(BikerAnim.FootDownLayer), 3);
        Assert.Equal(0f, _animator.GetLayerWeight(BikerAnim.ReverseLayer));
    }

    [Fact]
    public void ATiltedBikeKeepsBothFeetOnThePegs()
    {
        // The bike stands still, where an upright one would get a weight of 1, so a weight still
        // at 0 after the frame is due to the 25 degree roll.
        _bike.transform.localEulerAngles = new Vector3(0f, 0f, 25f);
        _animator.SetLayerWeight(BikerAnim.FootDownLayer, 0f);
        Frames(1);
        Assert.Equal(0f, _animator.GetLayerWeight(BikerAnim.FootDownLayer));
    }

    [Theory]
    [InlineData(1.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(6f, 1f)]
    public void ReversingWalksTheBikeBackAtTheBikesSpeed(float kmh, float playback)
    {
        _controller.isReverseOn = true;
        // bikeSpeed is positive km/h even though the body moves backwards. Playback follows kmh /
        // 3 but stops at 1, while the reverseSpeed parameter does not: at 6 km/h they are 1 and 2.
        _controller.bikeSpeed = kmh;
        _body.velocity = new Vector3(0f, 0f, -kmh / 3.6f);
        Frames(1);
        Assert.Equal(playback, _animator.speed, 3);
        Assert.Equal(1f, _animator.GetLayerWeight(BikerAnim.ReverseLayer));
        Assert.Equal(0f, _animator.GetLayerWeight(BikerAnim.FootDownLayer));
        Assert.Equal(kmh / 3f, _animator.GetFloat("reverseSpeed"), 3);

        // Riding off again: normal playback, no reverse pose.
        _controller.isReverseOn = false;
        _body.velocity = new Vector3(0f, 0f, 20f);
        Frames(1);
        Assert.Equal(1f, _animator.speed);
        Assert.Equal(0f, _animator.GetLayerWeight(BikerAnim.ReverseLayer));
    }

    [Fact]
    public void APointOfInterestDrawsTheGazeOnlyWhileNear()
    {
        // Keeps physics from moving the bike, so the distances of 5 and 12, set either side of the
        // limit of 10, still hold when the frame runs.
        _body.isKinematic = true;
        var poi = new SceneObject("poi");
        _anim.poi01 = poi.transform;
        _anim.distanceToPoi = 10f;
        poi.transform.position = _anim.transform.position + new Vector3(5f, 0f, 0f);
        Frames(1);
        Assert.Same(poi.transform, _anim.lookPoint);
        Assert.Equal(poi.transform.position, _animator.lookAtPosition);
        Assert.Equal(0.5f, _animator.lookAtWeight);

        poi.transform.position = _anim.transform.position + new Vector3(12f, 0f, 0f);
        Frames(1);
        // Out of range, the gaze falls back to the camera point.
        Assert.Same(_anim.camPoint, _anim.lookPoint);
    }

    [Fact]
    public void HandsFollowTheirGripsThroughTheIkGoals()
    {
        var grip = new SceneObject("grip_r", _bike.transform);
        grip.transform.localPosition = new Vector3(0.3f, 1.1f, 0.5f);
        // Only the right hand gets a target and a weight, so the left goal's weight must stay at
        // 0.
        _anim.IK_rightHandTarget = grip.transform;
        _anim.IK_rightWeight = 1;
        Frames(1);
        Assert.Equal(grip.transform.position, _animator.GetIKPosition(IKGoal.RightHand));
        Assert.Equal(1f, _animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(0f, _animator.GetIKPositionWeight(IKGoal.LeftHand));
    }

    [Fact]
    public void TheRagdollComesOutOnceOnACrashAndGoesOnARestart()
    {
        var hips = new SceneObject("root", _anim.transform);
        new SceneObject("Hips", hips.transform);
        int made = 0;
        // The factory counts its calls, so made == 1 after two crashed frames shows that the
        // launch is not repeated while the crash lasts.
        _anim.ragDoll = new Template("char_ragDoll", () => { made++; var d = new SceneObject("char_ragDoll"); new SceneObject("Hips", new SceneObject("root", d.transform).transform); return d; });
        _controller.crashed = true;
        Frames(2);
        Assert.True(_anim.ragdollLaunched);
        Assert.NotNull(SceneObject.Find(BikerAnim.RagdollName));
        Assert.False(_anim.transform.Find("root/Hips")!.sceneObject.activeSelf);
        Assert.Equal(1, made);

        _hub.restartBike = true;
        _controller.crashed = false;
        Frames(2);
        _hub.restartBike = false;
        Assert.Null(SceneObject.Find(BikerAnim.RagdollName));
        Assert.True(_anim.transform.Find("root/Hips")!.sceneObject.activeSelf);
        Assert.False(_anim.ragdollLaunched);
    }
}
