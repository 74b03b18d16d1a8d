using System.Numerics;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// Triangle geometry, flat-shaded: every triangle corner is its own vertex with the triangle's normal,
/// so faces read as crisp low-poly planes. Built once and shared by every renderer that shows it.
/// A mesh may be split into consecutive sub-meshes; sub-mesh i is drawn with the renderer's material slot i.
/// Only the drawing form (distinct vertices and one index per corner) is kept: the corners, and their normals,
/// are read back from it when asked for, which holds them exactly (a mesh whose corners could not be read back
/// bit for bit keeps its own copy of them).
/// </summary>
public sealed class Mesh
{
    /// <summary>The corners as made, while the drawing form cannot stand in for them (null once it can).</summary>
    private Vector3[]? _positions;
    private readonly int _cornerCount;
    private readonly int[] _subMeshStarts;

    /// <summary>
    /// Makes a flat-shaded mesh from positions and triangle indices (three per triangle, counter-clockwise
    /// when seen from outside with +X right, +Y up, +Z away from the viewer). <paramref name="subMeshTriangleStarts"/>
    /// gives the first triangle of each sub-mesh after the first (none: one sub-mesh; equal starts make empty sub-meshes).
    /// </summary>
    public Mesh(string name, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, IReadOnlyList<int>? subMeshTriangleStarts = null)
    {
        if (triangles.Count % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        this.name = name;
        _positions = new Vector3[triangles.Count];
        _cornerCount = _positions.Length;
        for (int t = 0; t < triangles.Count; t++) _positions[t] = vertices[triangles[t]];
        var starts = new List<int> { 0 };
        if (subMeshTriangleStarts != null)
            foreach (var s in subMeshTriangleStarts)
            {
                int corner = s * 3;
                if (corner < starts[^1] || corner > _positions.Length) throw new ArgumentException("Sub-mesh starts must not decrease and must lie inside the mesh.");
                starts.Add(corner);
            }
        _subMeshStarts = starts.ToArray();
        ComputeBounds();
        BuildIndexed();
        DropCornersIfReadable();
    }

    /// <summary>
    /// A mesh of triangle corners already in order (three a triangle), taken as they are: the builder's merge
    /// hands its corners over without a list of indices in between. <paramref name="subMeshCornerStarts"/> holds
    /// the first corner of every sub-mesh, 0 first.
    /// </summary>
    internal static Mesh FromCorners(string name, Vector3[] corners, int[] subMeshCornerStarts) => new(name, corners, subMeshCornerStarts, inOrder: true);

    private Mesh(string name, Vector3[] corners, int[] subMeshCornerStarts, bool inOrder)
    {
        _ = inOrder;
        this.name = name;
        _positions = corners;
        _cornerCount = corners.Length;
        _subMeshStarts = subMeshCornerStarts;
        ComputeBounds();
        BuildIndexed();
        DropCornersIfReadable();
    }

    /// <summary>
    /// Lets the corners go when every one reads back bit for bit from its drawing vertex (the vertices are merged
    /// on equal positions, which takes −0 for 0, so that is checked): they were a second copy of the geometry.
    /// </summary>
    private void DropCornersIfReadable()
    {
        var own = _positions!;
        for (int i = 0; i < own.Length; i++)
            if (!SameBits(own[i], vertexPositions[indices[i]])) return;
        _positions = null;
    }

    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Corner <paramref name="i"/>'s position, without building the whole list.</summary>
    internal Vector3 Corner(int i) => _positions != null ? _positions[i] : vertexPositions[indices[i]];

    private Vector3[] Corners()
    {
        if (_positions != null) return _positions;
        var corners = new Vector3[_cornerCount];
        for (int i = 0; i < corners.Length; i++) corners[i] = vertexPositions[indices[i]];
        return corners;
    }

    /// <summary>The face normal of triangle <paramref name="t"/>, as <see cref="normals"/> gives it for each of its corners.</summary>
    internal Vector3 FaceNormal(int t) => FaceNormal(Corner(3 * t), Corner(3 * t + 1), Corner(3 * t + 2));

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static Vector3[] FlatNormals(ReadOnlySpan<Vector3> corners) => FlatNormals(corners, new Vector3[corners.Length]);

    private static Vector3[] FlatNormals(ReadOnlySpan<Vector3> corners, Vector3[] normals)
    {
        for (int t = 0; t + 2 < corners.Length; t += 3)
        {
            Vector3 n = FaceNormal(corners[t], corners[t + 1], corners[t + 2]);
            normals[t] = normals[t + 1] = normals[t + 2] = n;
        }
        return normals;
    }

    /// <summary>
    /// The drawing form: corners with the same position, normal and sub-mesh become one vertex, so a box
    /// sends 24 vertices instead of 36 and a cylinder cap is one fan.
    /// </summary>
    private void BuildIndexed()
    {
        // An open-addressing table kept per thread, whose slots count as empty unless stamped with this build's
        // number: a race builds thousands of meshes, and a fresh table and lists grown for each were most of
        // what building the city allocated (a reused dictionary instead cost its whole capacity to clear).
        var w = _scratch ??= new IndexScratch();
        var corners = _positions!;
        int n = corners.Length;
        int size = 16;
        while (size < 2 * n) size <<= 1;
        w.Reserve(size, n);
        var normals = FlatNormals(corners, w.cornerNormals);
        int stamp = w.NextStamp();
        int mask = size - 1, count = 0;
        var (gen, slotId, pos, nor, qn, sub) = (w.stamps, w.ids, w.positions, w.normals, w.quantised, w.subMeshes);
        indices = new ushort[n];
        for (int s = 0; s < _subMeshStarts.Length; s++)
        {
            var (start, length) = SubMesh(s);
            for (int i = start; i < start + length; i++)
            {
                // Normals are compared to about 1/2000: the same face turned by a builder comes out a few ulps apart per triangle.
                Vector3 p = corners[i], q = Quantise(normals[i]);
                int h = HashCode.Combine(p, q, s) & mask;
                while (true)
                {
                    if (gen[h] != stamp)
                    {
                        gen[h] = stamp;
                        slotId[h] = count;
                        pos[count] = p; nor[count] = normals[i]; qn[count] = q; sub[count] = s;
                        indices[i] = (ushort)count++;
                        break;
                    }
                    int k = slotId[h];
                    if (sub[k] == s && pos[k].Equals(p) && qn[k].Equals(q)) { indices[i] = (ushort)k; break; }
                    h = (h + 1) & mask;
                }
            }
        }
        if (_subMeshStarts.Length > ushort.MaxValue + 1) throw new ArgumentException($"A mesh may have at most {ushort.MaxValue + 1} sub-meshes ({name} has {_subMeshStarts.Length}).");
        if (count > MaxDrawVertices) throw new ArgumentException($"A mesh may hold at most {MaxDrawVertices} distinct vertices ({name} has {count}).");
        vertexPositions = pos.AsSpan(0, count).ToArray();
        vertexNormals = nor.AsSpan(0, count).ToArray();
        vertexSubMesh = new ushort[count];
        for (int v = 0; v < count; v++) vertexSubMesh[v] = (ushort)sub[v];
        // A one-off giant must not keep its table alive for the rest of the run.
        if (size > ScratchKeep) _scratch = null;
    }

    private const int ScratchKeep = 1 << 17;

    /// <summary>The per-thread scratch of <see cref="BuildIndexed"/>: the table's slots and the distinct vertices found.</summary>
    private sealed class IndexScratch
    {
        public int[] stamps = Array.Empty<int>(), ids = Array.Empty<int>(), subMeshes = Array.Empty<int>();
        public Vector3[] positions = Array.Empty<Vector3>(), normals = Array.Empty<Vector3>(), quantised = Array.Empty<Vector3>();
        /// <summary>The flat normal of each corner of the mesh being indexed.</summary>
        public Vector3[] cornerNormals = Array.Empty<Vector3>();
        private int _stamp;

        public void Reserve(int slots, int corners)
        {
            if (stamps.Length < slots) { stamps = new int[slots]; ids = new int[slots]; _stamp = 0; }
            if (positions.Length < corners)
            {
                int c = Math.Max(corners, positions.Length * 2);
                positions = new Vector3[c]; normals = new Vector3[c]; quantised = new Vector3[c]; subMeshes = new int[c]; cornerNormals = new Vector3[c];
            }
        }

        /// <summary>A number no slot holds yet (every slot is cleared once in two billion builds).</summary>
        public int NextStamp()
        {
            if (_stamp == int.MaxValue) { Array.Clear(stamps); _stamp = 0; }
            return ++_stamp;
        }
    }

    [ThreadStatic] private static IndexScratch? _scratch;

    private static Vector3 Quantise(Vector3 n)
        => new(MathF.Round(n.X * 2048f), MathF.Round(n.Y * 2048f), MathF.Round(n.Z * 2048f));

    private Mesh? _lowDetail;
    private bool _lowDetailMade;

    /// <summary>
    /// The stand-in drawn when the part covers only a few pixels: a box of the mesh's bounds (for one-material
    /// meshes with more vertices than a box), else the mesh itself.
    /// </summary>
    public Mesh lowDetail
    {
        get
        {
            // The shared primitives are read by worlds on several threads (test classes run side by side): the
            // stand-in is published before the flag that says it is made, and only the first one made is kept.
            if (Volatile.Read(ref _lowDetailMade)) return _lowDetail ?? this;
            if (subMeshCount == 1 && drawVertexCount > 24 && boundsRadius > 0f)
            {
                var size = Vector3.Max(boundsMax - boundsMin, new Vector3(1e-3f));
                Interlocked.CompareExchange(ref _lowDetail, new MeshBuilder().AddBox(boundsCenter, size).Build(name + " (far)"), null);
            }
            Volatile.Write(ref _lowDetailMade, true);
            return _lowDetail ?? this;
        }
    }

    /// <summary>Distinct vertices one mesh may have (the drawing uses 16-bit indices).</summary>
    public const int MaxDrawVertices = 65535;

    internal Vector3[] vertexPositions = Array.Empty<Vector3>();
    internal Vector3[] vertexNormals = Array.Empty<Vector3>();
    internal ushort[] vertexSubMesh = Array.Empty<ushort>();
    /// <summary>One index per corner, in corner order (so sub-mesh corner ranges are index ranges).</summary>
    internal ushort[] indices = Array.Empty<ushort>();
    /// <summary>Distinct vertices sent to the graphics library.</summary>
    public int drawVertexCount => vertexPositions.Length;

    public string name { get; }
    /// <summary>Triangle corners (three per triangle); read back from the drawing form, so read it once, not per corner.</summary>
    public ReadOnlySpan<Vector3> positions => Corners();
    /// <summary>Each corner's face normal, worked out again from the corners.</summary>
    public ReadOnlySpan<Vector3> normals => FlatNormals(Corners());
    /// <summary>The corners read one at a time, without a list made for them (a mesh read once while building another).</summary>
    public CornerView corners => new(this, normals: false);
    /// <summary>Each corner's face normal read one at a time, like <see cref="corners"/>.</summary>
    public CornerView cornerNormals => new(this, normals: true);

    /// <summary>A mesh's corners, or their face normals, by corner index.</summary>
    public readonly struct CornerView
    {
        private readonly Mesh _mesh;
        private readonly bool _normals;

        internal CornerView(Mesh mesh, bool normals) { _mesh = mesh; _normals = normals; }

        public int Length => _mesh._cornerCount;
        public Vector3 this[int i] => _normals ? _mesh.FaceNormal(i / 3) : _mesh.Corner(i);
    }
    public int vertexCount => _cornerCount;
    public int triangleCount => _cornerCount / 3;
    public int subMeshCount => _subMeshStarts.Length;

    /// <summary>Centre and radius of a sphere around every vertex, in the mesh's own space.</summary>
    public Vector3 boundsCenter { get; private set; }
    public float boundsRadius { get; private set; }
    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }

    /// <summary>The corner range [start, start + count) of sub-mesh <paramref name="index"/>.</summary>
    public (int start, int count) SubMesh(int index)
    {
        int start = _subMeshStarts[index];
        int end = index + 1 < _subMeshStarts.Length ? _subMeshStarts[index + 1] : _cornerCount;
        return (start, end - start);
    }

    private void ComputeBounds()
    {
        var corners = _positions!;
        if (corners.Length == 0) { boundsCenter = Vector3.Zero; boundsRadius = 0f; return; }
        Vector3 min = corners[0], max = corners[0];
        foreach (var p in corners) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        boundsMin = min; boundsMax = max;
        boundsCenter = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var p in corners) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, boundsCenter));
        boundsRadius = MathF.Sqrt(r2);
    }

    public override string ToString() => $"Mesh {name} ({triangleCount} triangles)";
}
