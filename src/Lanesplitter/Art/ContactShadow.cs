using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>
/// A soft dark blob under a vehicle that grounds it: two see-through ovals, the inner one darker. A vehicle that
/// stays on the road carries it as a plain child (<see cref="Add"/>); one that leaves the ground (the bike) keeps
/// it on the ground under itself, smaller and fainter the higher it flies.
/// </summary>
public class ContactShadow : Behaviour
{
    /// <summary>The blob's child object, laid on the ground each frame.</summary>
    public Transform? blob;
    /// <summary>Layers the blob lies on.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;
    /// <summary>Height above the ground at which the blob has shrunk to its smallest.</summary>
    public float fadeHeight = 6f;
    private Vector3 _size;

    protected override void Start()
    {
        if (blob != null) _size = blob.localScale;
    }

    protected override void LateUpdate()
    {
        if (blob == null) return;
        var from = transform.position + new Vector3(0f, 1.2f, 0f);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 12f, groundMask))
        {
            if (blob.sceneObject.activeSelf) blob.sceneObject.SetActive(false);
            return;
        }
        if (!blob.sceneObject.activeSelf) blob.sceneObject.SetActive(true);
        float height = MathF.Max(0f, transform.position.Y - hit.point.Y);
        float k = 1f - 0.6f * Math.Clamp(height / fadeHeight, 0f, 1f);
        blob.position = hit.point + new Vector3(0f, 0.035f, 0f);
        // Only the heading counts: the blob stays flat on the road while the bike leans, pitches or tumbles.
        var fwd = transform.forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        blob.rotation = Rotations.Euler(0f, yaw, 0f);
        var parentScale = transform.lossyScale;
        blob.localScale = new Vector3(_size.X * k / MathF.Max(1e-3f, parentScale.X), 1f, _size.Z * k / MathF.Max(1e-3f, parentScale.Z));
    }

    /// <summary>
    /// Puts a blob <paramref name="width"/> × <paramref name="length"/> metres under <paramref name="parent"/>, at
    /// <paramref name="y"/> above its origin; it moves and turns with the parent.
    /// </summary>
    public static SceneObject Add(Transform parent, float width, float length, float y = 0.035f)
    {
        var o = new SceneObject("Contact shadow", parent);
        o.transform.localPosition = new Vector3(0f, y, 0f);
        o.transform.localScale = new Vector3(width, 1f, length);
        var outer = new SceneObject("Outer", o.transform);
        outer.AddComponent<MeshRenderer>(r => { r.mesh = Oval; r.sharedMaterial = OuterShade; r.layer = DrawLayer.Shadow; });
        var inner = new SceneObject("Inner", o.transform);
        inner.transform.localPosition = new Vector3(0f, 0.005f, 0f);
        inner.transform.localScale = new Vector3(0.72f, 1f, 0.8f);
        inner.AddComponent<MeshRenderer>(r => { r.mesh = Oval; r.sharedMaterial = InnerShade; r.layer = DrawLayer.Shadow; });
        return o;
    }

    /// <summary>Adds a blob that follows <paramref name="vehicle"/> over the ground (jumps, ramps) on <paramref name="groundMask"/>.</summary>
    public static ContactShadow Follow(SceneObject vehicle, float width, float length, int groundMask)
    {
        var blob = Add(vehicle.transform, width, length);
        return vehicle.AddComponent<ContactShadow>(c => { c.blob = blob.transform; c.groundMask = groundMask; });
    }

    private static Material OuterShade => ArtMaterials.Get("Contact shadow outer", new Color(0f, 0f, 0f, 0.24f));
    private static Material InnerShade => ArtMaterials.Get("Contact shadow inner", new Color(0f, 0f, 0f, 0.34f));

    // An immutable mesh: built once for the process.
    private static readonly Lazy<Mesh> OvalMesh = new(BuildOval);
    /// <summary>A flat disc one metre across facing up (shadows, light pools).</summary>
    public static Mesh Oval => OvalMesh.Value;

    /// <summary>A flat 12-sided disc one metre across in the XZ plane, facing up: a fan of 12 triangles.</summary>
    private static Mesh BuildOval()
    {
        const int n = 12;
        var v = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            v.Add(new Vector3(MathF.Sin(a) * 0.5f, 0f, MathF.Cos(a) * 0.5f));
        }
        var t = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % n;
            // Wound so the face looks up (+Y).
            var cross = Vector3.Cross(v[a] - v[0], v[b] - v[0]);
            if (cross.Y >= 0f) { t.Add(0); t.Add(a); t.Add(b); } else { t.Add(0); t.Add(b); t.Add(a); }
        }
        return new Mesh("Contact shadow", v, t);
    }
}
