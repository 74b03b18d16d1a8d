using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// An on-screen riding button (GAS, BRAKE, SKILL) that lights up and grows a little while its key or pad button is
/// held, so a keyboard player sees what the bike is being told; hidden (not drawn, not pressable) when the settings
/// turn the on-screen buttons off.
/// </summary>
public sealed class TouchButtonLight : Behaviour
{
    public BikeAction action;
    /// <summary>How much of white the face takes on while held, and the size it grows to.</summary>
    public float glow = 0.35f;
    public float heldScale = 1.08f;

    private Image? _face;
    private Color _normal;
    private readonly List<Graphic> _graphics = new();
    private bool _held;

    /// <summary>Whether the button shows its held look now.</summary>
    public bool lit => _held;

    protected override void Awake()
    {
        _face = GetComponent<Image>();
        if (_face != null) _normal = _face.color;
        _graphics.AddRange(sceneObject.GetComponentsInChildren<Graphic>(true));
    }

    protected override void Update()
    {
        bool show = TouchButtonsSetting.shown;
        foreach (var g in _graphics) g.enabled = show;
        bool held = show && ControlBindings.Active.Held(action);
        if (held == _held) return;
        _held = held;
        if (_face != null) _face.color = held ? Color.Lerp(_normal, Color.white, glow).WithAlpha(MathF.Max(_normal.a, 0.95f)) : _normal;
        transform.localScale = held ? new Vector3(heldScale, heldScale, 1f) : Vector3.One;
    }
}
