using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// Merges placed primitives into one mesh (for example a building's walls and its windows), so a model made
/// of many pieces costs one renderer. Each piece goes into a sub-mesh, drawn with that material slot.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<List<Vector3>> _subMeshes = new();

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/> (row-vector, as Transform uses) into sub-mesh <paramref name="subMesh"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, int subMesh = 0)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        while (_subMeshes.Count <= subMesh) _subMeshes.Add(new List<Vector3>());
        var list = _subMeshes[subMesh];
        bool flip = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.vertexCount; i += 3)
        {
            Vector3 a = Vector3.Transform(mesh.Corner(i), transform), b = Vector3.Transform(mesh.Corner(i + 1), transform), c = Vector3.Transform(mesh.Corner(i + 2), transform);
            list.Add(a);
            if (flip) { list.Add(c); list.Add(b); } else { list.Add(b); list.Add(c); }
        }
        return this;
    }

    /// <summary>Adds a primitive of size <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="euler"/> degrees.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 center, Vector3 size, int subMesh = 0, Vector3 euler = default)
        => Add(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(center), subMesh);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, int subMesh = 0) => Add(Primitives.box, center, size, subMesh);

    public Mesh Build(string name)
    {
        int total = 0;
        foreach (var list in _subMeshes) total += list.Count;
        // The corners go straight into the mesh, sub-mesh after sub-mesh (no index list: they are in order).
        var corners = new Vector3[total];
        var starts = new int[Math.Max(1, _subMeshes.Count)];
        int at = 0;
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            starts[s] = at;
            _subMeshes[s].CopyTo(corners, at);
            at += _subMeshes[s].Count;
        }
        return Mesh.FromCorners(name, corners, starts);
    }
}
