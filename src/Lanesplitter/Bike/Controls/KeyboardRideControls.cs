using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.Bike.Controls;

/// <summary>A keyboard source of the input record with every control of the bike (throttle axis, weight shift, ESP, rear brake, restarts, reverse).</summary>
public class KeyboardRideControls : Behaviour
{
    public SceneObject? scenario;
    public RideInput? rideInput;

    protected override void Start()
    {
        rideInput = RideInput.FindInScene(out scenario);
    }

    protected override void Update()
    {
        var h = rideInput;
        if (h == null) return;
        if (!Input.GetKey(Key.Alpha2))
        {
            // The axis reaches only 0.899 forward; backward it is restored to full brake.
            h.Vertical = Input.GetAxis("Vertical") / 1.112f;
            if (Input.GetAxis("Vertical") < 0f) h.Vertical *= 1.112f;
        }
        h.Horizontal = Input.GetAxis("Horizontal");
        if (Input.GetKey(Key.Alpha2)) h.Vertical = 1f;

        if (Input.GetKey(Key.F)) h.VerticalMassShift = MathF.Min(h.VerticalMassShift + 0.1f, 1f);
        if (Input.GetKey(Key.V)) h.VerticalMassShift = MathF.Max(h.VerticalMassShift - 0.1f, -1f);
        if (!Input.GetKey(Key.F) && !Input.GetKey(Key.V)) h.VerticalMassShift = 0f;

        if (Input.GetKey(Key.E)) h.HorizontalMassShift = MathF.Min(h.HorizontalMassShift + 0.1f, 1f);
        if (Input.GetKey(Key.Q)) h.HorizontalMassShift = MathF.Max(h.HorizontalMassShift - 0.1f, -1f);
        if (!Input.GetKey(Key.E) && !Input.GetKey(Key.Q)) h.HorizontalMassShift = 0f;

        if (Input.GetKeyDown(Key.Z)) h.ESPMode = !h.ESPMode;
        h.rearBrakeOn = Input.GetKey(Key.X);
        h.restartBike = Input.GetKey(Key.R);
        h.fullRestartBike = Input.GetKey(Key.RightShift);
        h.reverse = Input.GetKeyDown(Key.C);
    }
}
