namespace Lanesplitter.Game;

/// <summary>Events of the per-scene bus. The argument travels boxed (none = null).</summary>
public enum EventID
{
    None = 0,
    OnCrash = 1,
    OnPause = 2,
    OnWin = 3,
    OnLose = 4,
    /// <summary>float: seconds of the current run at top speed, or 0.</summary>
    UpdateHighSpeedTime = 5,
    OnRevive = 6,
    OnResume = 7,
    OnRestart = 8,
    /// <summary>float: route progress, 0 at the start, 1 at the finish (not clamped).</summary>
    UpdateRouteSlider = 9,
    UpdateCurrencyUI = 10,
    /// <summary>bool: lights on.</summary>
    UpdateLightBike = 11,
    OnRaceStart = 12,
    OnUseSkill = 13,
    /// <summary>bool: show.</summary>
    OnShowSpeedoMeter = 14,
    /// <summary>float: the throttle ramp, 0..1.</summary>
    UpdateRightHand = 15,
}
