using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// The shared input record on the race scene's "gameScenario" object. Input sources write it every frame (or on
/// every touch event); the bike, the rider and the camera read it and never look at keys or touches themselves.
/// </summary>
public class RideInput : Behaviour
{
    /// <summary>Throttle (&gt; 0) or brake (&lt; 0).</summary>
    public float Vertical;
    /// <summary>Steering, right positive.</summary>
    public float Horizontal;
    /// <summary>Rider weight forward (&gt; 0) or back (&lt; 0), −1 to 1.</summary>
    public float VerticalMassShift;
    /// <summary>Rider weight right (&gt; 0) or left (&lt; 0), −1 to 1.</summary>
    public float HorizontalMassShift;
    public bool ESPMode;
    public bool rearBrakeOn;
    public bool restartBike;
    public bool fullRestartBike;
    /// <summary>Reverse toggle request; the bike clears it when it acts.</summary>
    public bool reverse;
    /// <summary>With no steering, the bike turns back to the road's heading (the desktop's lean assist asks for it).</summary>
    public bool holdHeading;

    /// <summary>The record on the scene's "gameScenario" object, or null when the scene has none.</summary>
    public static RideInput? FindInScene(out SceneObject? scenario)
    {
        scenario = SceneObject.Find("gameScenario");
        return scenario?.GetComponent<RideInput>();
    }
}
