using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Bike.Skills;

/// <summary>
/// The bike's protected look: while immortal, the whole bike blinks five times a second — the model and the wheels,
/// which the physics places outside the model, so no wheel is left floating on its own. While a crash's stand-in
/// falls (<see cref="holdHidden"/>) the real bike stays hidden.
/// </summary>
public class ImmortalBlink : Behaviour
{
    public Transform? model;
    /// <summary>The wheel visuals (children of the physics wheels, not of the model).</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public float period = 0.2f;
    /// <summary>Keeps the bike hidden whatever the blink says.</summary>
    public bool holdHidden
    {
        get => _hold;
        set { _hold = value; Show(!value && (!_blinking || Lit)); }
    }

    private BikeController? _bike;
    private readonly List<MeshRenderer> _renderers = new();
    private bool _blinking, _hold, _collected;
    private float _clock;

    /// <summary>Every renderer of the bike's look: model (rider included) and wheels.</summary>
    public List<MeshRenderer> parts { get { Collect(); return _renderers; } }

    private bool Lit => _clock % period < period * 0.5f;

    protected override void Start()
    {
        _bike = GetComponent<BikeController>();
        Collect();
        if (_bike != null) _bike.immortalChanged += on => { _blinking = on; _clock = 0f; if (!on) Show(!_hold); };
    }

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        if (model != null) model.sceneObject.CollectInChildren(_renderers, true);
        foreach (var w in wheels) w.sceneObject.CollectInChildren(_renderers, true);
    }

    protected override void Update()
    {
        if (_hold) { Show(false); return; }
        if (!_blinking) return;
        _clock += Time.deltaTime;
        Show(Lit);
    }

    private void Show(bool visible)
    {
        foreach (var r in _renderers) r.enabled = visible;
    }
}
