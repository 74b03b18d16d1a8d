using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// Keeps a hint text naming what the player holds: it follows the device used last (a pad once one is touched, the
/// keyboard again on a key) and the bindings, and rewrites the text only when either changes.
/// </summary>
public sealed class ControlHintText : Behaviour
{
    /// <summary>Makes the text for a pad (true) or the keyboard (false).</summary>
    public Func<bool, string> hint = pad => ControlHints.Ride(pad);
    /// <summary>Seconds (scaled, from when the text first shows) before the hint fades away; 0 keeps it up.</summary>
    public float showSeconds;
    public const float FadeSeconds = 1f;

    private float _shown;
    private float _alpha = -1f;

    private Text? _text;
    private bool _pad;
    private ControlBindings? _bindings;

    /// <summary>Whether the hint names the pad's buttons now.</summary>
    public bool showsPad => _pad;

    protected override void OnEnable()
    {
        _text = GetComponent<Text>();
        _pad = Input.gamepadPresent;
        _bindings = ControlBindings.Active;
        _bindings.changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_bindings != null) _bindings.changed -= Refresh;
        _bindings = null;
    }

    protected override void Update()
    {
        if (showSeconds > 0f && _text != null)
        {
            if (_alpha < 0f) _alpha = _text.color.a;
            _shown += Time.deltaTime;
            float left = Math.Clamp((showSeconds + FadeSeconds - _shown) / FadeSeconds, 0f, 1f);
            _text.color = _text.color.WithAlpha(_alpha * left);
            if (left <= 0f) { sceneObject.SetActive(false); return; }
        }
        var used = Input.deviceUsedThisFrame;
        bool pad = used == InputDevice.Gamepad || (used != InputDevice.Keyboard && _pad);
        if (pad == _pad) return;
        _pad = pad;
        Refresh();
    }

    private void Refresh()
    {
        if (_text != null) _text.text = hint(_pad);
    }
}
