using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Core;

/// <summary>Scenes registered by name and index, the active scene, loads and the keep-across-loads set.</summary>
public static class Scenes
{
    /// <summary>One world's scenes: the registry, the active and keep-across-loads scenes and a pending load.</summary>
    internal sealed class State
    {
        public readonly List<SceneDefinition> definitions;
        public readonly List<string> history = new();
        public Scene active = new("Empty", -1);
        public Scene persistent = new("KeepAcrossLoads", -1);
        public SceneLoadOperation? pending;
        public Scene? building;
        public Action<Scene>? sceneLoaded;
        public readonly Dictionary<string, (SceneBuild last, SceneBuild slowest)> builds = new();
        public Action<string>? sceneBuilding;

        public State() : this(new List<SceneDefinition>()) { }
        private State(List<SceneDefinition> definitions) { this.definitions = definitions; }

        /// <summary>A clean set of scenes that keeps the registered ones (a reset that keeps the registry).</summary>
        public State KeepingRegistry() => new(definitions);

        public IEnumerable<SceneObject> AllRoots()
        {
            foreach (var r in active.roots.ToArray()) yield return r;
            foreach (var r in persistent.roots.ToArray()) yield return r;
        }
    }

    private static State S => World.Current.scenes;
    private static List<SceneDefinition> Definitions => S.definitions;
    private static List<string> History => S.history;
    private static ref Scene _active => ref S.active;
    private static ref Scene _persistent => ref S.persistent;
    private static ref SceneLoadOperation? _pending => ref S.pending;
    private static ref Scene? _building => ref S.building;

    public static Scene active => _active;
    internal static Scene persistent => _persistent;
    internal static Scene SceneForNewObjects => _building ?? _active;
    public static IReadOnlyList<string> loadHistory => History;
    public static int sceneCountInBuild => Definitions.Count;
    public static bool isLoading => _pending != null;

    /// <summary>For each scene built so far, its last and its slowest build (time taken, main-thread allocation).</summary>
    public static IReadOnlyDictionary<string, (SceneBuild last, SceneBuild slowest)> builds => S.builds;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? sceneLoaded { add => S.sceneLoaded += value; remove => S.sceneLoaded -= value; }
    /// <summary>Raised after the old scene is gone and before the new one is built (start-up hooks use it).</summary>
    public static event Action<string>? sceneBuilding { add => S.sceneBuilding += value; remove => S.sceneBuilding -= value; }

    /// <summary>Registers a scene under the next build index; registering a name again replaces its content and keeps its index.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        // Removing and re-adding would leave a hole in the indices (and two scenes sharing the last one), so that a
        // load by index would find no scene, or the wrong one, after any re-registration.
        int at = Definitions.FindIndex(d => d.Name == name);
        if (at >= 0) Definitions[at] = new SceneDefinition(name, Definitions[at].Index, build);
        else Definitions.Add(new SceneDefinition(name, Definitions.Count, build));
    }

    public static SceneDefinition? Definition(string name) => Definitions.Find(d => d.Name == name);

    public static SceneLoadOperation LoadAsync(string name)
        => Queue(Definition(name) ?? throw new ArgumentException($"No scene named '{name}' is registered."));

    public static SceneLoadOperation LoadAsync(int index)
        => Queue(Definitions.Find(d => d.Index == index) ?? throw new ArgumentException($"No scene at index {index}."));

    public static void Load(string name) => LoadAsync(name);
    public static void Load(int index) => LoadAsync(index);

    private static SceneLoadOperation Queue(SceneDefinition def)
    {
        // A later request in the same frame wins, as the engine only swaps once.
        _pending = new SceneLoadOperation(def) { progress = 0.9f };
        return _pending;
    }

    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.transform.root.sceneObject;
        if (root.scene == _persistent) return;
        root.scene.RemoveRoot(root);
        root.SetSceneRecursive(_persistent);
        _persistent.AddRoot(root);
    }

    /// <summary>Builds a scene straight away (start-up and tests); the old scene is torn down first.</summary>
    public static void LoadNow(string name)
    {
        _pending = new SceneLoadOperation(Definition(name) ?? throw new ArgumentException($"No scene named '{name}' is registered."));
        ProcessPendingLoad();
    }

    /// <summary>Forgets a requested load (the process is quitting).</summary>
    internal static void DropPendingLoad() => _pending = null;

    internal static void ProcessPendingLoad()
    {
        var op = _pending;
        if (op == null) return;
        _pending = null;
        var old = _active;
        foreach (var root in old.roots.ToArray()) Engine.DestroyNow(root);
        old.DropCaches();
        S.sceneBuilding?.Invoke(op.target.Name);
        var scene = new Scene(op.target.Name, op.target.Index);
        _active = scene;
        History.Add(scene.name);
        _building = scene;
        Engine.BeginDeferred();
        long started = System.Diagnostics.Stopwatch.GetTimestamp(), allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try { op.target.Build(scene); }
        catch (Exception e) { Log.Error($"exception: building scene {scene.name}: {e}"); }
        finally
        {
            _building = null;
            Engine.EndDeferred();
        }
        var build = new SceneBuild(scene.name, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds,
            GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        S.builds[scene.name] = S.builds.TryGetValue(scene.name, out var seen) && seen.slowest.seconds > build.seconds
            ? (build, seen.slowest) : (build, build);
        Log.Info($"scene loaded: {scene.name} (built in {build.seconds:0.000} s, {build.allocatedBytes / 1048576.0:0.0} MB allocated)");
        op.Complete();
        S.sceneLoaded?.Invoke(scene);
    }

    internal static IEnumerable<SceneObject> AllRoots() => S.AllRoots();

    /// <summary>Every object of the active and persistent scenes, depth first in creation order.</summary>
    internal static IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        foreach (var root in AllRoots().Reverse()) stack.Push(root.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.sceneObject;
            if (o.destroyed) continue;
            if (!includeInactive && !o.activeInHierarchy) continue;
            yield return o;
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }
}
