using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.Race;

/// <summary>The desktop's pause key (Esc or P, the pad's Start, or what the player bound): pauses a running race and resumes it from the pause panel.</summary>
public class PauseKey : Behaviour
{
    private RaceStateController? _race;

    protected override void Start() => _race = GetComponent<RaceStateController>();

    protected override void Update()
    {
        if (_race == null) return;
        bool paused = _race.PausePanel != null && _race.PausePanel.activeSelf;
        // B is the pad's "back" on every panel; on the pause panel that is resuming (the panel has no back of its own).
        if (paused && Input.GetPadButtonDown(PadButton.B)) { _race.OnResume(); return; }
        if (!ControlBindings.Active.Pressed(BikeAction.Pause)) return;
        if (paused) { _race.OnResume(); return; }
        if (_race.isRunning) _race.OnPause();
    }
}
