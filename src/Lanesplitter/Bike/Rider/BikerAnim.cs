/*
 * Turns the player's input and the bike's state into animator parameters, layer weights and IK
 * goals, which RiderPose reads to set the bones. Update copies the physics joint's tilt, steps
 * lean and crouch, handles a restart, eases back to centre, checks for a crash, picks the gaze and
 * then sets the low-speed layers. OnAnimatorIK separately hands the grips and the chosen look
 * point to the animator. The ragdollLaunched flag ties crash and restart together: createRagDoll
 * hides the hips and sets it, and a restart shows them again and clears it.
 */
using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Bike.Rider;

/// <summary>
/// Drives the rider's animator from the input record and the bike: leaning into turns, crouching on the throttle
/// and sitting up on the brake, hands on the grips, looking at a point of interest or the camera, a foot put down
/// when slow, walking the bike backwards in reverse; can swap the rider for a ragdoll.
/// </summary>
public class BikerAnim : Behaviour
{
    /// <summary>
    /// Given to the doll at launch and searched for on restart, so both places must use this same
    /// name.
    /// </summary>
    public const string RagdollName = "char_ragDoll(Clone)";
    /// <summary>
    /// Layer indices shared with RiderPose, which reads their weights to place the legs; the order
    /// of layers in the animator has to match.
    /// </summary>
    public const int ReverseLayer = 2;
    public const int FootDownLayer = 3;

    /// <summary>The bones whose pose the ragdoll takes over.</summary>
    public static readonly string[] RagdollBones =
    {
        "root/Hips", "root/Hips/Spine/Chest", "root/Hips/Spine/Chest/Neck/Head",
        "root/Hips/Spine/Chest/lShoulder/lArm", "root/Hips/Spine/Chest/lShoulder/lArm/lForearm",
        "root/Hips/Spine/Chest/rShoulder/rArm", "root/Hips/Spine/Chest/rShoulder/rArm/rForearm",
        "root/Hips/lUpperLeg", "root/Hips/lUpperLeg/lLeg", "root/Hips/rUpperLeg", "root/Hips/rUpperLeg/rLeg",
    };

    public Animator? myAnimator;
    /// <summary>
    /// Whole numbers, so 0 or 1 switches a hand off or fully on; RiderPose leaves an arm unsolved
    /// at 0.
    /// </summary>
    public int IK_rightWeight = 1;
    public int IK_leftWeight = 1;
    /// <summary>
    /// Runs from -1 to 1 and reaches the animator as "lean"; RiderPose turns a full lean into 16°
    /// of hip roll and 6° of spine roll.
    /// </summary>
    public float bikerLeanAngle;
    /// <summary>
    /// Positive crouches over the tank, negative sits up; RiderPose bends the spine 16° forward at
    /// 1 and 12° back at -1.
    /// </summary>
    public float bikerMoveAlong;
    public float reverseSpeed;
    public Transform? lookPoint;
    public Transform? camPoint;
    public Transform? poi01;
    public float distanceToPoi;
    /// <summary>
    /// RiderPose also reads the grip targets' positions directly, ahead of the animator's stored
    /// goals.
    /// </summary>
    public Transform? IK_rightHandTarget;
    public Transform? IK_leftHandTarget;
    public Template? ragDoll;
    public bool ragdollLaunched;
    public Transform? fakeCharPhysJoint;
    public SceneObject? bikeRideOn;
    public BikeController? bikeController;
    public SceneObject? scenario;
    public RideInput? rideInput;

    /// <summary>
    /// Supplies the road speed for the low-speed poses and the doll's starting velocity; without it
    /// the speed counts as 0.
    /// </summary>
    private RigidBody? _bikeBody;

    protected override void Start()
    {
        rideInput = RideInput.FindInScene(out scenario);
        myAnimator = GetComponent<Animator>();
        lookPoint = camPoint;
        if (bikeRideOn != null)
        {
            bikeController = bikeRideOn.GetComponent<BikeController>();
            _bikeBody = bikeRideOn.GetComponent<RigidBody>();
        }
        if (myAnimator != null && myAnimator.layerCount > ReverseLayer) myAnimator.SetLayerWeight(ReverseLayer, 0f);
    }

    /// <summary>
    /// A missing target leaves that goal and its weight as they were.
    /// </summary>
    public override void OnAnimatorIK(int layerIndex)
    {
        var a = myAnimator;
        if (a == null) return;
        if (IK_rightHandTarget != null)
        {
            a.SetIKPositionWeight(IKGoal.RightHand, IK_rightWeight);
            a.SetIKRotationWeight(IKGoal.RightHand, IK_rightWeight);
            a.SetIKPosition(IKGoal.RightHand, IK_rightHandTarget.position);
            a.SetIKRotation(IKGoal.RightHand, IK_rightHandTarget.rotation);
        }
        if (IK_leftHandTarget != null)
        {
            a.SetIKPositionWeight(IKGoal.LeftHand, IK_leftWeight);
            a.SetIKRotationWeight(IKGoal.LeftHand, IK_leftWeight);
            a.SetIKPosition(IKGoal.LeftHand, IK_leftHandTarget.position);
            a.SetIKRotation(IKGoal.LeftHand, IK_leftHandTarget.rotation);
        }
        if (lookPoint != null)
        {
            // RiderPose turns the head by this share of the angle, capped for wide turns: at 100°
            // the share falls to 0.5 × 70 / 100 = 0.35, so the head turns 35°.
            a.SetLookAtWeight(0.5f);
            a.SetLookAtPosition(lookPoint.position);
        }
    }

    protected override void Update()
    {
        if (fakeCharPhysJoint == null) return;
        var h = rideInput;
        var a = myAnimator;
        float dt = Time.deltaTime;
        // Done before the null check below, so the rider still tilts with the joint when input or
        // animator is missing.
        transform.localEulerAngles = fakeCharPhysJoint.localEulerAngles;
        if (h == null || a == null) return;

        // Steering lean and throttle crouch, then the same from the weight shift.
        Lean(h.Horizontal, 8f * dt);
        Crouch(h.Vertical, 3f * dt);
        // Starts from where the steering step left the lean, so the two add up: with both inputs
        // at 1 and a 0.02 s frame, a centred rider moves 0.16 + 0.12 = 0.28.
        Lean(h.HorizontalMassShift, 6f * dt);
        Crouch(h.VerticalMassShift, 3f * dt);

        // Runs ahead of the crash check below, so a bike still marked crashed in this frame gets a
        // new doll at once.
        if (h.restartBike)
        {
            var doll = SceneObject.Find(RagdollName);
            if (doll != null) SceneObject.Destroy(doll);
            transform.Find("root/Hips")?.sceneObject.SetActive(true);
            ragdollLaunched = false;
        }

        bikerComeback();

        if (bikeRideOn != null && bikeRideOn.CompareTag("Player") && bikeController != null && bikeController.crashed && !ragdollLaunched)
            createRagDoll();

        // Gaze: the point of interest while it is near, the camera otherwise.
        if (poi01 != null && poi01.sceneObject.activeInHierarchy && Vector3.Distance(poi01.position, transform.position) < distanceToPoi)
            lookPoint = poi01;
        else
            lookPoint = camPoint;

        LowSpeedPoses(a);
    }

    // Inputs beyond ±1 (full tilt is 2, full gas 7) still stop the pose at its end.
    private void Lean(float input, float step)
    {
        if (input < 0f && bikerLeanAngle > -1f)
        {
            bikerLeanAngle = MathF.Max(bikerLeanAngle - step, MathF.Max(input, -1f));
            myAnimator!.SetFloat("lean", bikerLeanAngle);
        }
        if (input > 0f && bikerLeanAngle < 1f)
        {
            // The input is the limit as well as the direction: from 0.4 with input 0.5 and step
            // 0.16 the lean stops at 0.5, not 0.56.
            bikerLeanAngle = MathF.Min(bikerLeanAngle + step, MathF.Min(input, 1f));
            myAnimator!.SetFloat("lean", bikerLeanAngle);
        }
    }

    private void Crouch(float input, float step)
    {
        if (input > 0f && bikerMoveAlong < 1f)
        {
            bikerMoveAlong = MathF.Min(bikerMoveAlong + step, MathF.Min(input, 1f));
            myAnimator!.SetFloat("moveAlong", bikerMoveAlong);
        }
        if (input < 0f && bikerMoveAlong > -1f)
        {
            bikerMoveAlong = MathF.Max(bikerMoveAlong - step, MathF.Max(input, -1f));
            myAnimator!.SetFloat("moveAlong", bikerMoveAlong);
        }
    }

    /// <summary>With no steering or shift held the rider comes back to centre (lean at 6/s, crouch at 2/s).</summary>
    public void bikerComeback()
    {
        var h = rideInput;
        var a = myAnimator;
        if (h == null || a == null) return;
        float dt = Time.deltaTime;
        // Both inputs must be exactly 0; any steering or weight shift leaves the lean to the steps
        // in Update.
        if (h.Horizontal == 0f && h.HorizontalMassShift == 0f)
        {
            if (bikerLeanAngle > 0f) { bikerLeanAngle -= 6f * dt; a.SetFloat("lean", bikerLeanAngle); }
            if (bikerLeanAngle < 0f) { bikerLeanAngle += 6f * dt; a.SetFloat("lean", bikerLeanAngle); }
        }
        if (h.Vertical == 0f && h.VerticalMassShift == 0f)
        {
            if (bikerMoveAlong > 0f) { bikerMoveAlong -= 2f * dt; a.SetFloat("moveAlong", bikerMoveAlong); }
            if (bikerMoveAlong < 0f) { bikerMoveAlong += 2f * dt; a.SetFloat("moveAlong", bikerMoveAlong); }
        }
    }

    private void LowSpeedPoses(Animator a)
    {
        float speed = _bikeBody != null ? _bikeBody.velocity.Length() : 0f;
        // Metres per second to km/h, rounded to a tenth: 2 m/s gives 7.2.
        float v = MathF.Round(speed * 3.6f * 10f, MidpointRounding.ToEven) * 0.1f;
        bool reversing = bikeController != null && bikeController.isReverseOn;
        float w = 0f;
        if (v <= 15f && !reversing)
        {
            reverseSpeed = 0f;
            a.SetFloat("reverseSpeed", 0f);
            var e = bikeRideOn != null ? bikeRideOn.transform.localEulerAngles : Vector3.Zero;
            // Upright within 10° either way, where a small negative tilt reads as just under 360°.
            // When tipped further, the foot-down weight keeps its last value.
            if ((e.Z <= 10f || e.Z >= 350f) && (e.X <= 10f || e.X >= 350f))
            {
                // Grows as the bike slows: 0 at 15 km/h, 0.52 at 7.2 and 1 at a standstill.
                w = (15f - v) / 15f;
                SetWeight(a, FootDownLayer, w);
            }
        }
        if (v <= 15f && reversing)
        {
            // The block above is skipped in reverse, so w is still 0 here and the foot-down pose
            // gives way to the walk.
            SetWeight(a, FootDownLayer, w);
            SetWeight(a, ReverseLayer, 1f);
            reverseSpeed = (bikeController?.bikeSpeed ?? 0f) / 3f;
            a.SetFloat("reverseSpeed", reverseSpeed);
            // The cap comes after the parameter is set, so it limits playback alone: a bikeSpeed
            // of 6 sends 2 to "reverseSpeed" but plays at 1.
            if (reverseSpeed > 1f) reverseSpeed = 1f;
            a.speed = reverseSpeed;
        }
        else if (v > 15f)
        {
            reverseSpeed = 0f;
            a.SetFloat("reverseSpeed", 0f);
            SetWeight(a, FootDownLayer, 0f);
            SetWeight(a, ReverseLayer, 0f);
            a.speed = 1f;
        }
    }

    private static void SetWeight(Animator a, int layer, float w)
    {
        // An animator with fewer layers simply goes without that pose.
        if (layer < a.layerCount) a.SetLayerWeight(layer, w);
    }

    /// <summary>Swaps the rider for a ragdoll in the same pose (once), and marks the bike crashed if it was not.</summary>
    public void createRagDoll()
    {
        if (ragdollLaunched) return;
        var poses = new Quaternion?[RagdollBones.Length];
        // Taken before the hips are switched off. A bone that isn't found stays null, and the
        // doll's matching bone then keeps its own rotation.
        for (int i = 0; i < RagdollBones.Length; i++) poses[i] = transform.Find(RagdollBones[i])?.localRotation;
        // Hides the rider's body and also stops RiderPose, which returns early while the hips are
        // inactive.
        transform.Find("root/Hips")?.sceneObject.SetActive(false);
        if (ragDoll != null)
        {
            var doll = SceneObject.Instantiate(ragDoll, transform.position, transform.rotation);
            doll.name = RagdollName;
            for (int i = 0; i < RagdollBones.Length; i++)
            {
                var bone = doll.transform.Find(RagdollBones[i]);
                if (bone != null && poses[i] is Quaternion q) bone.localRotation = q;
            }
            var body = doll.GetComponent<RigidBody>();
            // The doll carries on at the bike's speed instead of dropping from rest.
            if (body != null && _bikeBody != null) body.velocity = _bikeBody.velocity;
        }
        // Set even when there is no doll template, so Update doesn't repeat the swap on later
        // frames.
        ragdollLaunched = true;
        // Applies when a caller launches the doll before the bike has crashed; from Update,
        // crashed is already true and the centre of mass is left alone.
        if (bikeRideOn != null && bikeRideOn.CompareTag("Player") && bikeController != null && !bikeController.crashed)
        {
            bikeController.crashed = true;
            var rb = bikeRideOn.GetComponent<RigidBody>();
            if (rb != null) rb.centerOfMass = new Vector3(0f, -0.2f, 0f);
        }
    }
}
