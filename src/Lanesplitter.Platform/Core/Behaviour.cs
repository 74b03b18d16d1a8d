using System.Collections;
using System.Reflection;

namespace Lanesplitter.Platform;

/// <summary>
/// A game component with the frame lifecycle: Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate,
/// OnDisable, OnDestroy, contact and trigger events, the overlay pass and application events.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool started;
    internal bool registered;
    internal readonly BehaviourHooks hooks;

    protected Behaviour() { hooks = BehaviourHooks.For(GetType()); }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!isAttached || !awoken || destroyed || !sceneObject.activeInHierarchy) return;
            if (value) Engine.EnableBehaviour(this); else Engine.DisableBehaviour(this);
        }
    }

    public override bool isActiveAndEnabled => _enabled && base.isActiveAndEnabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Immediate-mode drawing after the UI, in screen pixels (origin top-left).</summary>
    public virtual void OnOverlay() { }
    public virtual void OnAnimatorIK(int layerIndex) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }

    internal void CallAwake() => Awake();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    internal override void InternalAwake() => Engine.Guard(this, CallAwake);
    internal override void InternalEnable() { if (_enabled) Engine.EnableBehaviour(this); }
    internal override void InternalDisable() { if (_enabled && registered) Engine.DisableBehaviour(this); }
    internal override void InternalDestroy() => Engine.Guard(this, CallDestroy);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);
    public void StopSequence(Sequence? sequence) { if (sequence != null) Engine.Sequences.Stop(sequence); }
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public Sequence Invoke(Action action, float seconds) => StartSequence(InvokeRoutine(action, seconds));

    private static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type, so the frame skips the rest.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();
    public bool update, fixedUpdate, lateUpdate, start, overlay, animatorIK;

    public static BehaviourHooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                update = Overrides(t, "Update"),
                fixedUpdate = Overrides(t, "FixedUpdate"),
                lateUpdate = Overrides(t, "LateUpdate"),
                start = Overrides(t, "Start"),
                overlay = Overrides(t, "OnOverlay"),
                animatorIK = Overrides(t, "OnAnimatorIK"),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            var m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null && method == "OnAnimatorIK")
                m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, new[] { typeof(int) });
            if (m != null) return true;
        }
        return false;
    }
}
