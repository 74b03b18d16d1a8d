using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// The phone control: steering by tilting the device, on-screen gas and brake buttons, and a skill button with a
/// cool-down. Before the start countdown ends it only gives the light cruise throttle.
/// </summary>
public partial class PhoneControls : Behaviour
{
    /// <summary>The light throttle that keeps the bike rolling with no button held.</summary>
    public const float CruiseThrottle = 0.22482015f;
    /// <summary>Gas held: above the bike's full-throttle threshold.</summary>
    public const float GasThrottle = 7f;

    public SceneObject? scenario;
    public RideInput? rideInput;
    public bool isGasActive;
    public float gasCountTime;
    public bool isGameStart;
    public bool isUseGasAnim;

    /// <summary>The lean-key assist, used while the tilt is emulated from the keys or a stick.</summary>
    private readonly LaneChangeAssist _assist = new();
    private BikeController? _bike;

    private BikeController? Bike()
    {
        if (_bike == null || _bike.destroyed) _bike = RideLookup.Bike(this);
        return _bike;
    }

    protected override void Start()
    {
        rideInput = RideInput.FindInScene(out scenario);
        if (rideInput != null) rideInput.ESPMode = true;
    }

    /// <summary>Called by the start countdown when it ends.</summary>
    public void StartControls() => isGameStart = true;

    public void OnGasButtonDown()
    {
        isUseGasAnim = true;
        isGasActive = true;
    }

    public void OnGasButtonUp()
    {
        isUseGasAnim = false;
        isGasActive = false;
        if (rideInput != null) rideInput.Vertical = 0f;
    }

    public void OnBrakeButtonDown()
    {
        if (!isGameStart || rideInput == null) return;
        isGasActive = true;
        rideInput.Vertical = -1f;
        rideInput.rearBrakeOn = true;
    }

    public void OnBrakeButtonUp()
    {
        if (!isGameStart || rideInput == null) return;
        isGasActive = false;
        rideInput.Vertical = 0f;
        rideInput.rearBrakeOn = false;
    }

    protected override void Update()
    {
        var h = rideInput;
        if (h == null) return;
        if (!isGameStart)
        {
            h.Vertical = CruiseThrottle;
            return;
        }
        float tiltSteer = Input.acceleration.X * 2f;
        if (Input.tiltFollowsKeys && Bike() is { } bike)
            h.Horizontal = _assist.Steer(Input.GetAxisRaw("Horizontal"), tiltSteer, bike.transform.position.X, bike.handleLevel, Time.deltaTime, out h.holdHeading);
        else
        {
            h.Horizontal = tiltSteer;
            h.holdHeading = false;
        }
        h.VerticalMassShift = 0f;
        h.HorizontalMassShift = 0f;
        if (!isGasActive)
        {
            h.Vertical = CruiseThrottle;
            if (!isUseGasAnim) gasCountTime = MathF.Max(gasCountTime - Time.deltaTime, 0f);
        }
        else if (isUseGasAnim)
        {
            h.Vertical = GasThrottle;
            if (gasCountTime >= 1f) gasCountTime = 1f;
            else gasCountTime += Time.deltaTime;
        }
        // Brake held and gas not: Vertical stays at −1.
        this.PostEvent(EventID.UpdateRightHand, gasCountTime);
    }
}
