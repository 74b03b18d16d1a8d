using System.Numerics;
using Lanesplitter.Platform;
using static Lanesplitter.BikeParts;

namespace Lanesplitter;

/// <summary>
/// The boned rider figure of a bike (root/Hips/Spine/Chest/…, arms and legs as two-bone chains) with its
/// animator (layers: ride, hands, reverse walk, foot down), the behaviours that pose it, the look points, the
/// ragdoll template, and the bike's lamp switch and skid marks.
/// </summary>
public static class RiderRig
{
    public const float UpperArm = 0.3f, Forearm = 0.3f, Thigh = 0.44f, Shin = 0.46f, Torso = 0.56f;

    /// <summary>
    /// Builds the rider under the bike's model and dresses the bike (<paramref name="bikeRoot"/>) with the lamp
    /// switch and the skid marks. <paramref name="handlebar"/> is the steering group holding "grip_l" and "grip_r".
    /// </summary>
    public static SceneObject Build(Transform model, Transform bikeRoot, BikeContent.Spec s, float seatY, float seatZ, Transform handlebar, float barWidth, SceneObject? lights)
    {
        var rig = Figure(model, s, seatY, seatZ, out var pegs);

        // Hand targets: the grips on the steering group (so the hands follow the bars), or points where they would be.
        Transform Grip(string name, float side)
        {
            var g = handlebar.Find(name);
            if (g != null) return g;
            var o = new SceneObject(name + "_target", handlebar);
            o.transform.localPosition = new Vector3(side * (barWidth / 2f - 0.05f), 0f, 0f);
            return o.transform;
        }
        var rightGrip = Grip("grip_r", 1f);
        var leftGrip = Grip("grip_l", -1f);

        // The gaze goes down the road unless something nearer draws it.
        var camPoint = new SceneObject("camPoint", model);
        camPoint.transform.localPosition = new Vector3(0f, 1.3f, 14f);

        // The sway joint the rider copies: a damped spring that lags the bike's pitch and roll changes.
        var joint = new SceneObject("fakeCharPhysJoint", model);
        joint.transform.localPosition = new Vector3(0f, seatY, seatZ);
        joint.AddComponent<RiderSway>(w => w.bike = bikeRoot.sceneObject);

        var animator = rig.AddComponent<Animator>();
        SetUpAnimator(animator);
        var pose = rig.AddComponent<RiderPose>(p =>
        {
            p.pegLeft = pegs.left;
            p.pegRight = pegs.right;
            p.styleLean = StyleLean(s.style);
        });
        _ = pose;
        var ragdoll = Ragdoll(s, seatY, seatZ);
        rig.AddComponent<BikerAnim>(b =>
        {
            b.IK_rightHandTarget = rightGrip;
            b.IK_leftHandTarget = leftGrip;
            b.camPoint = camPoint.transform;
            b.fakeCharPhysJoint = joint.transform;
            b.bikeRideOn = bikeRoot.sceneObject;
            b.ragDoll = ragdoll;
        });

        if (lights != null) bikeRoot.sceneObject.AddComponent<LightBikeController>(l => l.lights = lights);
        var decal = new SceneObject("skidMarkDecal", bikeRoot);
        bikeRoot.sceneObject.AddComponent<BikeSkid>(k => k.skidMarkDecal = decal.transform);
        return rig;
    }

    /// <summary>The layers and parameters the rider's behaviours drive.</summary>
    public static void SetUpAnimator(Animator a)
    {
        a.AddState("Ride", 0);
        a.AddLayer("Hands", 1f, ikPass: false);
        a.AddState("Grip", 1);
        a.AddLayer("Reverse", 0f);
        a.AddState("WalkBack", BikerAnim.ReverseLayer, length: 1.1f);
        a.AddLayer("FootDown", 0f);
        a.AddState("FootDown", BikerAnim.FootDownLayer);
        a.SetFloat("lean", 0f);
        a.SetFloat("moveAlong", 0f);
        a.SetFloat("reverseSpeed", 0f);
    }

    private static float StyleLean(BikeContent.Style style) => style switch
    {
        BikeContent.Style.Sport => 48f, BikeContent.Style.Naked => 26f, BikeContent.Style.Trail => 18f,
        BikeContent.Style.Scooter => 8f, _ => -6f,
    };

    /// <summary>The bones and their meshes; <paramref name="pegs"/> are where the feet rest.</summary>
    private static SceneObject Figure(Transform parent, BikeContent.Spec s, float seatY, float seatZ, out (Vector3 left, Vector3 right) pegs)
    {
        var suit = Mat("rider_suit", Rgb(34, 36, 44));
        var accent = Mat($"rider_accent_{s.id}", s.accent);
        var glove = Mat("rider_glove", Rgb(20, 20, 22));
        var boot = Mat("rider_boot", Rgb(16, 16, 18));
        var helmet = Mat($"rider_helmet_{s.id}", s.accent);
        var visor = Mat("rider_visor", Rgb(20, 26, 34));

        var rider = new SceneObject("rider", parent);
        var root = Group(rider.transform, "root", Vector3.Zero);
        var hips = Group(root.transform, "Hips", new Vector3(0f, seatY + 0.1f, seatZ + 0.02f));
        Box(hips.transform, "pelvis", new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.16f, 0.24f), suit);
        var spine = Group(hips.transform, "Spine", Vector3.Zero);
        float lean = StyleLean(s.style);
        spine.transform.localRotation = Rotations.Euler(lean, 0f, 0f);
        var chest = Group(spine.transform, "Chest", new Vector3(0f, Torso * 0.45f, 0f));
        Box(spine.transform, "torso", new Vector3(0f, Torso * 0.5f, 0f), new Vector3(0.36f, Torso, 0.22f), suit);
        Box(spine.transform, "torso_stripe", new Vector3(0f, Torso * 0.5f, -0.115f), new Vector3(0.12f, Torso, 0.01f), accent);
        var neck = Group(chest.transform, "Neck", new Vector3(0f, Torso * 0.55f, 0f));
        var head = Group(neck.transform, "Head", new Vector3(0f, 0.16f, 0.02f));
        head.transform.localRotation = Rotations.Euler(-lean, 0f, 0f);
        Sphere(head.transform, "helmet", Vector3.Zero, new Vector3(0.27f, 0.28f, 0.3f), helmet);
        Box(head.transform, "visor", new Vector3(0f, 0.01f, 0.12f), new Vector3(0.2f, 0.08f, 0.06f), visor);

        foreach (var (side, tag) in new[] { (-1f, "l"), (1f, "r") })
        {
            var shoulder = Group(chest.transform, tag + "Shoulder", new Vector3(0.17f * side, Torso * 0.5f, 0f));
            var arm = Group(shoulder.transform, tag + "Arm", Vector3.Zero);
            Box(arm.transform, "upper_arm", new Vector3(0f, 0f, UpperArm / 2f), new Vector3(0.1f, 0.1f, UpperArm + 0.04f), suit);
            var fore = Group(arm.transform, tag + "Forearm", new Vector3(0f, 0f, UpperArm));
            Box(fore.transform, "forearm", new Vector3(0f, 0f, Forearm / 2f), new Vector3(0.085f, 0.085f, Forearm + 0.02f), suit);
            Sphere(fore.transform, "glove", new Vector3(0f, 0f, Forearm), new Vector3(0.09f, 0.09f, 0.09f), glove);

            var upper = Group(hips.transform, tag + "UpperLeg", new Vector3(0.13f * side, -0.02f, 0f));
            Box(upper.transform, "thigh", new Vector3(0f, 0f, Thigh / 2f), new Vector3(0.15f, 0.15f, Thigh + 0.04f), suit);
            var leg = Group(upper.transform, tag + "Leg", new Vector3(0f, 0f, Thigh));
            Box(leg.transform, "shin", new Vector3(0f, 0f, Shin / 2f), new Vector3(0.12f, 0.12f, Shin), suit);
            Box(leg.transform, "boot", new Vector3(0f, -0.05f, Shin), new Vector3(0.1f, 0.22f, 0.12f), boot);
        }

        Vector3 Peg(float side) => s.style switch
        {
            BikeContent.Style.Cruiser => new Vector3(0.3f * side, 0.38f, 0.3f),
            BikeContent.Style.Scooter => new Vector3(0.14f * side, 0.42f, 0.08f),
            BikeContent.Style.Sport => new Vector3(0.2f * side, 0.46f, seatZ - 0.02f),
            _ => new Vector3(0.2f * side, 0.42f, seatZ + 0.08f),
        };
        pegs = (Peg(-1f), Peg(1f));
        return rider;
    }

    /// <summary>The ragdoll: the same figure as one tumbling body.</summary>
    private static Template Ragdoll(BikeContent.Spec s, float seatY, float seatZ)
        => new("char_ragDoll", () =>
        {
            var holder = new SceneObject("char_ragDoll");
            var fig = Figure(holder.transform, s, seatY, seatZ, out _);
            // The bones hang straight under the doll's root so their paths read "root/Hips/…".
            var root = fig.transform.Find("root")!;
            root.SetParent(holder.transform, false);
            SceneObject.DestroyImmediate(fig);
            holder.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, seatY + 0.3f, seatZ); b.size = new Vector3(0.5f, 1.2f, 0.5f); });
            holder.AddComponent<RigidBody>(r => { r.mass = 80f; r.angularDrag = 1f; });
            return holder;
        });
}

/// <summary>
/// Poses the rider's bones from its animator every frame: lean and crouch from the parameters, the hands on their
/// IK goals, the head towards the look-at target, a foot down on the foot-down layer and the walking-back cycle
/// on the reverse layer.
/// </summary>
public class RiderPose : Behaviour
{
    public Vector3 pegLeft, pegRight;
    public float styleLean;

    private Animator? _anim;
    private Transform? _hips, _spine, _head, _lArm, _lFore, _rArm, _rFore, _lUp, _lLeg, _rUp, _rLeg, _model;
    private Quaternion _hipsRest, _spineRest;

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

        // Into the turn with the hips, forward over the tank on the throttle and upright on the brake.
        _hips.localRotation = Rotations.Mul(_hipsRest, Rotations.Euler(0f, 0f, -lean * 16f));
        float crouch = along >= 0f ? along * 16f : along * 12f;
        _spine.localRotation = Rotations.Mul(_spineRest, Rotations.Euler(crouch, 0f, lean * 6f));

        // Hands on the grips.
        Arm(a, IKGoal.LeftHand, _lArm, _lFore, -1f);
        Arm(a, IKGoal.RightHand, _rArm, _rFore, 1f);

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

    private void Arm(Animator a, IKGoal goal, Transform? arm, Transform? fore, float side)
    {
        if (arm == null || fore == null || a.GetIKPositionWeight(goal) <= 0f) return;
        Vector3 target = a.GetIKPosition(goal);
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

/// <summary>A loose joint under the rider: springs back after the bike pitches or rolls suddenly, so the rider sways a little behind it.</summary>
public class RiderSway : Behaviour
{
    public SceneObject? bike;
    public float stiffness = 60f;
    public float damping = 9f;
    /// <summary>Degrees of sway for one m/s² of acceleration, and the most it sways.</summary>
    public float gain = 0.6f, limit = 8f;

    private RigidBody? _body;
    private Vector3 _lastVelocity;
    private Vector2 _angle, _rate;    // (pitch, roll)

    protected override void Start() => _body = bike?.GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (_body == null || bike == null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Vector3 accel = (_body.velocity - _lastVelocity) / dt;
        _lastVelocity = _body.velocity;
        Vector3 local = bike.transform.InverseTransformDirection(accel);
        // Braking pitches the rider forward, accelerating back; a sideways shove rolls him against it.
        var target = new Vector2(Math.Clamp(-local.Z * gain, -limit, limit), Math.Clamp(local.X * gain, -limit, limit));
        _rate += ((target - _angle) * stiffness - _rate * damping) * dt;
        _angle += _rate * dt;
        transform.localEulerAngles = new Vector3(_angle.X, 0f, _angle.Y);
    }
}
