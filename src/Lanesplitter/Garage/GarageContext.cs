using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// What the garage scene's builder hands its panels and behaviours: the garage controller that owns the showroom
/// and the panels. Published on the scene, so a panel asks <see cref="Of"/> rather than searching the scene.
/// </summary>
public sealed class GarageContext
{
    public GarageController garage = null!;

    /// <summary>The context of the garage scene <paramref name="component"/> belongs to; null outside the garage.</summary>
    public static GarageContext? Of(Component component) => component.SceneContext<GarageContext>();
}
