/*
 * Keeps a local pose and the parent and child links, and derives the world pose from them on
 * demand. Setters change local values and call MarkDirty, which flags the whole subtree; reading a
 * world value calls Refresh, which rebuilds the cached matrix and rotation after refreshing the
 * ancestors. World setters convert through the parent into local values. SetParent relinks both
 * sides, then lets the SceneObject update its scene and active state.
 */
using System.Numerics;

namespace Lanesplitter.Platform.Core;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    /// <summary>
    /// This and _worldRotation are caches, valid only while _dirty is false; the local fields are
    /// the source.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) { sceneObject = owner; }

    public SceneObject sceneObject { get; }
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public IReadOnlyList<Transform> children => _children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    /// <summary>Bumped whenever this transform or an ancestor moves; renderers and colliders use it to cache.</summary>
    public int version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised because the matrix and inverse computations expect a unit quaternion.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>Local-to-world matrix for row vectors (v * M), as System.Numerics uses them.</summary>
    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted anew on each read; only the forward matrix is cached.
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Undoes Refresh, where world is parent times local, so local is the parent's inverse
            // times world.
            if (_parent == null) localRotation = value;
            else localRotation = Rotations.Mul(Quaternion.Inverse(_parent.rotation), value);
        }
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotation, so below a rotated,
    /// unevenly scaled parent it only approximates the matrix.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value);
    }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so the length is kept; TransformPoint also applies scale and
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }

    public void Translate(Vector3 delta, Space space = Space.Self)
        => position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        Quaternion q = Rotations.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (space == Space.Self) localRotation = Rotations.Mul(_localRotation, q);
        else rotation = Rotations.Mul(q, rotation);
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        if (space == Space.Self) localRotation = Rotations.Mul(_localRotation, q);
        else rotation = Rotations.Mul(q, rotation);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 d = worldTarget - position;
        // A target within 0.00001 units gives no usable direction, so the rotation is left as it
        // is.
        if (d.LengthSquared() > 1e-10f) rotation = Rotations.LookRotation(d, up);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Checked before anything changes, so a refused call leaves the hierarchy intact. A loop
        // would make the walks to the root endless.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // Taken while the old parent is still linked, since these values are derived through it.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        _parent?._children.Remove(this);
        bool wasRoot = _parent == null;
        _parent = newParent;
        newParent?._children.Add(this);
        // Needs both links in place, because it reads the new parent to choose the scene and
        // active state.
        sceneObject.OnParentChanged(wasRoot);
        if (worldPositionStays)
        {
            _dirty = true;
            rotation = wr;
            position = wp;
            if (newParent != null)
            {
                var ps = newParent.lossyScale;
                // World scale 2 under a parent of scale 4 gives a local 0.5. The field is written
                // directly, and the MarkDirty below covers it.
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
            else _localScale = ws;
        }
        // Also needed when local values are kept, as the new parent alone moves the subtree in the
        // world.
        MarkDirty();
    }

    /// <summary>
    /// Avoids dividing by a parent scale near zero: Div(2, 0) gives 2.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// A root has no parent list, so its place comes from the scene's root list.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? sceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { sceneObject.SetRootIndex(index); return; }
        _parent._children.Remove(this);
        // The limit is taken after removal: with four children, int.MaxValue clamps to 3, which
        // appends. Order does not affect the pose, so nothing is marked dirty.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a '/'-separated path of child names (active or not).</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            // Takes the first child of that name and never goes back: if only the second of two
            // "Wheel" children has a "Brake", "Wheel/Brake" gives null.
            foreach (var c in current._children) if (c.name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Drops only the parent's side of the link; the child still points to its parent.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        _dirty = true;
        version++;
        // Goes on even below a child that is already dirty, because version has to count each
        // move.
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation, and the parent's matrix last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _world = local * _parent.localToWorldMatrix;
            // Rotation is carried separately because the matrix mixes it with scale; normalising
            // keeps rounding errors from building up along a deep chain.
            _worldRotation = Quaternion.Normalize(Rotations.Mul(_parent.rotation, _localRotation));
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }
}
