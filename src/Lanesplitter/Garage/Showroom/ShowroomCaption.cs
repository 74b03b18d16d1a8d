/*
 * Refreshes the caption every frame from the garage's shown bike and player, so it follows a
 * change of bike, purchase or ride without being notified.
 */
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Showroom;

/// <summary>The name of the bike on the turntable and whether it is in the player's garage.</summary>
public sealed class ShowroomCaption : Behaviour
{
    public GarageController? garage;
    public Text? txtName, txtState;

    protected override void Update()
    {
        if (garage == null) return;
        var bike = BikeShop.NewBikeRecord(garage.shownBikeId);
        UiBridge.SetText(txtName, bike.bikeName);
        var p = garage._player;
        // Without a player the name still shows, but ownership is unknown, so the state is
        // blanked.
        if (p == null) { UiBridge.SetText(txtState, ""); return; }
        // Ownership is tested first, so a price appears only for bikes not owned.
        UiBridge.SetText(txtState, p.HasBike(bike.bikeId)
            ? (p.currentBike == bike.bikeId ? "YOUR RIDE" : "IN YOUR GARAGE")
            : $"LOCKED  -  {bike.GetBikePrice()} {bike.buyType}  -  BUY IT IN THE GARAGE");
    }
}
