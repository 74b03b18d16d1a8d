using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Rider;
using Lanesplitter.Bike.Skills;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound.BikeEngine;
using static Lanesplitter.Bike.Templates.BikeParts;

namespace Lanesplitter.Bike.Templates;

/// <summary>
/// The race bikes, one per catalogue entry, registered as "Bikes/Motorbike 1", "Bikes/Motorbike 2" …. Each is a rigid body on two physics
/// wheels with its tuning, a model of primitive parts in its own silhouette, a paint table of six colours for body,
/// handlebar and mudguard, a rider, the centre-of-mass marker, the ground probe, the lamps and the spark effect.
/// </summary>
public static class BikeContent
{
    /// <summary>Width of the bike's solid body (frame and rider), which traffic must clear.</summary>
    public const float BodyWidth = 0.56f;

    /// <summary>The layer of the bike's own colliders; the ground probes leave it out.</summary>
    public const int BikeLayer = 8;
    public const float Mass = 200f;
    /// <summary>Rest height of the centre of mass: below the road, which keeps the bike upright like a pendulum.</summary>
    public const float NormalCoM = -0.8f;

    public enum Style { Scooter, Sport, Naked, Trail, Cruiser }

    /// <summary>
    /// What the template builder reads of one bike: its catalogue entry's look with the number and the base top
    /// speed (the entry's speed at level 0).
    /// </summary>
    public sealed record Spec(
        int id, Style style, float wheelbase, float frontRadius, float rearRadius, float tyreWidth,
        float baseSpeedKmh, float accelTime, Color frame, Color accent, int exhausts)
    {
        public static Spec Of(BikeEntry r) => new(
            r.id, r.look.style, r.look.wheelbase, r.look.frontRadius, r.look.rearRadius, r.look.tyreWidth,
            r.baseSpeedKmh, r.look.accelTime, r.look.frame, r.look.accent, r.look.exhausts);
    }

    public static readonly Spec[] Specs = BikeCatalogue.Entries.Select(Spec.Of).ToArray();

    /// <summary>The six paints every bike takes, colour ids 1..6.</summary>
    public static readonly (string name, Color body, Color bar, Color guard)[] Paints =
    {
        ("Racing Red", Rgb(205, 30, 36), Rgb(40, 40, 44), Rgb(170, 24, 30)),
        ("Ocean Blue", Rgb(30, 90, 210), Rgb(36, 38, 44), Rgb(24, 70, 170)),
        ("Pearl White", Rgb(236, 236, 240), Rgb(60, 60, 66), Rgb(210, 210, 216)),
        ("Midnight Black", Rgb(26, 26, 30), Rgb(120, 124, 130), Rgb(46, 46, 52)),
        ("Sun Yellow", Rgb(250, 200, 20), Rgb(30, 30, 34), Rgb(220, 170, 10)),
        ("Royal Gold", Rgb(200, 160, 60), Rgb(90, 60, 20), Rgb(150, 110, 40)),
    };

    public static void Register()
    {
        foreach (var s in Specs)
        {
            var spec = s;
            Resources.Register("Bikes/Motorbike " + spec.id, new Template("Motorbike " + spec.id, () => Build(spec)));
        }
    }

    /// <summary>
    /// Each bike's own factory paint (from its catalogue entry): its colour 1, the one it leaves the showroom in, so
    /// the bikes side by side are all different colours before anyone repaints them.
    /// </summary>
    public static readonly (string name, Color body, Color bar, Color guard)[] FactoryPaints =
        BikeCatalogue.Entries.Select(r => r.factoryPaint).ToArray();

    /// <summary>The six paints of one bike, colour id 1 first: its factory paint, then the five shop paints least like it.</summary>
    public static (string name, Color body, Color bar, Color guard)[] PaintsOf(int bikeId)
    {
        var own = FactoryPaints[(Math.Max(1, bikeId) - 1) % FactoryPaints.Length];
        static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
        var nearest = Paints.OrderBy(p => Distance(p.body, own.body)).First();
        return new[] { own }.Concat(Paints.Where(p => p != nearest)).ToArray();
    }

    /// <summary>The paint table of one bike (shared materials per bike and colour).</summary>
    public static ColorMaterials PaintTable(int bikeId)
    {
        var t = new ColorMaterials();
        var paints = PaintsOf(bikeId);
        for (int i = 0; i < paints.Length; i++)
        {
            var p = paints[i];
            t.lstColorIcon.Add(new ColorIcon(p.name, p.body));
            t.lstBodyMat.Add(Mat($"bike{bikeId}_body_{i + 1}", p.body));
            t.lstSteerMat.Add(Mat($"bike{bikeId}_bar_{i + 1}", p.bar));
            t.lstMudguard.Add(Mat($"bike{bikeId}_guard_{i + 1}", p.guard));
        }
        return t;
    }

    /// <summary>Engine tuning from the bike's base top speed and how fast it should get there.</summary>
    internal static void Tune(BikeController bc, Spec s, float rearRadius)
    {
        float cap = s.baseSpeedKmh / 3.6f * 2f;          // m/s
        // Full throttle should reach the cap in accelTime with the cap at 0.7 of the drag-limited speed:
        // v(t) = vt tanh(t sqrt(A k)) with vt = sqrt(A / k) and drag k v² = airRes / 210 × v².
        const float rho = 0.7f;
        float atanh = 0.5f * MathF.Log((1f + rho) / (1f - rho));
        float k = atanh * rho / (s.accelTime * cap);
        bc.airRes = 210f * k;
        float a = 1.1f * k * cap * cap / (rho * rho);
        // Wheel torque with full throttle is EngineTorque × 20 × 1.2 (set on the first tick).
        bc.EngineTorque = a * Mass * rearRadius / 24f;
        bc.frontBrakePower = 0.32f;
        // Gearing for the fully upgraded bike (25 km/h more shown speed), so every level stays under the limiter.
        float upgradedCap = (s.baseSpeedKmh + 25f) / 3.6f * 2f;
        float wheelRpmAtCap = upgradedCap / rearRadius * 60f / (2f * MathF.PI);
        bc.MaxEngineRPM = 9000f;
        bc.EngineRedline = 9600f;
        bc.MinEngineRPM = 3500f;
        float top = 8800f / wheelRpmAtCap;
        bc.GearRatio = new[] { top * 2.8f, top * 2.0f, top * 1.6f, top * 1.32f, top * 1.13f, top };
    }

    private static SceneObject Build(Spec s)
    {
        var root = new SceneObject("Motorbike " + s.id) { tag = "Player", layer = BikeLayer };
        var rt = root.transform;

        // Physics: one box around frame and rider, low centre of mass, two wheels.
        float len = s.wheelbase - 0.15f;
        root.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, 1.0f, 0f); b.size = new Vector3(BodyWidth, 1.0f, len); b.friction = 0.5f; });
        var body = root.AddComponent<RigidBody>(r => { r.mass = Mass; r.angularDrag = 7f; r.maxAngularVelocity = 7f; });

        const float normalCoM = NormalCoM;
        var com = Group(rt, "CoM", new Vector3(0f, normalCoM, 0f));
        var check = Group(rt, "checkPoint", new Vector3(0f, 0.9f, 0f));
        var camTarget = Group(rt, "CamTarget", new Vector3(0f, 0.45f, -4.6f));
        camTarget.tag = "CamTarget";

        var frontWheel = Wheel(rt, "coll_front_wheel", s, s.frontRadius, s.wheelbase / 2f);
        var rearWheel = Wheel(rt, "coll_rear_wheel", s, s.rearRadius, -s.wheelbase / 2f);

        var model = BikeModel.Build(rt, s, frontWheel, rearWheel, out var parts);

        var bc = root.AddComponent<BikeController>(c =>
        {
            c.coll_frontWheel = frontWheel;
            c.coll_rearWheel = rearWheel;
            c.meshFrontWheel = frontWheel.transform.GetChild(0).sceneObject;
            c.meshRearWheel = rearWheel.transform.GetChild(0).sceneObject;
            c.CoM = com.transform;
            c.normalCoM = normalCoM;
            c.checkPoint = check.transform;
            c.groundLayers = Physics.DefaultRaycastLayers & ~(1 << BikeLayer);
            c.steeringWheel = parts.handlebar;
            c.suspensionFront_down = parts.forkLower;
            c.wallImpact = parts.sparks;
            c.speedText = parts.speedLabel;
            Tune(c, s, s.rearRadius);
        });
        root.AddComponent<BikeColor>(c =>
        {
            c.colorData = PaintTable(s.id);
            c.bodyMat = parts.body;
            c.steerMat = parts.bar;
            c.mudguardMat = parts.mudguard;
        });
        var blink = root.AddComponent<ImmortalBlink>(b =>
        {
            b.model = model.transform;
            b.wheels = new[] { frontWheel.transform.GetChild(0), rearWheel.transform.GetChild(0) };
        });
        root.AddComponent<BikeLean>(l => l.model = model.transform);
        root.AddComponent<CrashFall>(c => { c.blink = blink; c.rider = model.GetComponentInChildren<BikerAnim>(true)?.transform; });
        BikeSoundRig.Attach(root, s.id);
        root.AddComponent<SkillEffects>(e => e.exhaust = new Vector3(0.18f, 0.45f, -s.wheelbase / 2f - 0.2f));
        root.GetComponent<BikeColor>()!.SetBikeColor(1);
        // Grounds the bike on the road and, in the air, shows where it will land.
        ContactShadow.Follow(root, 1.0f, s.wheelbase + 1.0f, Lanesplitter.Race.RaceLayers.GroundMask);
        _ = body; _ = bc; _ = camTarget;
        return root;
    }

    private static PhysicsWheel Wheel(Transform parent, string name, Spec s, float radius, float z)
    {
        const float travel = 0.2f, target = 0.5f;
        var o = Group(parent, name, new Vector3(0f, radius + travel * (1f - target), z));
        o.layer = BikeLayer;
        var w = o.AddComponent<PhysicsWheel>(wh =>
        {
            wh.radius = radius;
            wh.mass = 18f;
            wh.suspensionDistance = travel;
            wh.suspensionSpring = new JointSpring(32000f, 3800f, target);
            float grip = 3.4f + (s.baseSpeedKmh - 90f) / 50f;
            wh.forwardFriction = new WheelFrictionCurve(0.6f, grip, 3f, grip * 0.85f, 1f);
            // The front tyre's side grip is kept light: the lane shift does the sideways work, the steer only turns the bike a little.
            wh.sidewaysFriction = name == "coll_front_wheel"
                ? new WheelFrictionCurve(0.3f, 0.1f, 1.5f, 0.08f, 1f)
                : new WheelFrictionCurve(0.3f, 1.6f, 1.5f, 1.0f, 1f);
            wh.layerMask = Physics.DefaultRaycastLayers & ~(1 << BikeLayer);
            wh.forceAppPointDistance = NormalCoM;
        });
        // The visual: the first child, placed on the ground every physics step.
        Group(o.transform, name == "coll_front_wheel" ? "front_wheel_mesh" : "rear_wheel_mesh", new Vector3(0f, -travel * target, 0f));
        return w;
    }
}
