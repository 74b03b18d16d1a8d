using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Bike;

/// <summary>
/// Works out where the tyres leave skid marks (the rear while it slides, the front under a full front brake) and
/// lays them: a dark strip from the last mark to the new one, which fades and is gone after a few seconds.
/// </summary>
public class BikeSkid : Behaviour
{
    /// <summary>Shortest strip laid, in metres: slower skids lay fewer, longer-lived pieces.</summary>
    public const float MinStrip = 0.6f;
    /// <summary>Width of a rear strip; the front's is scaled by the decal's scale like its other measures.</summary>
    public const float StripWidth = 0.2f;

    public BikeController? linkToBike;
    public Transform? skidMarkDecal;
    public WheelHit hit;
    public Vector3 skidMarkPos;
    public Quaternion rotationToLastSkidmark = Quaternion.Identity;
    public Vector3 lastSkidMarkPos;
    public Vector3 relativePos;
    public float _timeSkidAlive = 15f;

    /// <summary>Where the front wheel's own trail left off (the front and rear each draw their own line).</summary>
    public Vector3 lastFrontMarkPos;
    /// <summary>Whether each wheel is leaving a mark this step (rear, front).</summary>
    public bool rearSkidding, frontSkidding;
    /// <summary>Raised when a wheel starts (true) or stops (false) leaving marks: rear is wheel 0, front 1.</summary>
    public event Action<int, bool>? skidChanged;
    /// <summary>Marks laid so far.</summary>
    public int marksLaid;

    protected override void Start() => linkToBike = GetComponent<BikeController>();

    protected override void FixedUpdate()
    {
        var bike = linkToBike;
        if (bike == null) return;

        // Rear: sliding sideways (its grip is cut while the rear brake is held).
        bool rear = bike.coll_rearWheel != null && bike.coll_rearWheel.sidewaysFriction.stiffness < 0.5f
            && bike.bikeSpeed > 1f && bike.coll_rearWheel.GetGroundHit(out hit);
        if (rear) Mark(hit.point, 1f, ref lastSkidMarkPos);
        SetSkidding(0, rear, ref rearSkidding, ref lastSkidMarkPos);

        // Front: the front brake fully on.
        bool front = bike.coll_frontWheel != null && bike.coll_frontWheel.brakeTorque >= bike.frontBrakePower
            && bike.bikeSpeed > 1f && bike.coll_frontWheel.GetGroundHit(out hit);
        if (front) Mark(hit.point, 0.6f, ref lastFrontMarkPos);
        SetSkidding(1, front, ref frontSkidding, ref lastFrontMarkPos);
    }

    private void SetSkidding(int wheel, bool now, ref bool flag, ref Vector3 last)
    {
        if (now == flag) return;
        flag = now;
        // A new skid starts its own trail rather than joining the end of the last one.
        if (!now) last = Vector3.Zero;
        skidChanged?.Invoke(wheel, now);
    }

    /// <summary>
    /// Lays a strip from the wheel's own last mark (<paramref name="last"/>: the rear's is
    /// <see cref="lastSkidMarkPos"/>, the front's <see cref="lastFrontMarkPos"/>) to its new contact. Only that
    /// wheel's pointer moves: a front mark must never become the start of the next rear strip.
    /// </summary>
    private void Mark(Vector3 contact, float scale, ref Vector3 last)
    {
        skidMarkPos = contact + new Vector3(0f, 0.02f, 0f);
        if (skidMarkDecal != null) skidMarkDecal.localScale = new Vector3(scale, scale, scale);
        if (last == Vector3.Zero)
        {
            last = skidMarkPos;
            return;
        }
        relativePos = last - skidMarkPos;
        float len = relativePos.Length();
        if (len < MinStrip) return;
        rotationToLastSkidmark = Rotations.LookRotation(relativePos / len, Vector3.UnitY);
        if (len < 6f) Lay(skidMarkPos + relativePos * 0.5f, rotationToLastSkidmark, StripWidth * scale, len);
        last = skidMarkPos;
    }

    private void Lay(Vector3 centre, Quaternion rotation, float width, float length)
    {
        var mark = new SceneObject("SkidMark");
        mark.transform.SetPositionAndRotation(centre, rotation);
        mark.transform.localScale = new Vector3(width, 0.005f, length + 0.05f);
        mark.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.box; r.materials = new Material?[] { SkidMarkFade.SharedMaterial }; });
        mark.AddComponent<SkidMarkFade>();
        marksLaid++;
    }
}
