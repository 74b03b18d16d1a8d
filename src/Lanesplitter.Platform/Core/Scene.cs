namespace Lanesplitter.Platform.Core;

/// <summary>A loaded scene: the root objects it holds.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public IReadOnlyList<SceneObject> roots => _roots;

    private Dictionary<object, object>? _caches;

    /// <summary>
    /// A cache that lives as long as this scene, one per <paramref name="owner"/>: what the scene's content builds
    /// for itself (a street's building meshes) is shared while the scene is loaded and let go with it, so a session
    /// of hundreds of races holds only what the current one uses.
    /// </summary>
    public Dictionary<TKey, TValue> Cache<TKey, TValue>(object owner) where TKey : notnull
    {
        _caches ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        if (!_caches.TryGetValue(owner, out var cache)) _caches[owner] = cache = new Dictionary<TKey, TValue>();
        return (Dictionary<TKey, TValue>)cache;
    }

    private Dictionary<Type, object>? _contexts;

    /// <summary>
    /// Publishes what the scene's builder made for its behaviours to share (the race, the bike, the HUD): behaviours
    /// read it with <see cref="Context{T}"/> instead of searching the scene, so what a behaviour needs is what the
    /// builder handed out.
    /// </summary>
    public T Provide<T>(T context) where T : class
    {
        (_contexts ??= new Dictionary<Type, object>())[typeof(T)] = context;
        return context;
    }

    /// <summary>The context of type <typeparamref name="T"/> the builder published, or null where it published none.</summary>
    public T? Context<T>() where T : class => _contexts != null && _contexts.TryGetValue(typeof(T), out var c) ? (T)c : null;

    /// <summary>Lets go of every cache and context (the scene has been torn down).</summary>
    internal void DropCaches() { _caches = null; _contexts = null; }

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);
    internal void MoveRoot(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    public override string ToString() => name;
}

/// <summary>A scene's registered name, index and the content code that fills it.</summary>
public sealed record SceneDefinition(string Name, int Index, Action<Scene> Build);
