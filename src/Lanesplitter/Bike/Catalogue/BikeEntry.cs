using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound.BikeEngine;

namespace Lanesplitter.Bike.Catalogue;

/// <summary>One upgradable stat of a bike: its values at levels 0..5 and the cash prices of levels 1..5.</summary>
public sealed record StatRow(float[] values, int[] prices)
{
    public const int Levels = 6;
}

/// <summary>How a bike is built and how it pulls: silhouette, wheels, frame colours, exhausts and its time to top speed.</summary>
public sealed record BikeLook(
    BikeContent.Style style, float wheelbase, float frontRadius, float rearRadius, float tyreWidth,
    float accelTime, Color frame, Color accent, int exhausts);

/// <summary>
/// Everything that makes one bike of the catalogue: its number, the name the shop shows, its skill, how it is
/// bought and for how much, what its colours cost, its speed, handling and brake rows, its look, the paint it leaves
/// the showroom in, and how its engine sounds. The shop's record, the race template and the engine sound are all
/// read from here.
/// </summary>
public sealed record BikeEntry(
    int id, string name, BikeSkill skill, PaymentKind buyType, int price, int colourCash, int colourGold,
    StatRow speed, StatRow handle, StatRow brake, BikeLook look, (string name, Color body, Color bar, Color guard) factoryPaint, EngineCharacter engine)
{
    /// <summary>The shown top speed of the bike without upgrades (km/h): its speed at level 0.</summary>
    public float baseSpeedKmh => speed.values[0];
}
