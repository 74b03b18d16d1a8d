using System.Numerics;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike.Rider;

/// <summary>
/// Poses the rider's bones from its animator every frame: lean and crouch from the parameters, the hands on their
/// IK goals, the head towards the look-at target, a foot down on the foot-down layer and the walking-back cycle
/// on the reverse layer.
/// </summary>
public class RiderPose : Behaviour
{
    public Vector3 pegLeft, pegRight;
    public float styleLean;
    /// <summary>How far the right forearm rolls about its own axis on a wide-open throttle, and how far it is now (degrees).</summary>
    public const float ThrottleRollDegrees = 35f;
    public float throttleTwist;

    private Animator? _anim;
    private Transform? _hips, _spine, _head, _lArm, _lFore, _rArm, _rFore, _lUp, _lLeg, _rUp, _rLeg, _model;
    private Quaternion _hipsRest, _spineRest;
    private BikerAnim? _biker;

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        var t = transform;
        _model = t.parent;
        _hips = t.Find("root/Hips");
        _spine = t.Find("root/Hips/Spine");
        _head = t.Find("root/Hips/Spine/Chest/Neck/Head");
        _lArm = t.Find("root/Hips/Spine/Chest/lShoulder/lArm");
        _lFore = t.Find("root/Hips/Spine/Chest/lShoulder/lArm/lForearm");
        _rArm = t.Find("root/Hips/Spine/Chest/rShoulder/rArm");
        _rFore = t.Find("root/Hips/Spine/Chest/rShoulder/rArm/rForearm");
        _lUp = t.Find("root/Hips/lUpperLeg");
        _lLeg = t.Find("root/Hips/lUpperLeg/lLeg");
        _rUp = t.Find("root/Hips/rUpperLeg");
        _rLeg = t.Find("root/Hips/rUpperLeg/rLeg");
        if (_hips != null) _hipsRest = _hips.localRotation;
        if (_spine != null) _spineRest = _spine.localRotation;
    }

    protected override void LateUpdate()
    {
        var a = _anim;
        if (a == null || _hips == null || _spine == null || !_hips.sceneObject.activeInHierarchy) return;
        float lean = a.GetFloat("lean"), along = a.GetFloat("moveAlong");

        // Into the turn with the hips, forward over the tank on the throttle and upright on the brake; as far as the
        // hands still reach the grips, so the arms never leave the bars.
        Torso(lean, along);
        if (!GripsInReach(a))
        {
            float lo = 0f, hi = 1f;
            for (int i = 0; i < 6; i++)
            {
                float mid = (lo + hi) / 2f;
                Torso(lean * mid, along * mid);
                if (GripsInReach(a)) lo = mid; else hi = mid;
            }
            Torso(lean * lo, along * lo);
            // Still short at rest: bend further over the tank until the hands reach.
            if (!GripsInReach(a))
            {
                float bendLo = 0f, bendHi = MaxReachBend;
                for (int i = 0; i < 7; i++)
                {
                    float mid = (bendLo + bendHi) / 2f;
                    Torso(lean * lo, along * lo, mid);
                    if (GripsInReach(a)) bendHi = mid; else bendLo = mid;
                }
                Torso(lean * lo, along * lo, bendHi);
            }
        }

        // Hands on the grips.
        Arm(a, IKGoal.LeftHand, _lArm, _lFore, -1f);
        Arm(a, IKGoal.RightHand, _rArm, _rFore, 1f);
        // The throttle hand rolls back as the gas is held (the animator's "speed", 0 … 1).
        if (_rFore != null && a.GetIKPositionWeight(IKGoal.RightHand) > 0f)
        {
            throttleTwist = Math.Clamp(a.GetFloat(RiderRig.ThrottleParameter), 0f, 1f) * ThrottleRollDegrees;
            _rFore.rotation = Rotations.Mul(_rFore.rotation, Rotations.Euler(0f, 0f, throttleTwist));
        }

        // Head towards the look-at point, no further than a natural turn of the neck.
        if (_head != null && a.lookAtWeight > 0f)
        {
            var rest = Rotations.LookRotation(_model != null ? _model.forward : Vector3.UnitZ, _model != null ? _model.up : Vector3.UnitY);
            Vector3 to = a.lookAtPosition - _head.position;
            if (to.LengthSquared() > 1e-4f)
            {
                var look = Rotations.LookRotation(Vector3.Normalize(to), _model?.up ?? Vector3.UnitY);
                float ang = Rotations.Angle(rest, look);
                float t = ang > 70f ? a.lookAtWeight * 70f / ang : a.lookAtWeight;
                _head.rotation = Quaternion.Slerp(rest, look, t);
            }
        }

        // Legs: pegs, a foot down (right side) when slow, walking back on both in reverse.
        float footDown = a.layerCount > BikerAnim.FootDownLayer ? a.GetLayerWeight(BikerAnim.FootDownLayer) : 0f;
        float walk = a.layerCount > BikerAnim.ReverseLayer ? a.GetLayerWeight(BikerAnim.ReverseLayer) : 0f;
        float cycle = a.layerCount > BikerAnim.ReverseLayer ? a.GetCurrentAnimatorStateInfo(BikerAnim.ReverseLayer).normalizedTime : 0f;
        float swing = MathF.Sin(cycle * 2f * MathF.PI) * 0.32f;
        float hipZ = _hips.localPosition.Z;
        Vector3 groundL = new(-0.36f, 0.05f, hipZ + 0.1f + swing), groundR = new(0.36f, 0.05f, hipZ + 0.1f - swing);
        Vector3 left = Vector3.Lerp(pegLeft, groundL, walk);
        Vector3 right = Vector3.Lerp(Vector3.Lerp(pegRight, new Vector3(0.42f, 0.03f, hipZ + 0.25f), footDown), groundR, walk);
        Leg(_lUp, _lLeg, left, -1f);
        Leg(_rUp, _rLeg, right, 1f);
    }

    /// <summary>The most the torso bends forward (degrees) beyond its pose to bring the hands to the grips.</summary>
    public const float MaxReachBend = 40f;

    private void Torso(float lean, float along, float bend = 0f)
    {
        _hips!.localRotation = Rotations.Mul(_hipsRest, Rotations.Euler(0f, 0f, -lean * 16f));
        float crouch = (along >= 0f ? along * 16f : along * 12f) + bend;
        _spine!.localRotation = Rotations.Mul(_spineRest, Rotations.Euler(crouch, 0f, lean * 6f));
    }

    /// <summary>How far short of full stretch the arms must stay for the hands to count as on the grips.</summary>
    public const float ReachShare = 0.97f;

    private bool GripsInReach(Animator a) => InReach(a, IKGoal.LeftHand, _lArm) && InReach(a, IKGoal.RightHand, _rArm);

    private bool InReach(Animator a, IKGoal goal, Transform? arm)
        => arm == null || a.GetIKPositionWeight(goal) <= 0f
            || Vector3.Distance(arm.position, Goal(a, goal)) <= (RiderRig.UpperArm + RiderRig.Forearm) * ReachShare;

    /// <summary>
    /// Where a hand goes this frame. The animator's goals are written after every late tick, so they trail the bike
    /// by a frame (half a metre at speed): the grips themselves are read when the rider's behaviour names them.
    /// </summary>
    private Vector3 Goal(Animator a, IKGoal goal)
    {
        _biker ??= GetComponent<BikerAnim>();
        var target = goal == IKGoal.LeftHand ? _biker?.IK_leftHandTarget : goal == IKGoal.RightHand ? _biker?.IK_rightHandTarget : null;
        return target != null ? target.position : a.GetIKPosition(goal);
    }

    private void Arm(Animator a, IKGoal goal, Transform? arm, Transform? fore, float side)
    {
        if (arm == null || fore == null || a.GetIKPositionWeight(goal) <= 0f) return;
        Vector3 target = Goal(a, goal);
        var up = _model?.up ?? Vector3.UnitY;
        var right = _model?.right ?? Vector3.UnitX;
        // Elbows out and a little down.
        Solve(arm, fore, target, RiderRig.UpperArm, RiderRig.Forearm, right * side * 0.8f - up * 0.6f);
    }

    private void Leg(Transform? upper, Transform? leg, Vector3 localTarget, float side)
    {
        if (upper == null || leg == null || _model == null) return;
        Vector3 target = _model.TransformPoint(localTarget);
        // Knees forward and slightly out.
        Solve(upper, leg, target, RiderRig.Thigh, RiderRig.Shin, _model.forward + _model.right * side * 0.3f);
    }

    /// <summary>Two-bone chain: the first bone from its joint to the bend, the second from there to the target (bones point along +Z).</summary>
    private void Solve(Transform first, Transform second, Vector3 target, float l1, float l2, Vector3 bendHint)
    {
        Vector3 a = first.position;
        Vector3 d = target - a;
        float dist = d.Length();
        if (dist < 1e-4f) return;
        Vector3 dir = d / dist;
        dist = Math.Clamp(dist, MathF.Abs(l1 - l2) + 1e-3f, (l1 + l2) * 0.999f);
        float along = (l1 * l1 - l2 * l2 + dist * dist) / (2f * dist);
        float h = MathF.Sqrt(MathF.Max(l1 * l1 - along * along, 0f));
        Vector3 bend = bendHint - dir * Vector3.Dot(bendHint, dir);
        if (bend.LengthSquared() < 1e-6f) bend = _model?.up ?? Vector3.UnitY;
        bend = Vector3.Normalize(bend);
        Vector3 joint = a + dir * along + bend * h;
        var up = _model?.up ?? Vector3.UnitY;
        first.rotation = Rotations.LookRotation(Vector3.Normalize(joint - a), up);
        Vector3 end = a + dir * dist;
        Vector3 seg = end - joint;
        if (seg.LengthSquared() > 1e-8f) second.rotation = Rotations.LookRotation(Vector3.Normalize(seg), up);
    }
}
