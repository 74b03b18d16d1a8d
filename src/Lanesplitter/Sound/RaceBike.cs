namespace Lanesplitter;

/// <summary>The ridden bike as the race context hands it to the services' behaviours.</summary>
public static class RaceBike
{
    /// <summary>
    /// The context's bike; where the context was published before the set-up spawned it (and so never learnt it),
    /// the one the set-up holds. Null outside a race.
    /// </summary>
    public static BikeController? Of(RaceContext? context) => context == null ? null : context.bike ?? context.config?.bike;
}
