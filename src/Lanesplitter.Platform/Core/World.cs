using System.Runtime.CompilerServices;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Platform.Core;

/// <summary>
/// Everything one running game holds: the frame loop with its behaviour lists and timed sequences, the clock, input,
/// the scenes, the registered resources and templates, the physics world, the seeded random source, the preference
/// store, the log, the data directory and screen, and a typed slot map for every other engine system and for the
/// game's own state (ad settings, singletons, ...), which the engine keeps without understanding.
/// <para>
/// The host makes one and runs it; a test makes its own with <see cref="Enter"/> and disposes it, so test classes can
/// run side by side. The engine's static names (<c>Time</c>, <c>Scenes</c>, <c>SceneObject.Find</c>, the game's
/// <c>Instance</c> singletons, ...) are thin facades over <see cref="Current"/>.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> Entered = new();
    private static World _host = new();
    private static volatile bool _anyEntered;

    /// <summary>
    /// The world the calling code runs in: the one entered on this flow of control (a test's), else the host's.
    /// Threads and tasks started from a flow keep its world.
    /// </summary>
    public static World Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _anyEntered ? Entered.Value ?? _host : _host;
    }

    /// <summary>Makes <paramref name="world"/> the process's world (the host does this once at start-up).</summary>
    public static void UseForProcess(World world) => _host = world;

    private object?[] _services = new object?[32];
    private object?[] _settings = new object?[32];
    private readonly object _slotGate = new();

    internal FrameLoop loop;
    internal Time.State time;
    internal Input.State input;
    internal Scenes.State scenes;
    internal Resources.State resources;
    internal PhysicsWorld physics;
    internal readonly RandomSource.State random;

    public World(int? seed = null)
    {
        random = new RandomSource.State(seed ?? Environment.TickCount);
        loop = new FrameLoop(this);
        time = new Time.State();
        input = new Input.State();
        scenes = new Scenes.State();
        resources = new Resources.State();
        physics = new PhysicsWorld();
    }

    /// <summary>True once disposed: late completions (HTTP, worker threads) meant for it are dropped.</summary>
    public bool disposed { get; private set; }

    private World? _enteredOver;

    /// <summary>Makes this the current world of the calling flow until disposed (tests); then the one before is again.</summary>
    public World Enter()
    {
        _anyEntered = true;
        _enteredOver = Entered.Value;
        Entered.Value = this;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="work"/> with this world current: for work that finishes on another thread (a worker's
    /// completion), which captures the world where it was queued and runs its ending there. A disposed world runs
    /// nothing more.
    /// </summary>
    public void Run(Action work)
    {
        if (disposed) return;
        if (Current == this) { work(); return; }
        var before = Entered.Value;
        _anyEntered = true;
        Entered.Value = this;
        try { work(); }
        finally { Entered.Value = before; }
    }

    /// <summary>
    /// Engine state that a <see cref="Reset"/> drops (the systems that used to hook the reset): created on first use.
    /// </summary>
    public T Service<T>() where T : class, new() => Slot<T>(ref _services);

    /// <summary>State that lives as long as the world, through resets (device and service settings): created on first use.</summary>
    public T Setting<T>() where T : class, new() => Slot<T>(ref _settings);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private T Slot<T>(ref object?[] slots) where T : class, new()
    {
        int id = SlotId<T>.Value;
        var array = Volatile.Read(ref slots);
        if (id < array.Length && array[id] is T found) return found;
        return CreateSlot<T>(ref slots, id);
    }

    private T CreateSlot<T>(ref object?[] slots, int id) where T : class, new()
    {
        lock (_slotGate)
        {
            var array = slots;
            if (id < array.Length && array[id] is T found) return found;
            if (id >= array.Length)
            {
                Array.Resize(ref array, Math.Max(id + 1, array.Length * 2));
                Volatile.Write(ref slots, array);
            }
            var made = new T();
            array[id] = made;
            return made;
        }
    }

    /// <summary>
    /// Empties the world: every object, behaviour, sequence, pending load and engine system, the clock, input, the
    /// physics world and the registered resources (so content registered for one case cannot reach the next). The
    /// preference store, log, random source and settings stay. With <paramref name="clearSceneRegistry"/> the
    /// registered scenes go too.
    /// </summary>
    public void Reset(bool clearSceneRegistry = false)
    {
        Run(loop.DestroyEverything);
        loop = new FrameLoop(this);
        time = new Time.State();
        input = new Input.State();
        scenes = clearSceneRegistry ? new Scenes.State() : scenes.KeepingRegistry();
        resources = new Resources.State();
        physics = new PhysicsWorld();
        lock (_slotGate) Volatile.Write(ref _services, new object?[_services.Length]);
    }

    /// <summary>Tears the world down and closes its log; if it is current on this flow, the one entered before it is again.</summary>
    public void Dispose()
    {
        if (disposed) return;
        try { Run(loop.DestroyEverything); }
        finally
        {
            disposed = true;
            if (Entered.Value == this) Entered.Value = _enteredOver;
            Setting<Log.State>().Close();
        }
    }

    private static int _lastStamp;

    /// <summary>A number no other call in this process gets: stamps state so that late work meant for older state can tell.</summary>
    internal static int NextStamp() => Interlocked.Increment(ref _lastStamp);

    private static class SlotIds
    {
        private static int _next = -1;
        internal static int Next() => Interlocked.Increment(ref _next);
    }

    private static class SlotId<T>
    {
        internal static readonly int Value = SlotIds.Next();
    }
}
