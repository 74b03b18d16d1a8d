using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// The desktop's way to press the phone control's buttons, through the player's bindings (by default ↑/W or the
/// right trigger hold the gas, ↓/S or the left trigger hold the brake, Space or the gamepad's X presses the skill
/// button when it is ready). Tilt comes from the emulated device, which follows the lean bindings and the stick and
/// which the phone control reads itself.
/// </summary>
public class DesktopBikeKeys : Behaviour
{
    private PhoneControls? _controls;
    private bool _gas, _brake;

    // Both scene builders put the keys beside the phone control they press.
    protected override void Start() => _controls = GetComponent<PhoneControls>();

    protected override void Update()
    {
        var s = _controls;
        if (s == null || !s.enabled) return;
        var controls = ControlBindings.Active;
        bool gas = controls.Held(BikeAction.Gas);
        bool brake = controls.Held(BikeAction.Brake);
        if (gas && !_gas) s.OnGasButtonDown();
        if (!gas && _gas) s.OnGasButtonUp();
        if (brake && !_brake) s.OnBrakeButtonDown();
        if (!brake && _brake) s.OnBrakeButtonUp();
        _gas = gas; _brake = brake;
        if (controls.Pressed(BikeAction.Skill) && s.isGameStart && s.skillReady && s.skillShown) s.OnButtonSkillPress();
    }
}
