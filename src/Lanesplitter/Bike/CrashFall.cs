using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Bike.Skills;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike;

/// <summary>
/// What a crash looks like. The bike's body is put back upright in the middle of the road at once (the race and the
/// camera count on that), so the fall is played by a stand-in: at the moment of the crash the bike's look and the
/// rider's are copied where they are, the real ones are hidden, and the copies go down — the bike drops onto its
/// side (at speed it rolls over once first) and slides on throwing sparks, the rider is thrown ahead, tumbles and
/// skids to a stop. When the bike is reset a second time the copies go and the real bike shows again, blinking.
/// </summary>
public class CrashFall : Behaviour
{
    /// <summary>How long the fall plays: until the crash's second reset.</summary>
    public float duration = 1.5f;
    /// <summary>Above this speed (m/s) the bike rolls over once before it lands on its side.</summary>
    public float tumbleSpeed = 25f;
    /// <summary>Share of the bike's speed it keeps after the impact, and the slide's deceleration (m/s²).</summary>
    public float keptSpeed = 0.45f, slideDeceleration = 9f;
    public ImmortalBlink? blink;
    /// <summary>The rider's figure under the model (its copy is thrown on its own).</summary>
    public Transform? rider;

    public bool isFalling { get; private set; }
    /// <summary>The bike's stand-in while it falls (null otherwise).</summary>
    public SceneObject? wreck { get; private set; }
    public SceneObject? thrownRider { get; private set; }
    public ParticleEffect? sparks { get; private set; }

    private float _age, _side, _speed, _roll0, _yaw0, _tumble;
    private Vector3 _start, _forward, _riderStart, _riderVelocity;
    private bool _riderLanded;
    private float _riderSlide;

    protected override void Start()
    {
        if (blink == null) blink = GetComponent<ImmortalBlink>();
        this.RegisterListener(EventID.OnCrash, _ => BeginFall());
    }

    /// <summary>Starts the fall from the bike's pose and speed at this instant (the crash posts before it resets the bike).</summary>
    public void BeginFall()
    {
        EndFall();
        var t = transform;
        var body = GetComponent<RigidBody>();
        Vector3 v = body?.velocity ?? Vector3.Zero;
        var e = t.eulerAngles;
        _yaw0 = e.Y;
        _roll0 = e.Z > 180f ? e.Z - 360f : e.Z;
        _forward = Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(_yaw0, Vector3.UnitY));
        float along = MathF.Max(Vector3.Dot(v, _forward), 0f);
        _speed = along * keptSpeed;
        _tumble = along >= tumbleSpeed ? 360f : 0f;
        // It goes down on the side it leans or drifts to.
        float lean = -_roll0;    // a positive roll leans left in the game's frame
        _side = MathF.Abs(lean) > 3f ? MathF.Sign(lean) : v.X >= 0f ? 1f : -1f;
        _start = new Vector3(t.position.X, 0f, t.position.Z);
        _age = 0f;
        _riderLanded = false;
        _riderSlide = 0f;

        var parts = blink?.parts ?? new List<MeshRenderer>();
        wreck = new SceneObject("CrashWreck");
        wreck.transform.SetPositionAndRotation(_start, Rotations.Euler(0f, _yaw0, _roll0));
        var riderRoot = new SceneObject("CrashRider");
        _riderStart = rider != null ? rider.TransformPoint(new Vector3(0f, 0.9f, 0f)) : t.position + new Vector3(0f, 1.1f, 0f);
        riderRoot.transform.SetPositionAndRotation(_riderStart, Rotations.Euler(0f, _yaw0, _roll0));
        foreach (var r in parts)
        {
            if (!r.sceneObject.activeInHierarchy || r.mesh == null) continue;
            bool isRider = rider != null && r.transform.IsChildOf(rider);
            CopyInto(isRider ? riderRoot.transform : wreck.transform, r);
        }
        thrownRider = riderRoot;
        _riderVelocity = _forward * MathF.Min(along * 0.55f, 26f) + new Vector3(0f, 4f, 0f) + Vector3.UnitX * (_side * 1.5f);

        // Not under the tumbling wreck: the sparks fly back and up from the road whichever way the bike turns.
        var sparkRoot = new SceneObject("CrashSparks");
        sparkRoot.transform.position = _start;
        sparks = EffectKit.Sparks(sparkRoot.transform, Vector3.Zero, Vector3.Normalize(-_forward + new Vector3(0f, 1.1f, 0f)));
        // Big and bright enough to read from the crash camera, metres away.
        sparks.space = ParticleSpace.World;
        sparks.emissionRate = 420f;
        sparks.speed = 8f;
        sparks.spreadAngle = 30f;
        sparks.lifetime = 0.6f;
        sparks.startSize = 0.09f;
        sparks.endSize = 0.03f;
        sparks.stretch = 0.05f;
        sparks.startColor = new Color(1f, 0.92f, 0.55f, 1f);
        sparks.endColor = new Color(1f, 0.45f, 0.1f, 0f);
        sparks.gravity = 3f;   // they do not bounce: kept low so they arc over the road rather than into it
        sparks.maxParticles = 700;
        sparks.additive = false;     // blended: the colours above are tuned for it

        isFalling = true;
        if (blink != null) blink.holdHidden = true;
    }

    private static void CopyInto(Transform parent, MeshRenderer source)
    {
        var st = source.transform;
        var copy = new SceneObject(source.sceneObject.name, parent);
        copy.transform.localPosition = parent.InverseTransformPoint(st.position);
        copy.transform.localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * st.rotation);
        copy.transform.localScale = st.lossyScale;
        copy.AddComponent<MeshRenderer>(m => { m.mesh = source.mesh; m.materials = source.materials; });
    }

    protected override void Update()
    {
        if (!isFalling || wreck == null) return;
        float dt = Time.deltaTime;
        _age += dt;
        float t = _age;

        // The bike: keeps sliding along its heading, drifting out to the side it fell to, and slows.
        float tStop = slideDeceleration > 0f ? _speed / slideDeceleration : 0f;
        float ts = MathF.Min(t, tStop);
        float travelled = _speed * ts - 0.5f * slideDeceleration * ts * ts;
        float slideSpeed = MathF.Max(_speed - slideDeceleration * t, 0f);
        // Gravity-like drop onto the side over 0.45 s (after the roll-over when there is one).
        float fall = MathF.Min(1f, (t / 0.45f) * (t / 0.45f));
        float roll = _roll0 + (_side * -90f - _roll0) * fall - _side * _tumble * Mathf.SmoothStep(0f, 1f, t / 0.9f);
        float hop = _tumble > 0f && t < 0.7f ? 1.1f * MathF.Sin(MathF.PI * t / 0.7f) : 0f;
        float lying = MathF.Abs(MathF.Sin(roll * MathF.PI / 180f));
        float yaw = _yaw0 + _side * 55f * (1f - MathF.Exp(-2f * t));
        Vector3 pos = _start + _forward * travelled + Vector3.UnitX * (_side * 1.6f * (1f - MathF.Exp(-2f * t)));
        pos.Y = 0.3f * lying + hop;
        wreck.transform.SetPositionAndRotation(pos, Rotations.Euler(0f, yaw, roll));

        // Sparks where the bike scrapes the road.
        if (sparks != null)
        {
            sparks.transform.position = new Vector3(pos.X, 0.15f, pos.Z);
            bool scraping = slideSpeed > 2f && hop < 0.3f && lying > 0.4f;
            if (scraping && !sparks.isEmitting) sparks.Play();
            if (!scraping && sparks.isEmitting) sparks.Stop(false);
        }

        // The rider: thrown ahead, tumbles head over heels, lands and skids to a stop lying down.
        if (thrownRider != null)
        {
            var rt = thrownRider.transform;
            Vector3 rp = rt.position;
            if (!_riderLanded)
            {
                _riderVelocity.Y -= 9.8f * dt;
                rp += _riderVelocity * dt;
                if (rp.Y <= 0.25f && _riderVelocity.Y < 0f) { rp.Y = 0.25f; _riderLanded = true; }
            }
            else
            {
                var flat = new Vector3(_riderVelocity.X, 0f, _riderVelocity.Z);
                float sp = flat.Length();
                _riderSlide = MathF.Max(sp - 11f * dt, 0f);
                _riderVelocity = sp > 1e-4f ? flat * (_riderSlide / sp) : Vector3.Zero;
                rp += _riderVelocity * dt;
            }
            float pitch = 450f * (1f - MathF.Exp(-t / 0.4f));
            rt.SetPositionAndRotation(rp, Rotations.Euler(pitch, _yaw0 + _side * 30f * (1f - MathF.Exp(-3f * t)), _side * -20f * MathF.Min(t * 2f, 1f)));
        }

        if (_age >= duration) EndFall();
    }

    /// <summary>The bike is back on its wheels: the stand-ins go and the real bike shows again.</summary>
    public void EndFall()
    {
        if (wreck != null) SceneObject.Destroy(wreck);
        if (thrownRider != null) SceneObject.Destroy(thrownRider);
        // The last sparks die out on their own.
        if (sparks != null) { sparks.Stop(false); SceneObject.Destroy(sparks.transform.parent!.sceneObject, 0.7f); }
        wreck = null;
        thrownRider = null;
        sparks = null;
        if (isFalling && blink != null) blink.holdHidden = false;
        isFalling = false;
    }

    protected override void OnDestroy() => EndFall();
}
