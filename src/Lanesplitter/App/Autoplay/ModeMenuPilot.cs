using Lanesplitter.Garage;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Modes;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// The garage pilot's way to a ride outside the career (--mode, --map): from the main menu ENDLESS or FREE RIDE,
/// then in the ride menu the road (two-way or one-way), the city, and RIDE, all by taps on the on-screen buttons.
/// A free ride takes the menu's default sky and light traffic. Returns the button to tap next, or null.
/// </summary>
public static class ModeMenuPilot
{
    private sealed class State { public (RideKind kind, int map)? wanted; }

    private static State S => World.Current.Setting<State>();

    /// <summary>The ride --mode and --map asked for, or null for the career.</summary>
    public static (RideKind kind, int map)? wanted { get => S.wanted; set => S.wanted = value; }

    public static Button? Next(GarageController garage, RideKind kind, int map)
    {
        var menu = GarageContext.Of(garage)?.rideMenu;
        if (menu != null && menu.sceneObject.activeInHierarchy)
        {
            if (kind != RideKind.Free && menu.kind != kind) return menu.road.buttons[kind == RideKind.EndlessTwoWay ? 1 : 0];
            if (menu.map != map) return menu.city.buttons[map - 1];
            return menu.ride;
        }
        if (garage.MainMenu == null || !garage.MainMenu.activeInHierarchy) return null;
        return GarageAutopilot.FindButton(garage.MainMenu, kind == RideKind.Free ? "btnFreeRide" : "btnEndless");
    }
}
