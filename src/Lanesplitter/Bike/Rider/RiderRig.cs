using System.Numerics;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using static Lanesplitter.Bike.Templates.BikeParts;

namespace Lanesplitter.Bike.Rider;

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
        // The throttle hand: the phone control's gas hold time rolls the right grip open.
        rig.AddComponent<RightHandController>();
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
        a.SetFloat(ThrottleParameter, 0f);
    }

    /// <summary>The animator parameter the throttle hand follows (0 closed … 1 wide open), set by <see cref="RightHandController"/>.</summary>
    public const string ThrottleParameter = "speed";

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
