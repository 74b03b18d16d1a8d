using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The name of the bike on the turntable and whether it is in the player's garage.</summary>
public sealed class ShowroomCaption : Behaviour
{
    public GarageController? garage;
    public Text? txtName, txtState;

    protected override void Update()
    {
        if (garage == null) return;
        var bike = GarageHelper.GetCarInfo(garage.shownBikeId);
        UiBridge.SetText(txtName, bike.carName);
        var p = garage._player;
        if (p == null) { UiBridge.SetText(txtState, ""); return; }
        UiBridge.SetText(txtState, p.HasCar(bike.carId)
            ? (p.currentCar == bike.carId ? "YOUR RIDE" : "IN YOUR GARAGE")
            : $"LOCKED  -  {bike.GetCarPrice()} {bike.buyType}  -  BUY IT IN THE GARAGE");
    }
}
