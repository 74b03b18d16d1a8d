using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The desktop's way to press the phone control's buttons: ↑/W or the right trigger hold the gas, ↓/S or the left
/// trigger hold the brake, Space or the gamepad's X presses the skill button when it is ready. Tilt comes from the
/// emulated device (←/→, A/D or the stick), which the phone control reads itself.
/// </summary>
public class DesktopBikeKeys : Behaviour
{
    private SenSorController? _sensor;
    private bool _gas, _brake;

    protected override void Start() => _sensor = GetComponent<SenSorController>() ?? SceneObject.FindObjectOfType<SenSorController>();

    protected override void Update()
    {
        var s = _sensor;
        if (s == null || !s.enabled) return;
        bool gas = Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Input.GamepadRightTrigger;
        bool brake = Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Input.GamepadLeftTrigger;
        if (gas && !_gas) s.OnGasButtonDown();
        if (!gas && _gas) s.OnGasButtonUp();
        if (brake && !_brake) s.OnBrakeButtonDown();
        if (!brake && _brake) s.OnBrakeButtonUp();
        _gas = gas; _brake = brake;
        if ((Input.GetKeyDown(Key.Space) || GamepadXPressed()) && s.isGameStart && s.skillReady) s.OnButtonSkillPress();
    }

    private bool _padX;
    private bool GamepadXPressed()
    {
        bool now = Input.GamepadX;
        bool pressed = now && !_padX;
        _padX = now;
        return pressed;
    }
}
