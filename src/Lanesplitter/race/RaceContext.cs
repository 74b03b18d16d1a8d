using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// What the race scene's builder hands its behaviours: the race state, its set-up, the track and, once the set-up
/// has spawned it, the bike. Published on the scene (<see cref="Scene.Provide{T}"/>), so a behaviour asks
/// <see cref="Of"/> rather than searching the scene for these.
/// </summary>
public sealed class RaceContext
{
    public RaceStateController race = null!;
    public RaceConfig config = null!;
    public SpawnMaps maps = null!;

    /// <summary>The ridden bike: null until the set-up has spawned it.</summary>
    public BikeController? bike;

    /// <summary>The context of the race scene <paramref name="component"/> belongs to; null outside a race.</summary>
    public static RaceContext? Of(Component component) => component.SceneContext<RaceContext>();

    /// <summary>The helmet view's cockpit on the race camera: null until the camera rig is built.</summary>
    public HelmetCockpit? cockpit;
}
