using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race.City;

/// <summary>
/// Collects the small still props of one stretch of street (lamp posts, trees, bollards, parked cars) into one
/// merged mesh with a material slot per material, so a stretch full of furniture costs a single renderer.
/// </summary>
public sealed class PropBatch
{
    private readonly MeshBuilder _b = new();
    private readonly List<Material> _materials = new();
    public int pieces { get; private set; }

    private int Slot(Material m)
    {
        int i = _materials.IndexOf(m);
        if (i >= 0) return i;
        _materials.Add(m);
        return _materials.Count - 1;
    }

    public void Add(Mesh mesh, Vector3 centre, Vector3 size, Material m, Vector3 euler = default)
    {
        _b.Add(mesh, centre, size, Slot(m), euler);
        pieces++;
    }

    public void Add(Mesh mesh, Matrix4x4 placed, Material m)
    {
        _b.Add(mesh, placed, Slot(m));
        pieces++;
    }

    /// <summary>Makes the batch's renderer under <paramref name="parent"/>; nothing when the batch is empty.</summary>
    public SceneObject? Flush(Transform parent, string name)
    {
        if (pieces == 0) return null;
        var o = new SceneObject(name, parent);
        // Props stand on the road or the pavement: their undersides are never seen.
        var mesh = UnseenFaces.Trim(_b.Build(name));
        var mats = _materials.ToArray();
        o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.materials = mats!; });
        return o;
    }
}
