using Lanesplitter.Garage.Panels.RideMode;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Garage;

/// <summary>
/// What the garage scene's builder hands its panels and behaviours: the garage controller that owns the showroom
/// and the panels, and the focus navigator a panel moves the keyboard focus with. Published on the scene, so a
/// panel asks <see cref="Of"/> rather than searching the scene.
/// </summary>
public sealed class GarageContext
{
    public GarageController garage = null!;
    /// <summary>The garage's focus navigator (made after the panels, so read it when a panel opens, not as it wakes).</summary>
    public FocusNavigator? navigator;
    /// <summary>The ride menu (endless and free ride), filled by its builder.</summary>
    public RideModePanel? rideMenu;

    /// <summary>The context of the garage scene <paramref name="component"/> belongs to; null outside the garage.</summary>
    public static GarageContext? Of(Component component) => component.SceneContext<GarageContext>();
}
