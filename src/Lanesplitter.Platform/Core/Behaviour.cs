using System.Collections;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Platform.Core;

/// <summary>
/// A game component with the frame lifecycle. Override only the hooks you need: the frame skips the others.
/// <para>Life of one behaviour: <see cref="Awake"/> and <see cref="OnEnable"/> as its object is created active (or
/// first activated), <see cref="Start"/> before its first <see cref="Update"/>, then every frame's hooks, and at the
/// end <see cref="OnDisable"/> then <see cref="OnDestroy"/>.</para>
/// <para>One frame: input is polled → physics steps (each: <see cref="FixedUpdate"/>, simulate, then trigger and
/// contact events) → <see cref="Start"/> for behaviours not yet started → <see cref="Update"/> → timed sequences →
/// tweens → <see cref="LateUpdate"/> (then animators, and their <see cref="OnAnimatorIK"/>) → the host draws the 3D
/// view, the UI and the <see cref="OnOverlay"/> pass → end-of-frame sequences, due destroys, a pending scene load.
/// Within one hook, behaviours run in the order they were enabled; one added during a pass waits for the next.</para>
/// <para>An exception from a hook is logged with the behaviour's name and does not stop the frame.</para>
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

    /// <summary>
    /// Once, when the behaviour's object is first active: at <c>AddComponent</c> (after its configure callback ran),
    /// or, inside a scene build or a template instantiation, when the whole tree is in place, in creation order.
    /// Other objects may not be awake yet; look them up in <see cref="Start"/>. Disabling the behaviour does not
    /// hold Awake back, deactivating its object does.
    /// </summary>
    protected virtual void Awake() { }
    /// <summary>Right after <see cref="Awake"/>, and again each time the behaviour is enabled or its object activated.</summary>
    protected virtual void OnEnable() { }
    /// <summary>
    /// Once, in the first frame the behaviour is active and enabled, after that frame's physics and before any
    /// <see cref="Update"/>; every object created in the same build is awake by then.
    /// </summary>
    protected virtual void Start() { }
    /// <summary>Every frame while active and enabled, after the physics steps and <see cref="Start"/>; <c>Time.deltaTime</c> is the frame's scaled step.</summary>
    protected virtual void Update() { }
    /// <summary>
    /// At each physics step, before the simulation moves the bodies (zero, one or several times a frame, as scaled
    /// time allows; never while paused; <c>Time.deltaTime</c> is the fixed step). Not before <see cref="Start"/>.
    /// </summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Every frame after every <see cref="Update"/>, the timed sequences and the tweens: follow what moved this frame (cameras, rigs).</summary>
    protected virtual void LateUpdate() { }
    /// <summary>When the behaviour is disabled, its object deactivated, or before <see cref="OnDestroy"/>.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Once, as the object or the behaviour is destroyed (at the end of the frame, or when its scene is unloaded), after <see cref="OnDisable"/>; children go before their parent.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>After a physics step, when a trigger volume on this object (or on a body it belongs to) starts to overlap <paramref name="other"/>.</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    /// <summary>After a physics step, when that overlap ends.</summary>
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>After a physics step, when this object's body first touches a solid; <paramref name="collision"/> has the contact points.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>After a physics step, when that contact ends.</summary>
    public virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Immediate-mode drawing after the 3D view and the UI, every drawn frame, in screen pixels (origin top-left); headless runs still call it.</summary>
    public virtual void OnOverlay() { }
    /// <summary>After <see cref="LateUpdate"/>, for each animator layer with an IK pass on this object: set hand goals and the look-at target here.</summary>
    public virtual void OnAnimatorIK(int layerIndex) { }
    /// <summary>When the game is asked to quit, before the teardown's <see cref="OnDisable"/> and <see cref="OnDestroy"/>: save here.</summary>
    public virtual void OnApplicationQuit() { }
    /// <summary>When the window is minimised (true) or brought back (false), at the start of a frame.</summary>
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>When the window gains (true) or loses (false) the keyboard focus, at the start of a frame.</summary>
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
