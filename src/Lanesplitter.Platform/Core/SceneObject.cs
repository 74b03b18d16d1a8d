/*
 * Ties a transform and an ordered list of components to a scene, and lets code look up, build and
 * destroy such objects. Parentless objects sit in their scene's root list; the others are reached
 * through their parent's transform, whose SetParent calls OnParentChanged to keep root list, scene
 * and active state in step. Whether an object is active in the hierarchy is cached here and pushed
 * down the subtree by RecomputeActive, which tells Engine when it flips. The static searches walk
 * the active and persistent scenes through Scenes, while wake-up and destruction are handed to
 * Engine.
 */
using System.Numerics;

namespace Lanesplitter.Platform.Core;

/// <summary>An object of the loaded scene: a name, tag, layer, transform, active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag combined with its ancestors', so it must be
    /// recomputed whenever either side changes.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Creates an active object at the root of the scene being built or played (or under <paramref name="parent"/>).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null) : this(name, Scenes.SceneForNewObjects)
    {
        // The other constructor has already listed the object as a root; SetParent takes it off
        // that list again. Passing false keeps the identity local pose, so the object starts at
        // the parent's origin.
        if (parent != null) transform.SetParent(parent, false);
    }

    /// <summary>Creates an active object at the root of <paramref name="scene"/> (scene builders make their roots so).</summary>
    public SceneObject(string name, Scene scene)
    {
        this.name = name;
        transform = new Transform(this);
        this.scene = scene;
        scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scene scene { get; internal set; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool destroyed { get; private set; }
    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, running <paramref name="configure"/> before its Awake so that fields a scene fills in are in place.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        return AddComponent(c, configure);
    }

    /// <summary>
    /// The order matters: the component is attached and listed before configure runs, so configure
    /// can reach the object and its other components, and Engine hears of it only once its fields
    /// are set. A component can be attached to one object only.
    /// </summary>
    public T AddComponent<T>(T component, Action<T>? configure = null) where T : Component
    {
        if (component.isAttached) throw new InvalidOperationException("Component is already attached.");
        component.Attach(this);
        _components.Add(component);
        configure?.Invoke(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order of adding, skipping destroyed components that are still
    /// listed. T is only held to be a reference type, so an interface works too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children. Unless includeInactive is set, an
    /// inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so one list can gather from several trees.
    /// </summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at this object and climbs to the root, paying no heed to active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; components of the subtree are enabled or disabled as the hierarchy changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RecomputeActive();
    }

    /// <summary>
    /// A root has no parent to hold it back, so it counts as having an active one.
    /// </summary>
    internal void RecomputeActive() => RecomputeActive(transform.parent?.sceneObject._activeInHierarchy ?? true);

    private void RecomputeActive(bool parentActive)
    {
        bool now = _activeSelf && parentActive && !destroyed;
        // Children depend on this object only through this flag, so when it is unchanged the
        // subtree needs no visit. Example: switching on a child of an inactive parent sets
        // activeSelf, but the flag stays false and Engine is not told.
        if (now == _activeInHierarchy) return;
        // Stored before Engine is called, so that code run from there already reads the new state.
        _activeInHierarchy = now;
        if (now) Engine.OnObjectActivated(this);
        else Engine.OnObjectDeactivated(this);
        // Walks a copy, since code run by the activation calls may add or remove children. The
        // field is read again for each child, so a change made during those calls is passed on.
        foreach (var child in transform.children.ToArray()) child.sceneObject.RecomputeActive(_activeInHierarchy);
    }

    /// <summary>
    /// Called by Transform.SetParent once the new link is in place; wasRoot tells whether there was
    /// no parent before.
    /// </summary>
    internal void OnParentChanged(bool wasRoot)
    {
        bool isRoot = transform.parent == null;
        // Must come before the scene is switched, because the object is listed in the old scene's
        // roots.
        if (wasRoot && !isRoot) scene.RemoveRoot(this);
        if (!isRoot) SetSceneRecursive(transform.parent!.sceneObject.scene);
        // An object that becomes a root stays in the scene it shared with its former parent.
        if (!wasRoot && isRoot) scene.AddRoot(this);
        RecomputeActive();
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in transform.children) c.sceneObject.SetSceneRecursive(s);
    }

    internal int RootIndex() => scene.IndexOfRoot(this);
    internal void SetRootIndex(int i) => scene.MoveRoot(this, i);

    /// <summary>
    /// Sets the flags without telling Engine. A later RecomputeActive finds false on both sides and
    /// returns, so no deactivation is raised from here.
    /// </summary>
    internal void MarkDestroyed()
    {
        destroyed = true;
        _activeInHierarchy = false;
    }

    internal void RemoveComponentRecord(Component c) => _components.Remove(c);

    public override string ToString() => $"{name} ({tag})";

    // ---- Static helpers: finding, making and destroying objects ----

    /// <summary>Finds an active object by name, or by a '/'-separated path from a root.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits at the first slash only: "Car/Body/Door" looks for a root "Car", then for
            // "Body/Door" below it. Where several active roots share the name, each is tried until
            // one holds an active match.
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var root in Scenes.AllRoots())
                if (root.name == rootName && root.activeInHierarchy)
                {
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.sceneObject.activeInHierarchy) return t.sceneObject;
                }
            return null;
        }
        foreach (var o in Scenes.AllObjects(false)) if (o.name == nameOrPath) return o;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Scenes.AllObjects(false)) if (o.tag == tag) return o;
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Scenes.AllObjects(false)) if (o.tag == tag) list.Add(o);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Scenes.AllObjects(includeInactive))
        {
            var c = o.GetComponent<T>();
            // A disabled Behaviour counts as inactive here; components that are not Behaviours
            // have no such flag and pass.
            if (c != null && (includeInactive || c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Scenes.AllObjects(includeInactive))
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Places the root at the parent's origin with no rotation, replacing the local position and
    /// rotation the template gave it; its scale is kept.
    /// </summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null)
        => Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, false);

    /// <summary>Builds a template's tree at a world pose (or local, when <paramref name="worldPose"/> is false) under an optional parent.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null, bool worldPose = true)
    {
        // Holds back wake-up until the tree is parented and posed, so components do not wake at
        // the wrong place. The finally block ends the deferral even when the template's factory
        // throws.
        Engine.BeginDeferred();
        SceneObject root;
        try
        {
            root = template.Build();
            // Parenting comes first because a world pose is turned into local values through the
            // parent.
            if (parent != null) root.transform.SetParent(parent, false);
            if (worldPose) root.transform.SetPositionAndRotation(position, rotation);
            else { root.transform.localPosition = position; root.transform.localRotation = rotation; }
        }
        finally { Engine.EndDeferred(); }
        return root;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        Engine.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        Engine.QueueDestroy(c);
    }

    /// <summary>Destroys at once; for tests and scene teardown.</summary>
    public static void DestroyImmediate(SceneObject obj) => Engine.DestroyNow(obj);

    /// <summary>
    /// Moves the whole tree that holds the object, from its root down, to the persistent scene,
    /// whose roots a scene load leaves alone.
    /// </summary>
    public static void KeepAcrossLoads(SceneObject obj) => Scenes.KeepAcrossLoads(obj);
}
