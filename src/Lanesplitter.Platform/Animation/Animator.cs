using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Animation;

/// <summary>
/// Parameters (float, int, bool, trigger), layers of named states with transitions and weights, playback speed,
/// hand and foot IK goals and a look-at target. It carries no skeleton: states' motions and the behaviours' IK
/// pass (<see cref="Behaviour.OnAnimatorIK"/>, called each frame for every layer with an IK pass) pose the model,
/// and procedural rider poses read the goals back. Ticked after every LateUpdate.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>A world's live animators, ticked by one engine system.</summary>
    private sealed class Registry
    {
        public readonly List<Animator> live = new();
        public bool registered;
    }

    private static Registry Animators => World.Current.Service<Registry>();
    private static List<Animator> Live => Animators.live;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();
    private readonly (Vector3 pos, Quaternion rot, float posWeight, float rotWeight)[] _ik = new (Vector3, Quaternion, float, float)[4];

    /// <summary>Playback speed of every layer (0 holds the pose).</summary>
    public float speed = 1f;
    /// <summary>Run on the real clock (menus that animate while the game is paused).</summary>
    public bool unscaledTime;

    public Vector3 lookAtPosition { get; private set; }
    public float lookAtWeight { get; private set; }

    public Animator()
    {
        for (int i = 0; i < 4; i++) _ik[i].rot = Quaternion.Identity;
        _layers.Add(new AnimatorLayer("Base Layer", 1f) { ikPass = true });
    }

    // ---- Building (content) ----

    public int layerCount => _layers.Count;
    public AnimatorLayer GetLayer(int index) => _layers[index];

    /// <summary>Adds a layer; layer 0 (weight 1) exists from the start.</summary>
    public int AddLayer(string name, float weight = 0f, bool ikPass = false)
    {
        _layers.Add(new AnimatorLayer(name, weight) { ikPass = ikPass });
        return _layers.Count - 1;
    }

    /// <summary>Adds a state to a layer; the layer's first state is where it starts.</summary>
    public AnimatorState AddState(string name, int layer = 0, float length = 1f, bool loop = true, Action<Animator, float>? motion = null)
    {
        var L = _layers[layer];
        var s = new AnimatorState(name) { length = MathF.Max(1e-3f, length), loop = loop, motion = motion };
        L.states[name] = s;
        if (L.defaultState == null) { L.defaultState = name; L.current = s; L.normalizedTime = 0f; }
        return s;
    }

    public AnimatorTransition AddTransition(string? from, string to, Func<Animator, bool> condition, int layer = 0, float? exitTime = null, params string[] consumes)
    {
        var t = new AnimatorTransition { from = from, to = to, condition = condition, exitTime = exitTime, consumes = consumes };
        _layers[layer].transitions.Add(t);
        return t;
    }

    // ---- Parameters ----

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool GetTrigger(string name) => _triggers.Contains(name);

    // ---- Layers and states ----

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < _layers.Count) _layers[layer].weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].weight : 0f;

    /// <summary>
    /// Plays a state from a normalised time (from its start when not given, staying put when it already plays).
    /// Layer -1 picks the first layer that has the state. An unknown state changes nothing and is logged.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        int li = layer >= 0 ? layer : _layers.FindIndex(l => l.states.ContainsKey(stateName));
        if (li < 0 || li >= _layers.Count || !_layers[li].states.TryGetValue(stateName, out var s))
        {
            Log.Warning($"animator of '{(isAttached ? sceneObject.name : "?")}': no state '{stateName}'" + (layer >= 0 ? $" on layer {layer}" : ""));
            return;
        }
        var L = _layers[li];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (L.current == s) return;
            normalizedTime = 0f;
        }
        L.current = s;
        L.normalizedTime = normalizedTime;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var L = _layers[layer];
        return L.current == null ? new AnimatorStateInfo("", 0f, 0f, false)
            : new AnimatorStateInfo(L.current.name, L.normalizedTime, L.current.length, L.current.loop);
    }

    public string GetCurrentStateName(int layer = 0) => layer >= 0 && layer < _layers.Count ? _layers[layer].current?.name ?? "" : "";

    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;

    // ---- IK and look-at (set during the IK pass; read by procedural poses) ----

    public void SetIKPosition(IKGoal goal, Vector3 position) => _ik[(int)goal].pos = position;
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _ik[(int)goal].rot = rotation;
    public void SetIKPositionWeight(IKGoal goal, float w) => _ik[(int)goal].posWeight = Math.Clamp(w, 0f, 1f);
    public void SetIKRotationWeight(IKGoal goal, float w) => _ik[(int)goal].rotWeight = Math.Clamp(w, 0f, 1f);
    public Vector3 GetIKPosition(IKGoal goal) => _ik[(int)goal].pos;
    public float GetIKPositionWeight(IKGoal goal) => _ik[(int)goal].posWeight;
    public void SetLookAtPosition(Vector3 p) => lookAtPosition = p;
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);

    // ---- Frame ----

    protected override void OnEnable()
    {
        var animators = Animators;
        if (!animators.live.Contains(this)) animators.live.Add(this);
        if (animators.registered) return;
        animators.registered = true;
        Engine.AddSystem(FramePhase.AfterLateUpdate, TickAll);
    }

    protected override void OnDisable() => Live.Remove(this);

    private static void TickAll()
    {
        foreach (var a in Live.ToArray())
        {
            if (!a.isActiveAndEnabled) continue;
            try { a.Tick(a.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { Log.Error($"exception: in animator of '{a.sceneObject.name}': {e}"); }
        }
    }

    /// <summary>Advances every layer by <paramref name="dt"/> seconds, takes transitions, poses, then runs the IK pass.</summary>
    public void Tick(float dt)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            var L = _layers[i];
            if (L.current == null) continue;
            L.normalizedTime += dt * speed * L.current.speed / L.current.length;
            if (!L.current.loop && L.normalizedTime > 1f) L.normalizedTime = 1f;
            foreach (var t in L.transitions)
            {
                if (t.from != null && t.from != L.current.name) continue;
                if (t.from == null && t.to == L.current.name) continue;
                if (t.exitTime is float et && L.normalizedTime < et) continue;
                if (!t.condition(this)) continue;
                foreach (var trig in t.consumes) _triggers.Remove(trig);
                if (L.states.TryGetValue(t.to, out var next)) { L.current = next; L.normalizedTime = 0f; }
                break;
            }
            L.current.motion?.Invoke(this, L.normalizedTime);
        }
        for (int i = 0; i < _layers.Count; i++)
        {
            if (!_layers[i].ikPass) continue;
            foreach (var c in sceneObject.components.ToArray())
                if (c is Behaviour b && b != this && b.isActiveAndEnabled && b.hooks.animatorIK)
                    Engine.Guard(b, () => b.OnAnimatorIK(i));
        }
    }
}
