using System.Globalization;
using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Gauges;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;

namespace Lanesplitter.Bike;

/// <summary>
/// The race bike: turns the shared input record into torque, brakes, steering, lane shift and weight shift on a
/// rigid body standing on two physics wheels; keeps the wheel and fork visuals in line; caps the forward speed;
/// measures speed, distance, time at top speed and air time. Skills, crash, reset and walls are in the other half
/// of the class.
/// </summary>
public partial class BikeController : Behaviour
{
    public SpeedLabel? speedText;
    public float forceJump = 6000f;
    public float forceNitro = 6000f;
    public bool isHornActive;
    public BikeSkill skillType;
    public bool isImmortal;
    public float playerStartPosZ;
    public float zPerKm = 258f;
    public float distanceMustTravel = 1000f;
    public float distanceTravel;
    public float timeRace;
    public float timeMaxSpeed;
    public float bikeMaxSpeed = 90f;
    public float countTimeHighSpeed;
    /// <summary>A wall knock sounds at most once in half a second.</summary>
    public bool wallHitSoundReady = true;
    public float brakeLevel = 1f;
    public float handleLevel = 1f;
    public PhysicsWheel? coll_frontWheel, coll_rearWheel;
    public SceneObject? meshFrontWheel, meshRearWheel;
    public bool isFrontWheelInAir;
    public float stiffPowerGain;
    public float tmpMassShift;
    public bool crashed;
    public Transform? CoM;
    public float normalCoM;
    public Transform? steeringWheel;
    public Transform? suspensionFront_down;
    public int normalFrontSuspSpring, normalRearSuspSpring;
    public bool forkBlocked = true;
    public float baseDistance;
    public KeyframeCurve wheelbarRestrictCurve = KeyframeCurve.DefaultSteerLimit();
    public float tempMaxWheelAngle;
    public Vector3 wheelCCenter;
    public RaycastHit hit;
    public float bikeSpeed;
    public bool isReverseOn;
    public float frontBrakePower;
    public float EngineTorque;
    public float airRes;
    public float MaxEngineRPM, EngineRedline, MinEngineRPM;
    public float EngineRPM;
    public float[] GearRatio = { 3f, 2.2f, 1.7f, 1.35f, 1.1f, 0.95f };
    public int CurrentGear;
    public SceneObject? scenario;
    public RideInput? rideInput;
    public RigidBody? m_body;
    public bool ESP;
    public bool isOnGround = true;
    public Transform? checkPoint;
    public int groundLayers = Physics.DefaultRaycastLayers;
    public bool prepareHitSound;
    public float timeInTheAir;
    public ParticleEffect? wallImpact;
    /// <summary>The race around the bike, taken once at start; null on a ground without a race (the test ground).</summary>
    public RaceStateController? raceStateController;
    public bool isInTheAir;
    /// <summary>
    /// How far from the centre line the lane shift may carry the bike. The side walls stand on the kerb just within
    /// the bike's half-width of this, so riding into the edge scrapes along the wall.
    /// </summary>
    public const float LaneLimit = 12f;

    private static readonly Color WheelBlack = Color.black;
    private static readonly Color WheelGreen = Color.green;
    private static readonly Color WheelRed = Color.red;

    /// <summary>Called once by the race set-up with the chosen bike's stats at their current levels.</summary>
    public void SetUpBike(float maxSpeed, int color, BikeSkill _skillType, float _handleLevel, float _brakeLevel)
    {
        bikeMaxSpeed = MathF.Max(maxSpeed, 90f) / 3.6f * 2f;
        GetComponent<BikeColor>()?.SetBikeColor(color);
        skillType = _skillType;
        brakeLevel = _brakeLevel;
        handleLevel = _handleLevel;
    }

    protected override void Start()
    {
        rideInput = RideInput.FindInScene(out scenario);
        raceStateController = RideLookup.Race(this);

        var body = GetComponent<RigidBody>();
        if (body != null && CoM != null)
        {
            // Moving the centre of mass must not change how the body turns: keep the tensor it had.
            Vector3 inertia = body.inertiaTensor;
            body.centerOfMass = CoM.localPosition;
            body.inertiaTensor = inertia;
        }
        m_body = body;
        TintWheel(meshFrontWheel, WheelBlack);
        TintWheel(meshRearWheel, WheelBlack);
        if (m_body != null) m_body.interpolation = RigidBodyInterpolation.Interpolate;

        frontBrakePower *= 30f;
        EngineTorque *= 20f;

        if (coll_rearWheel != null) normalRearSuspSpring = (int)coll_rearWheel.suspensionSpring.spring;
        if (coll_frontWheel != null) normalFrontSuspSpring = (int)coll_frontWheel.suspensionSpring.spring;
        if (coll_frontWheel != null && coll_rearWheel != null)
            baseDistance = coll_frontWheel.transform.localPosition.Z - coll_rearWheel.transform.localPosition.Z;

        this.RegisterListener(EventID.OnUseSkill, _ => OnUseSkill());
    }

    private RideInput H => rideInput ??= new RideInput();

    private void PutMarkerIntoBody()
    {
        if (m_body != null && CoM != null) m_body.centerOfMass = CoM.localPosition;
    }

    private void SetMarker(Vector3 local) { if (CoM != null) CoM.localPosition = local; }
    private Vector3 Marker => CoM?.localPosition ?? Vector3.Zero;

    /// <summary>
    /// One physics step of the ride, in this order: lane shift, engine, wheels, resistance, read-outs, drive and
    /// brakes, steering, the rider's weight, coasting, restarts, then the guards on position and speed. Each step
    /// reads what the steps before it wrote.
    /// </summary>
    protected override void FixedUpdate()
    {
        var h = H;
        var front = coll_frontWheel;
        var rear = coll_rearWheel;
        if (m_body == null || front == null || rear == null) return;

        ShiftLane(h, m_body);
        RunEngine(rear);
        ESP = h.ESPMode;
        PlaceWheelVisuals(front, rear);

        Vector3 euler = transform.localEulerAngles;
        float pitch = euler.X, roll = euler.Z;
        float speed = m_body.velocity.Length();

        ApplyResistance(speed, m_body);
        ReadOutSpeed(speed);
        Throttle(h, front, rear, pitch, m_body);
        ReverseDrive(h, rear);
        FullThrottle(h, front, rear, pitch, roll, m_body);
        FrontBrake(h, front, rear, pitch, roll, m_body);
        RearBrake(h, front, rear, pitch);
        ToggleReverseWhenStill(h);
        Steer(h, front);
        // Lean assist: with nothing steering, turn back to the road's heading and stop drifting sideways.
        if (h.holdHeading && h.Horizontal == 0f && !crashed) HoldRoadHeading();
        ShiftRiderWeight(h);
        Coast(h, front, rear);
        ReleaseRiderWeight(h);
        Restart(h, front, rear, m_body);
        // A crashed bike has no drive.
        if (crashed) rear.motorTorque = 0f;
        PostRouteProgress();
        GuardFall();
        ScrapeWall(m_body);
        CapForwardSpeed(m_body);
    }

    /// <summary>Steering moves the bike sideways directly, within <see cref="LaneLimit"/> of the centre line.</summary>
    private void ShiftLane(RideInput h, RigidBody body)
    {
        if (h.Horizontal == 0f) return;
        var t = transform;
        float x = t.position.X;
        float targetX = Math.Clamp(x + handleLevel / 2.9f * (h.Horizontal / 1.25f), -LaneLimit, LaneLimit);
        t.Translate(new Vector3(targetX - x, 0f, 0f), Space.World);
        // At the edge the clamp is a barrier, and a barrier takes the speed into it too: left alone, a bike
        // turned towards the edge keeps a sideways speed the clamp hides step after step, the rear tyre lines
        // the heading up with it, and the bike is pinned there however hard it steers away.
        var lv = body.velocity;
        if (MathF.Abs(targetX) >= LaneLimit && lv.X * targetX > 0f) body.velocity = new Vector3(0f, lv.Y, lv.Z);
    }

    /// <summary>Engine speed from the rear wheel and the gear, cut at the redline, and the gear change.</summary>
    private void RunEngine(PhysicsWheel rear)
    {
        EngineRPM = rear.rpm * GearRatio[CurrentGear];
        if (EngineRPM > EngineRedline) EngineRPM = MaxEngineRPM;
        ShiftGears();
    }

    /// <summary>Wheel and fork visuals follow the physics wheels; both wheels back to black before the drive tints them.</summary>
    private void PlaceWheelVisuals(PhysicsWheel front, PhysicsWheel rear)
    {
        WheelVisual(front);
        WheelVisual(rear);
        if (suspensionFront_down != null && meshFrontWheel != null)
        {
            var fork = suspensionFront_down.localPosition;
            suspensionFront_down.localPosition = new Vector3(fork.X, meshFrontWheel.transform.localPosition.Y - 0.15f, fork.Z);
            var wm = meshFrontWheel.transform.localPosition;
            meshFrontWheel.transform.localPosition = new Vector3(wm.X, wm.Y, wm.Z + (suspensionFront_down.localPosition.Y + 0.4f) / -5f);
        }
        TintWheel(meshFrontWheel, WheelBlack);
        TintWheel(meshRearWheel, WheelBlack);
    }

    /// <summary>Air and turning resistance grow with speed.</summary>
    private void ApplyResistance(float speed, RigidBody body)
    {
        if (crashed) return;
        body.drag = airRes * (speed / 210f);
        body.angularDrag = speed / 20f + 7f;
    }

    /// <summary>The shown speed (twice the real one, in km/h) and the label on the bike.</summary>
    private void ReadOutSpeed(float speed)
    {
        bikeSpeed = MathF.Round(speed * 3.6f * 10f, MidpointRounding.ToEven) * 0.1f;
        if (speedText != null) speedText.text = ((int)(bikeSpeed * 0.5f)).ToString(CultureInfo.InvariantCulture);
    }

    private void Throttle(RideInput h, PhysicsWheel front, PhysicsWheel rear, float pitch, RigidBody body)
    {
        if (!(!crashed && h.Vertical > 0f && !isReverseOn && isOnGround)) return;
        front.brakeTorque = 0f;
        rear.motorTorque = EngineTorque * h.Vertical;
        body.angularDrag = 20f;
        PutMarkerIntoBody();
        WheelieSpring(rear, pitch);
    }

    private void ReverseDrive(RideInput h, PhysicsWheel rear)
    {
        if (!(!crashed && h.Vertical > 0f && isReverseOn)) return;
        rear.motorTorque = EngineTorque * h.Vertical / -10f + bikeSpeed * 50f;
        TintWheel(meshRearWheel, WheelGreen);
        SetMarker(new Vector3(Marker.X, normalCoM, tmpMassShift));
        PutMarkerIntoBody();
    }

    /// <summary>Full throttle: more torque, weight back and down with speed; otherwise a stiffened rear spring relaxes.</summary>
    private void FullThrottle(RideInput h, PhysicsWheel front, PhysicsWheel rear, float pitch, float roll, RigidBody body)
    {
        if (!(!crashed && h.Vertical > 0.9f && !isReverseOn && isOnGround))
        {
            RestoreRearSuspension(rear);
            return;
        }
        front.brakeTorque = 0f;
        rear.motorTorque = EngineTorque * 1.2f;
        TintWheel(meshRearWheel, WheelGreen);
        body.angularDrag = 20f;
        if (!ESP)
        {
            var m = Marker;
            SetMarker(new Vector3(m.X, m.Y, tmpMassShift - (baseDistance / -1.4f + 2f)));
            float speedTerm = bikeSpeed / 3f / 100f;
            float rollTerm = roll < 70f ? MathF.Min(roll / 30f, 0.5f) : 0f;
            if (roll > 290f) rollTerm = MathF.Min((360f - roll) / 30f, 0.5f);
            if (speedTerm + rollTerm > 0.5f) speedTerm = 0.5f;
            m = Marker;
            SetMarker(new Vector3(m.X, -(baseDistance / -2.8f + 1f) - speedTerm, m.Z));
        }
        PutMarkerIntoBody();
        WheelieSpring(rear, pitch);
    }

    /// <summary>Front brake: weight forward and up, fork blocked; released, the fork spring comes back.</summary>
    private void FrontBrake(RideInput h, PhysicsWheel front, PhysicsWheel rear, float pitch, float roll, RigidBody body)
    {
        if (!(!crashed && h.Vertical < 0f && !isFrontWheelInAir && isOnGround))
        {
            RestoreFrontSuspension(front, 0);
            return;
        }
        front.brakeTorque = -(frontBrakePower * h.Vertical * brakeLevel);
        rear.motorTorque = 0f;
        if (!ESP)
        {
            if (bikeSpeed > 1f)
            {
                var m = Marker;
                float k = h.rearBrakeOn ? 0.0025f : 0f;
                SetMarker(new Vector3(m.X, m.Y + tmpMassShift / 50f + frontBrakePower / 200000f - k, m.Z + 0.05f));
            }
            else if (!crashed && (roll < 45f || roll > 315f) && (pitch < 5f || pitch > 355f))
            {
                var m = Marker;
                SetMarker(new Vector3(m.X, normalCoM, m.Z));
            }
            var c = Marker;
            if (c.Y >= -0.1f) SetMarker(new Vector3(c.X, -0.1f, c.Z));
            // The forward limit of the weight while braking.
            float limit = 0.2f + body.mass / 1100f;
            c = Marker;
            if (c.Z >= limit) SetMarker(new Vector3(c.X, limit, c.Z));
        }
        PutMarkerIntoBody();
        TintWheel(meshFrontWheel, WheelRed);
        forkBlocked = true;
    }

    /// <summary>Rear brake: the rear tyre loses side grip step by step; released, both tyres win it back.</summary>
    private void RearBrake(RideInput h, PhysicsWheel front, PhysicsWheel rear, float pitch)
    {
        if (!crashed && h.rearBrakeOn)
        {
            rear.brakeTorque = frontBrakePower * 0.5f;
            if (pitch > 180f && pitch < 350f) { var m = Marker; SetMarker(new Vector3(m.X, m.Y, tmpMassShift)); }
            SetSideStiffness(front, stiffPowerGain * -0.5f + tmpMassShift * 3f + 1f);
            stiffPowerGain = MathF.Min(stiffPowerGain + (bikeSpeed / -10000f + 0.025f), bikeSpeed / -300f + 0.9f);
            SetSideStiffness(rear, 1f - stiffPowerGain);
            TintWheel(meshRearWheel, WheelRed);
        }
        else
        {
            rear.brakeTorque = 0f;
            stiffPowerGain = MathF.Max(stiffPowerGain - 0.05f, 0f);
            SetSideStiffness(rear, 1f - stiffPowerGain);
            SetSideStiffness(front, 1f - stiffPowerGain);
        }
    }

    /// <summary>A reverse request waits until the bike stands still.</summary>
    private void ToggleReverseWhenStill(RideInput h)
    {
        if (!(!crashed && h.reverse && bikeSpeed <= 0f)) return;
        h.reverse = false;
        isReverseOn = !isReverseOn;
    }

    /// <summary>Steering, narrowing with speed; the handlebar follows the front wheel.</summary>
    private void Steer(RideInput h, PhysicsWheel front)
    {
        tempMaxWheelAngle = wheelbarRestrictCurve.Evaluate(bikeSpeed);
        if (crashed || h.Horizontal == 0f)
        {
            front.steerAngle = 0f;
            return;
        }
        front.steerAngle = tempMaxWheelAngle * h.Horizontal;
        if (steeringWheel != null)
        {
            Quaternion wr = front.transform.rotation;
            steeringWheel.rotation = Rotations.Mul(wr, Rotations.Euler(0f, front.steerAngle, wr.Z));
        }
    }

    /// <summary>Weight shift by the rider, along the bike and across it.</summary>
    private void ShiftRiderWeight(RideInput h)
    {
        if (h.VerticalMassShift > 0f) ShiftWeightAlong(h.VerticalMassShift);
        if (h.VerticalMassShift < 0f) ShiftWeightAlong(h.VerticalMassShift);
        if (h.HorizontalMassShift < 0f) ShiftWeightAcross(h.HorizontalMassShift);
        if (h.HorizontalMassShift > 0f) ShiftWeightAcross(h.HorizontalMassShift);
    }

    /// <summary>Coasting (or braking with the front wheel in the air): no torque, weight back to rest.</summary>
    private void Coast(RideInput h, PhysicsWheel front, PhysicsWheel rear)
    {
        if (!((!crashed && h.Vertical == 0f && !h.rearBrakeOn) || (h.Vertical < 0f && isFrontWheelInAir))) return;
        SetMarker(new Vector3(Marker.X, normalCoM, tmpMassShift));
        front.motorTorque = 0f; rear.motorTorque = 0f;
        front.brakeTorque = 0f; rear.brakeTorque = 0f;
        PutMarkerIntoBody();
    }

    /// <summary>Weight-shift release (the next step's writes carry it into the body).</summary>
    private void ReleaseRiderWeight(RideInput h)
    {
        if (h.VerticalMassShift == 0f) { var m = Marker; SetMarker(new Vector3(m.X, m.Y, 0f)); tmpMassShift = 0f; }
        if (h.HorizontalMassShift == 0f) { var m = Marker; SetMarker(new Vector3(0f, m.Y, m.Z)); }
    }

    /// <summary>A restart request stands the bike up where it is (or at the start, for a full restart), at rest.</summary>
    private void Restart(RideInput h, PhysicsWheel front, PhysicsWheel rear, RigidBody body)
    {
        if (!h.restartBike) return;
        var t = transform;
        if (h.fullRestartBike) t.SetPositionAndRotation(new Vector3(0f, 1f, -11f), Quaternion.Identity);
        crashed = false;
        t.position += new Vector3(0f, 0.1f, 0f);
        t.rotation = Rotations.Euler(0f, t.eulerAngles.Y, 0f);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        SetMarker(new Vector3(0f, normalCoM, 0f));
        front.motorTorque = 0f; rear.motorTorque = 0f;
        front.brakeTorque = 0f; rear.brakeTorque = 0f;
        PutMarkerIntoBody();
    }

    /// <summary>Route progress for the HUD's slider (not clamped).</summary>
    private void PostRouteProgress() =>
        this.PostEvent(EventID.UpdateRouteSlider, (transform.position.Z - playerStartPosZ) / distanceMustTravel);

    /// <summary>A bike that sinks under the road is put back on it.</summary>
    private void GuardFall()
    {
        var t = transform;
        var p = t.position;
        if (p.Y < -0.5f) t.position = new Vector3(p.X, 0.5f, p.Z);
    }

    /// <summary>A scrape along a wall costs speed.</summary>
    private void ScrapeWall(RigidBody body)
    {
        if (wallContacts > 0 && !crashed) body.velocity -= new Vector3(0f, 0f, MathF.Sign(body.velocity.Z) * MathF.Min(MathF.Abs(body.velocity.Z), WallScrapeDecel * Time.fixedDeltaTime));
    }

    /// <summary>Forward speed cap; sideways and vertical speed are left alone.</summary>
    private void CapForwardSpeed(RigidBody body)
    {
        var v = body.velocity;
        float sign = v.Z >= 0f ? 1f : -1f;
        body.velocity = new Vector3(v.X, v.Y, sign * MathF.Min(MathF.Abs(v.Z), bikeMaxSpeed));
    }

    /// <summary>How fast the lean assist turns the bike back to the road's heading: a share of the angle per second plus a floor (degrees per second).</summary>
    public const float HeadingReturnShare = 6f, HeadingReturnFloor = 8f;
    /// <summary>Share of the sideways speed the lean assist takes off per second.</summary>
    public const float DriftDamping = 8f;

    private void HoldRoadHeading()
    {
        var t = transform;
        float dt = Time.fixedDeltaTime;
        var e = t.eulerAngles;
        float yaw = e.Y > 180f ? e.Y - 360f : e.Y;
        float step = (MathF.Abs(yaw) * HeadingReturnShare + HeadingReturnFloor) * dt;
        float newYaw = Mathf.MoveTowards(yaw, 0f, step);
        if (newYaw != yaw) t.rotation = Rotations.Euler(e.X, newYaw, e.Z);
        var body = m_body!;
        var av = body.angularVelocity;
        body.angularVelocity = new Vector3(av.X, 0f, av.Z);
        var v = body.velocity;
        body.velocity = new Vector3(v.X * MathF.Max(0f, 1f - DriftDamping * dt), v.Y, v.Z);
    }

    private void ShiftWeightAlong(float shift)
    {
        tmpMassShift = shift / 12.5f;
        var m = Marker;
        SetMarker(new Vector3(m.X, m.Y, tmpMassShift));
        PutMarkerIntoBody();
    }

    private void ShiftWeightAcross(float shift)
    {
        var m = Marker;
        SetMarker(new Vector3(shift / 40f, m.Y, m.Z));
        PutMarkerIntoBody();
    }

    private void WheelieSpring(PhysicsWheel rear, float pitch)
    {
        if (pitch <= 200f) return;
        var s = rear.suspensionSpring;
        s.spring = normalRearSuspSpring + (360f - pitch) * 500f;
        if (s.spring >= normalRearSuspSpring + 20000f) s.spring = normalRearSuspSpring + 20000f;
        rear.suspensionSpring = s;
    }

    /// <summary>A wheelie-stiffened rear spring relaxes by 500 a step.</summary>
    private void RestoreRearSuspension(PhysicsWheel rear)
    {
        var s = rear.suspensionSpring;
        if (s.spring > normalRearSuspSpring)
        {
            s.spring -= 500f;
            rear.suspensionSpring = s;
        }
    }

    /// <summary>Releasing the front brake drops the fork spring once, then it climbs back by 500 a step.</summary>
    private void RestoreFrontSuspension(PhysicsWheel front, int strength)
    {
        var s = front.suspensionSpring;
        if (forkBlocked)
        {
            s.spring = strength;
            forkBlocked = false;
        }
        if (s.spring < normalFrontSuspSpring) s.spring += 500f;
        front.suspensionSpring = s;
    }

    private static void SetSideStiffness(PhysicsWheel w, float stiffness)
    {
        var f = w.sidewaysFriction;
        f.stiffness = stiffness;
        w.sidewaysFriction = f;
    }

    private void ShiftGears()
    {
        if (coll_rearWheel == null || GearRatio.Length == 0) return;
        float wheelRpm = coll_rearWheel.rpm;
        if (EngineRPM >= MaxEngineRPM)
        {
            for (int i = 0; i < GearRatio.Length; i++)
                if (wheelRpm * GearRatio[i] < MaxEngineRPM) { CurrentGear = i; break; }
        }
        if (EngineRPM <= MinEngineRPM)
        {
            for (int j = GearRatio.Length - 1; j >= 0; j--)
                if (wheelRpm * GearRatio[j] > MinEngineRPM) { CurrentGear = j; break; }
        }
    }

    /// <summary>Places a wheel's visual (its object's first child) on the ground under the suspension, steered and rolling.</summary>
    private void WheelVisual(PhysicsWheel wheel)
    {
        var wt = wheel.transform;
        if (wt.childCount == 0) return;
        var visual = wt.GetChild(0);
        wheelCCenter = wt.TransformPoint(wheel.center);
        Vector3 up = wt.up;
        bool inAir;
        if (Physics.Raycast(wheelCCenter, -up, out hit, wheel.suspensionDistance + wheel.radius, Physics.DefaultRaycastLayers))
        {
            visual.position = hit.point + up * wheel.radius;
            inAir = false;
        }
        else
        {
            visual.position = wheelCCenter - up * wheel.suspensionDistance;
            inAir = true;
        }
        if (wheel.sceneObject.name == "coll_front_wheel") isFrontWheelInAir = inAir;
        Vector3 e = visual.localEulerAngles;
        visual.localEulerAngles = new Vector3(e.X, wheel.steerAngle - e.Z, e.Z);
        visual.Rotate(Vector3.UnitX, Time.fixedDeltaTime * wheel.rpm / 60f * 360f, Lanesplitter.Platform.Core.Space.Self);
    }

    private static void TintWheel(SceneObject? wheelMesh, Color c)
    {
        var r = wheelMesh?.GetComponent<MeshRenderer>();
        if (r == null) return;
        var m = r.material;
        if (m != null && m.color != c) m.color = c;
    }
}
