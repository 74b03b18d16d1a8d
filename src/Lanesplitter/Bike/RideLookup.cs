using Lanesplitter.Platform.Core;
using Lanesplitter.Race;

namespace Lanesplitter.Bike;

/// <summary>
/// Where the bike's behaviours get the race and the ridden bike: from the race context the race scene's builder
/// hands out. A scene without a race (the test ground, a scene a test builds by hand) publishes no context; only
/// there are they looked up in the scene, as before.
/// </summary>
internal static class RideLookup
{
    /// <summary>The ridden bike of <paramref name="c"/>'s race; elsewhere the scene's bike (inactive ones too when asked).</summary>
    public static BikeController? Bike(Component c, bool includeInactive = false) =>
        RaceContext.Of(c) is { } race ? race.bike : SceneObject.FindObjectOfType<BikeController>(includeInactive);

    /// <summary>The race <paramref name="c"/> belongs to; elsewhere the scene's race state, if any.</summary>
    public static RaceStateController? Race(Component c) =>
        RaceContext.Of(c) is { } race ? race.race : SceneObject.FindObjectOfType<RaceStateController>();
}
