namespace Lanesplitter.Platform.Core;

/// <summary>Anything attached to a scene object: behaviours, renderers, colliders, UI elements.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => sceneObject.transform;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool isAttached => _owner != null;
    public bool destroyed { get; internal set; }

    internal bool awoken;

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => sceneObject.tag == t;

    /// <summary>What the builder of this component's scene published for it (see <see cref="Scene.Provide{T}"/>).</summary>
    public T? SceneContext<T>() where T : class => _owner?.scene.Context<T>();

    /// <summary>Called once, when the object is first active after the component was added.</summary>
    internal virtual void InternalAwake() { }
    internal virtual void InternalEnable() { }
    internal virtual void InternalDisable() { }
    internal virtual void InternalDestroy() { }

    /// <summary>Whether the component takes part in the frame (enabled, on an object active in the hierarchy).</summary>
    public virtual bool isActiveAndEnabled => _owner != null && !destroyed && _owner.activeInHierarchy;
}
