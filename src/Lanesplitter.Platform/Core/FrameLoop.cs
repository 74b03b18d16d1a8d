using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.Platform.Core;

/// <summary>
/// A world's frame loop and the book-keeping of every live behaviour.
/// Order each frame: input, physics steps (FixedUpdate, simulate, events), Start, Update,
/// sequences, tweens, LateUpdate, then the host draws, then end-of-frame sequences, destroys and scene loads.
/// </summary>
internal sealed class FrameLoop
{
    private readonly World _world;

    internal FrameLoop(World world) { _world = world; }

    private readonly List<Behaviour?> UpdateList = new();
    private readonly List<Behaviour?> FixedList = new();
    private readonly List<Behaviour?> LateList = new();
    private readonly List<Behaviour?> OverlayList = new();
    private readonly List<Behaviour?> AllEnabled = new();
    private readonly List<Behaviour> PendingStart = new();
    private readonly List<Behaviour> StartScratch = new();
    private readonly List<Component> DeferredAwake = new();
    private readonly List<(SceneObject? obj, Component? comp, float at)> DestroyQueue = new();
    private readonly List<(SceneObject? obj, Component? comp, float at)> DestroyDue = new();
    private readonly Dictionary<FramePhase, List<Action>> Systems = new();
    private readonly Queue<Action> MainThreadQueue = new();
    private readonly object MainThreadLock = new();
    private int _deferredDepth;
    private float _fixedAccumulator;
    private Action<float>? _physicsStep;
    private int _listsDirty;
    private bool _closed;   // reset or disposed: late work from other threads is dropped
    private bool _inFrame;  // between BeginFrame and the end of EndFrame: a quit's teardown waits for the frame's end

    internal readonly SequenceRunner Sequences = new();

    /// <summary>Fixed steps run in the last frame (0 while paused).</summary>
    public int lastFrameFixedSteps { get; private set; }

    /// <summary>When set, decides each frame's clock step from the host's (a replay plays its recorded steps).</summary>
    public Func<float, float>? frameClock;

    /// <summary>
    /// The most fixed steps one frame runs: far above what play needs (a third of a second's frame at four times
    /// the speed is 67), low enough that a frame always ends.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 500;

    /// <summary>Scaled time not yet spent on a fixed step.</summary>
    public float fixedStepRemainder { get => _fixedAccumulator; set => _fixedAccumulator = value; }

    /// <summary>Raised when the process is asked to quit (window closed, time limit, autoplay done).</summary>
    public event Action? quitting;
    public bool quitRequested { get; private set; }
    public int exitCode { get; private set; }

    // ---- Systems ----

    public void AddSystem(FramePhase phase, Action tick)
    {
        if (!Systems.TryGetValue(phase, out var list)) Systems[phase] = list = new List<Action>();
        if (!list.Contains(tick)) list.Add(tick);
    }

    public void RemoveSystem(FramePhase phase, Action tick)
    {
        if (Systems.TryGetValue(phase, out var list)) list.Remove(tick);
    }

    /// <summary>The physics world's step (simulate one fixed step of dt seconds, then send contact events).</summary>
    public void SetPhysicsStep(Action<float>? step) => _physicsStep = step;

    /// <summary>Queues work for the main thread; it runs at the start of the next frame.</summary>
    public void PostToMainThread(Action action)
    {
        lock (MainThreadLock) { if (!_closed) MainThreadQueue.Enqueue(action); }
    }

    /// <summary>
    /// Asks the process to quit: behaviours hear OnApplicationQuit at once, then the world is torn down the way a
    /// scene change tears a scene down (OnDisable, then OnDestroy, the active scene before the kept objects), so
    /// whatever they save on the way out is saved. Called inside a frame, the teardown comes at the frame's end.
    /// </summary>
    public void Quit(int code = 0)
    {
        if (quitRequested) return;
        quitRequested = true;
        exitCode = code;
        foreach (var b in ActiveBehaviours()) Guard(b, b.OnApplicationQuit);
        quitting?.Invoke();
        if (!_inFrame) Shutdown();
    }

    /// <summary>True once the world has been torn down for a quit.</summary>
    public bool shutDown { get; private set; }

    /// <summary>
    /// Tears every scene object down for the exit (hosts call it after their loop; it runs once). A scene load that
    /// was still pending is dropped: nothing new is built on the way out.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        Scenes.DropPendingLoad();
        ProcessDestroyQueue();
        foreach (var root in Scenes.active.roots.ToArray())
        {
            try { DestroyNow(root); } catch (Exception e) { Log.Error($"exception: at quit, destroying '{root.name}': {e}"); }
        }
        foreach (var root in Scenes.persistent.roots.ToArray())
        {
            try { DestroyNow(root); } catch (Exception e) { Log.Error($"exception: at quit, destroying '{root.name}': {e}"); }
        }
        CompactLists();
    }

    /// <summary>Told of every focus change the game is sent (a recorder keeps them).</summary>
    public Action<bool>? focusSent;

    public void SendApplicationFocus(bool focused)
    {
        foreach (var b in ActiveBehaviours()) Guard(b, () => b.OnApplicationFocus(focused));
        focusSent?.Invoke(focused);
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var b in ActiveBehaviours()) Guard(b, () => b.OnApplicationPause(paused));
    }

    private Behaviour[] ActiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var b in AllEnabled) if (b != null && b.isActiveAndEnabled) list.Add(b);
        return list.ToArray();
    }

    // ---- The frame ----

    /// <summary>Runs the simulation part of one frame; <paramref name="realDelta"/> is the host clock's step.</summary>
    public void BeginFrame(float realDelta)
    {
        if (frameClock != null) realDelta = frameClock(realDelta);
        _inFrame = true;
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.realtimeSinceStartup += realDelta;
        Time.unscaledTime += realDelta;
        float clamped = MathF.Min(realDelta, Time.maximumDeltaTime);
        Time.frameDelta = clamped * Time.timeScale;
        Time.time += Time.frameDelta;

        Input.Poll(realDelta);
        DrainMainThreadQueue();
        RunSystems(FramePhase.BeginFrame);

        // Physics: as many fixed steps as scaled time allows; none while paused.
        lastFrameFixedSteps = 0;
        _fixedAccumulator += Time.frameDelta;
        // However the clocks were set (a replay's, a time scale), one frame never runs more than a bounded number of
        // steps: an unbounded catch-up froze the game past every way out (Esc, the close button, --max-seconds).
        if (!(_fixedAccumulator <= MaxFixedStepsPerFrame * Time.fixedDeltaTime))
            _fixedAccumulator = float.IsNaN(_fixedAccumulator) ? 0f : MaxFixedStepsPerFrame * Time.fixedDeltaTime;
        while (_fixedAccumulator >= Time.fixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= Time.fixedDeltaTime;
            lastFrameFixedSteps++;
            Time.inFixedStep = true;
            Time.fixedTime += Time.fixedDeltaTime;
            try
            {
                Iterate(FixedList, b => b.CallFixedUpdate(), requireStarted: true);
                _physicsStep?.Invoke(Time.fixedDeltaTime);
                Sequences.TickFixedStep();
            }
            finally { Time.inFixedStep = false; }
        }

        RunStarts();
        Iterate(UpdateList, b => b.CallUpdate(), requireStarted: true);
        Sequences.Tick();
        RunSystems(FramePhase.AfterSequences);
        Iterate(LateList, b => b.CallLateUpdate(), requireStarted: true);
        RunSystems(FramePhase.AfterLateUpdate);
    }

    /// <summary>The overlay pass: behaviours' immediate-mode drawing, called by the host after the UI.</summary>
    public void RunOverlay()
    {
        lock (RenderPipeline.DrawLock) Iterate(OverlayList, b => b.OnOverlay(), requireStarted: true);
    }

    /// <summary>After drawing: end-of-frame sequences, destroys that are due, then a pending scene load.</summary>
    public void EndFrame()
    {
        Sequences.TickEndOfFrame();
        ProcessDestroyQueue();
        _inFrame = false;
        if (quitRequested) { Shutdown(); return; }
        Scenes.ProcessPendingLoad();
        CompactLists();
    }

    /// <summary>One whole frame without drawing (tests and the headless host).</summary>
    public void Step(float realDelta = 1f / 60f)
    {
        BeginFrame(realDelta);
        EndFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float realDelta = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / realDelta);
        for (int i = 0; i < frames; i++) Step(realDelta);
    }

    private void RunSystems(FramePhase phase)
    {
        if (!Systems.TryGetValue(phase, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"exception: in {phase} system: {e}"); }
        }
    }

    private void DrainMainThreadQueue()
    {
        while (true)
        {
            Action? a;
            lock (MainThreadLock) { if (!MainThreadQueue.TryDequeue(out a)) break; }
            try { a(); } catch (Exception e) { Log.Error($"exception: in main-thread callback: {e}"); }
        }
    }

    private void RunStarts()
    {
        if (PendingStart.Count == 0) return;
        StartScratch.Clear();
        StartScratch.AddRange(PendingStart);
        PendingStart.Clear();
        foreach (var b in StartScratch)
        {
            if (b.started || b.destroyed) continue;
            if (!b.isActiveAndEnabled) continue; // starts when it is next enabled
            b.started = true;
            Guard(b, b.CallStart);
        }
    }

    private void Iterate(List<Behaviour?> list, Action<Behaviour> call, bool requireStarted)
    {
        int n = list.Count;  // behaviours added during the pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b.registered) continue;
            if (requireStarted && !b.started) continue;
            try { call(b); }
            catch (Exception e) { Log.Error($"exception: in {b.GetType().Name} of '{SafeName(b)}': {e}"); }
        }
    }

    private string SafeName(Component c) => c.isAttached ? c.sceneObject.name : "?";

    internal void Guard(Behaviour b, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"exception: in {b.GetType().Name} of '{SafeName(b)}': {e}"); }
    }

    private void GuardComponent(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"exception: in {c.GetType().Name} of '{SafeName(c)}': {e}"); }
    }

    // ---- Lifecycle book-keeping ----

    internal void BeginDeferred() => _deferredDepth++;

    internal void EndDeferred()
    {
        if (--_deferredDepth > 0) return;
        // Wake in creation order, Awake then OnEnable for each component, once the whole tree is placed.
        var batch = DeferredAwake.ToArray();
        DeferredAwake.Clear();
        foreach (var c in batch) WakeIfActive(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_deferredDepth > 0) { DeferredAwake.Add(c); return; }
        WakeIfActive(c);
    }

    private void WakeIfActive(Component c)
    {
        if (c.destroyed || !c.isAttached || !c.sceneObject.activeInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            GuardComponent(c, c.InternalAwake);
        }
        if (c.destroyed || !c.sceneObject.activeInHierarchy) return;
        GuardComponent(c, c.InternalEnable);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        if (_deferredDepth > 0) return; // woken at the end of the build
        foreach (var c in o.components.ToArray())
        {
            if (!o.activeInHierarchy) break;
            WakeIfActive(c);
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        Sequences.StopAllOn(o);
        if (_deferredDepth > 0) return;
        foreach (var c in o.components.ToArray())
            if (c.awoken && !c.destroyed) GuardComponent(c, c.InternalDisable);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        AllEnabled.Add(b);
        if (b.hooks.update) UpdateList.Add(b);
        if (b.hooks.fixedUpdate) FixedList.Add(b);
        if (b.hooks.lateUpdate) LateList.Add(b);
        if (b.hooks.overlay) OverlayList.Add(b);
        Guard(b, b.CallEnable);
        if (!b.started) PendingStart.Add(b);
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.registered) return;
        b.registered = false;
        _listsDirty++;
        Guard(b, b.CallDisable);
    }

    private void CompactLists()
    {
        if (_listsDirty == 0) return;
        _listsDirty = 0;
        UpdateList.RemoveAll(b => b == null || !b.registered);
        FixedList.RemoveAll(b => b == null || !b.registered);
        LateList.RemoveAll(b => b == null || !b.registered);
        OverlayList.RemoveAll(b => b == null || !b.registered);
        AllEnabled.RemoveAll(b => b == null || !b.registered);
    }

    internal void QueueDestroy(SceneObject obj, float delay) => DestroyQueue.Add((obj, null, Time.time + delay));
    internal void QueueDestroy(Component c) => DestroyQueue.Add((null, c, Time.time));

    private void ProcessDestroyQueue()
    {
        if (DestroyQueue.Count == 0) return;
        // Delayed destroys sit in the queue for many frames: reuse one list rather than allocate each frame.
        var due = DestroyDue;
        due.Clear();
        for (int i = DestroyQueue.Count - 1; i >= 0; i--)
            if (DestroyQueue[i].at <= Time.time + 1e-5f) { due.Add(DestroyQueue[i]); DestroyQueue.RemoveAt(i); }
        due.Reverse();
        foreach (var (obj, comp, _) in due)
        {
            if (obj != null) DestroyNow(obj);
            else if (comp != null) DestroyComponentNow(comp);
        }
        due.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Off first (OnDisable down the tree), then OnDestroy, then unlink.
        if (obj.activeInHierarchy) { obj.SetActive(false); }
        DestroyTree(obj);
        var parent = obj.transform.parent;
        if (parent != null) parent.DetachChildForDestroy(obj.transform);
        else obj.scene.RemoveRoot(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var child in obj.transform.children.ToArray()) DestroyTree(child.sceneObject);
        Sequences.StopAllOn(obj);
        foreach (var c in obj.components.ToArray())
        {
            if (c.destroyed) continue;
            if (c is Behaviour b && b.registered) DisableBehaviour(b);
            if (c.awoken) GuardComponent(c, c.InternalDestroy);
            c.destroyed = true;
        }
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b && b.registered) DisableBehaviour(b);
        else if (c.awoken && c.isActiveAndEnabled) GuardComponent(c, c.InternalDisable);
        if (c.awoken) GuardComponent(c, c.InternalDestroy);
        c.destroyed = true;
        c.sceneObject.RemoveComponentRecord(c);
    }

    /// <summary>Destroys every object of the world's scenes (a reset or dispose), each tree's OnDisable and OnDestroy first.</summary>
    internal void DestroyEverything()
    {
        foreach (var root in _world.scenes.AllRoots().ToArray())
        {
            try { DestroyNow(root); } catch (Exception e) { Log.Warning($"reset: {e.Message}"); }
        }
        lock (MainThreadLock) { MainThreadQueue.Clear(); _closed = true; }
        Sequences.Clear();
    }

    public int behaviourCount => AllEnabled.Count;
    public int sequenceCount => Sequences.count;
}
