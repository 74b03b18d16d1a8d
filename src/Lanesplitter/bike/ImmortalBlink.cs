/*
 * Toggles the model's renderers, gathered once at start, on a timer that the bike's immortality
 * event starts and stops.
 */
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The bike's protected look: while immortal, the model blinks five times a second.</summary>
public class ImmortalBlink : Behaviour
{
    public Transform? model;
    public float period = 0.2f;
    private BikeController? _bike;
    private readonly List<MeshRenderer> _renderers = new();
    private bool _blinking;
    private float _clock;

    protected override void Start()
    {
        _bike = GetComponent<BikeController>();
        if (model != null) model.sceneObject.CollectInChildren(_renderers, true);
        // Protection can end in a hidden half, so switching off must show the model again, as
        // Update then stops touching it.
        if (_bike != null) _bike.immortalChanged += on => { _blinking = on; _clock = 0f; if (!on) Show(true); };
    }

    protected override void Update()
    {
        if (!_blinking) return;
        _clock += Time.deltaTime;
        // With period 0.2, a clock of 0.25 leaves 0.05, under 0.1, so visible; 0.35 leaves 0.15,
        // so hidden.
        Show(_clock % period < period * 0.5f);
    }

    private void Show(bool visible)
    {
        foreach (var r in _renderers) r.enabled = visible;
    }
}
