using Lanesplitter.Game;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Bike;

/// <summary>Switches the bike's lamps for the level's time of day (the race posts UpdateLightBike).</summary>
public class LightBikeController : Behaviour
{
    public SceneObject? lights;

    protected override void Start()
    {
        this.RegisterListener(EventID.UpdateLightBike, v => TurnOn(v is bool b && b));
    }

    public void TurnOn(bool isOn) => lights?.SetActive(isOn);
}
