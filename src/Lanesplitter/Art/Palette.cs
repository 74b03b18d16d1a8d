/*
 * Holds the shared colours from which the model builders make materials and lights, so a change
 * here carries into what they build. The fields are fixed once the class initialises, but the
 * elements of the arrays stay writable, and a write would reach later readers. Order and length
 * matter where a colour is picked by index.
 */
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>The game's colours: bright, saturated and readable at speed, in one place so the city hangs together.</summary>
public static class Palette
{
    public static readonly Color asphalt = new(0.22f, 0.23f, 0.26f);
    public static readonly Color laneMarking = new(0.96f, 0.96f, 0.9f);
    public static readonly Color edgeLine = new(1f, 0.82f, 0.2f);
    public static readonly Color kerb = new(0.78f, 0.78f, 0.76f);
    public static readonly Color kerbStripe = new(0.85f, 0.2f, 0.18f);
    public static readonly Color pavement = new(0.62f, 0.6f, 0.58f);
    public static readonly Color grass = new(0.36f, 0.62f, 0.3f);
    public static readonly Color treeTrunk = new(0.45f, 0.3f, 0.2f);
    /// <summary>
    /// Tree indexes this with the absolute variant modulo the length, so it must not be empty, and
    /// adding a green reshuffles the trees: variant 4 gives 4 % 3 = 1, the second green.
    /// </summary>
    public static readonly Color[] leaves = { new(0.3f, 0.62f, 0.28f), new(0.22f, 0.52f, 0.3f), new(0.45f, 0.68f, 0.25f) };
    public static readonly Color lampPost = new(0.25f, 0.27f, 0.3f);
    /// <summary>
    /// Colours the street lamp's point light, so it tints the road beneath.
    /// </summary>
    public static readonly Color lampGlow = new(1f, 0.86f, 0.55f);
    public static readonly Color windowDay = new(0.55f, 0.7f, 0.82f);
    public static readonly Color windowGlow = new(1f, 0.82f, 0.45f);
    public static readonly Color tyre = new(0.08f, 0.08f, 0.09f);
    public static readonly Color glass = new(0.35f, 0.5f, 0.6f);
    /// <summary>
    /// HeadlightPool gives this to its spot light whether or not it is night-only.
    /// </summary>
    public static readonly Color headlight = new(1f, 0.97f, 0.85f);
    public static readonly Color tailLight = new(0.95f, 0.1f, 0.08f);

    /// <summary>Facade colours of the city blocks: warm and cool pastels, brick and concrete.</summary>
    public static readonly Color[] buildings =
    {
        new(0.93f, 0.76f, 0.55f), new(0.76f, 0.52f, 0.42f), new(0.62f, 0.72f, 0.82f), new(0.88f, 0.88f, 0.84f),
        new(0.95f, 0.62f, 0.5f), new(0.58f, 0.66f, 0.6f), new(0.8f, 0.7f, 0.85f), new(0.7f, 0.66f, 0.62f),
    };

    /// <summary>Paints of traffic cars.</summary>
    public static readonly Color[] carPaints =
    {
        new(0.85f, 0.12f, 0.12f), new(0.1f, 0.35f, 0.8f), new(0.95f, 0.78f, 0.1f), new(0.95f, 0.95f, 0.95f),
        new(0.12f, 0.12f, 0.14f), new(0.2f, 0.65f, 0.35f), new(0.95f, 0.5f, 0.1f), new(0.55f, 0.58f, 0.62f),
        new(0.45f, 0.15f, 0.55f), new(0.1f, 0.65f, 0.75f),
    };
}
