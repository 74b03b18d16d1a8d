using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with one material per sub-mesh. The slot array belongs to this
/// renderer alone: putting a material into <see cref="materials"/> repaints this object and nothing else,
/// while the material objects themselves stay shared. <see cref="material"/> hands out this renderer's own
/// copy (made on first use), so changing its colour never touches the shared material.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static List<MeshRenderer> Live => RenderRegistry.Current.meshRenderers;
    private int _liveIndex = -1;
    private Material?[] _materials = Array.Empty<Material?>();
    private bool _enabled = true;

    public Mesh? mesh { get; set; }

    /// <summary>What the part is to the graphics setting, which may leave shadows and see-through layers out.</summary>
    public DrawLayer layer = DrawLayer.Always;

    public bool enabled
    {
        get => _enabled;
        set { _enabled = value; }
    }

    public override bool isActiveAndEnabled => _enabled && base.isActiveAndEnabled;

    /// <summary>This renderer's own material slots (the live array: assigning an entry repaints this object only).</summary>
    public Material?[] materials
    {
        get => _materials;
        set => _materials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
    }

    /// <summary>The slots as they stand, without making copies of anything.</summary>
    public Material?[] sharedMaterials
    {
        get => _materials;
        set => materials = value;
    }

    /// <summary>The first slot's material, unchanged and possibly shared.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot0(value);
    }

    /// <summary>
    /// This renderer's own material in the first slot: the first read replaces a shared material by a copy
    /// belonging to this renderer, so <c>material.color = ...</c> changes this object alone.
    /// </summary>
    public Material? material
    {
        get
        {
            if (_materials.Length == 0 || _materials[0] == null) return null;
            var m = _materials[0]!;
            if (m.owner != this)
            {
                m = new Material(m) { name = m.name + " (Instance)", owner = this };
                _materials[0] = m;
            }
            return m;
        }
        set => SetSlot0(value);
    }

    private void SetSlot0(Material? value)
    {
        if (_materials.Length == 0) _materials = new Material?[1];
        _materials[0] = value;
    }

    /// <summary>The material drawn for sub-mesh <paramref name="subMesh"/> (the last slot covers any extra sub-meshes).</summary>
    public Material? MaterialFor(int subMesh)
    {
        if (_materials.Length == 0) return null;
        return _materials[Math.Min(subMesh, _materials.Length - 1)];
    }

    /// <summary>World-space bounding sphere of the mesh as placed now.</summary>
    public (Vector3 center, float radius) worldBounds
    {
        get
        {
            if (mesh == null) return (transform.position, 0f);
            int v = transform.version;
            if (_boundsMesh == mesh && _boundsVersion == v) return _bounds;
            _bounds = ComputeBounds(mesh);
            _boundsMesh = mesh;
            _boundsVersion = v;
            return _bounds;
        }
    }

    /// <summary>World-space box round the mesh as placed now (what local lights are tested against).</summary>
    internal (Vector3 min, Vector3 max) worldBox
    {
        get
        {
            if (mesh == null) return (transform.position, transform.position);
            int v = transform.version;
            if (_boxMesh == mesh && _boxVersion == v) return _box;
            var m = transform.localToWorldMatrix;
            Vector3 c = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, m);
            Vector3 e = (mesh.boundsMax - mesh.boundsMin) * 0.5f;
            // Row vectors: each world axis gathers the absolute stretch of the three local axes.
            var ext = new Vector3(
                e.X * MathF.Abs(m.M11) + e.Y * MathF.Abs(m.M21) + e.Z * MathF.Abs(m.M31),
                e.X * MathF.Abs(m.M12) + e.Y * MathF.Abs(m.M22) + e.Z * MathF.Abs(m.M32),
                e.X * MathF.Abs(m.M13) + e.Y * MathF.Abs(m.M23) + e.Z * MathF.Abs(m.M33));
            _box = (c - ext, c + ext);
            _boxMesh = mesh;
            _boxVersion = v;
            return _box;
        }
    }

    private (Vector3, Vector3) _box;
    private Mesh? _boxMesh;
    private int _boxVersion = -1;
    /// <summary>The frame's local lights that reach it (set by the world pass).</summary>
    internal int lightMask;

    private (Vector3, float) _bounds;
    private Mesh? _boundsMesh;
    private int _boundsVersion = -1;

    private (Vector3 center, float radius) ComputeBounds(Mesh mesh)
    {
        var m = transform.localToWorldMatrix;
        Vector3 c = Vector3.Transform(mesh.boundsCenter, m);
        // Largest axis stretch of the matrix bounds the scaled radius.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return (c, mesh.boundsRadius * MathF.Max(sx, MathF.Max(sy, sz)));
    }

    // Cached world-space vertices (the batcher refills them only when the pose, mesh or a material changes).
    internal BatchVertex[]? cache;
    internal int cacheTransformVersion = -1;
    internal Mesh? cacheMesh;
    internal int cacheMaterialStamp;
    internal float sortKey;
    internal ushort[]? cacheIndices;
    /// <summary>Set by culling each frame: the part is small on screen and is drawn with its mesh's low-detail stand-in.</summary>
    internal bool drawLowDetail;

    // Settled on the GPU (see StaticGeometry): the pose, paint and mesh last seen, how long they have held, and where its vertices live.
    internal int settledPose = -1, settledStamp, settledFrames;
    internal Mesh? settledMesh;
    internal bool hasMoved;
    internal StaticGeometry.Slot? staticFull, staticLow;

    internal override void InternalEnable()
    {
        if (_liveIndex >= 0) return;
        _liveIndex = Live.Count;
        Live.Add(this);
    }

    internal override void InternalDisable() => Unlist();
    internal override void InternalDestroy() => Unlist();

    private void Unlist()
    {
        WorldRenderer.Forget(this);
        if (_liveIndex < 0) return;
        int last = Live.Count - 1;
        var moved = Live[last];
        Live[_liveIndex] = moved;
        moved._liveIndex = _liveIndex;
        Live.RemoveAt(last);
        _liveIndex = -1;
    }

    /// <summary>Renderers on active objects (enabled or not; the world pass skips the disabled ones).</summary>
    internal static List<MeshRenderer> all => Live;
}
