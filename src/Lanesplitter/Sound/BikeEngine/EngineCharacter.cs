using Lanesplitter.Bike.Catalogue;

namespace Lanesplitter.Sound.BikeEngine;

/// <summary>
/// How one bike's engine sounds and behaves, from its place in the catalogue's ten: the small singles (1-3) thump
/// low and lumpy, rev slowly and shift through five gears with a long pause; the twins (4-6) sit between; the
/// big fours (7-10) idle faster, rev quickly, shift through six gears in a snap and scream brighter at the top.
/// </summary>
public sealed record EngineCharacter(
    int bike, int idleHz, int highHz, float bright, float lope, int gears,
    float revSeconds, float shiftSeconds, float wobble, float topBright)
{
    /// <summary>The character bike <paramref name="bikeNumber"/>'s catalogue entry carries.</summary>
    public static EngineCharacter Of(int bikeNumber) => BikeCatalogue.EngineOf(bikeNumber);

    /// <summary>The character of a bike by its place among the ten, which the catalogue's entries take.</summary>
    public static EngineCharacter ByPlace(int bikeNumber)
    {
        int b = Math.Clamp(bikeNumber, 1, 10);
        bool single = b <= 3, twin = b is >= 4 and <= 6;
        return new EngineCharacter(
            bike: b,
            idleHz: 30 + 2 * b,                  // 32 .. 50 Hz
            highHz: 120 + 8 * b,                 // 128 .. 200 Hz
            bright: 0.55f + 0.04f * b,
            lope: single ? 0.55f : twin ? 0.3f : 0.1f,
            gears: single ? 5 : 6,
            revSeconds: single ? 0.11f : twin ? 0.08f : 0.055f,
            shiftSeconds: single ? 0.16f : twin ? 0.12f : 0.08f,
            wobble: single ? 0.012f : twin ? 0.008f : 0.005f,
            topBright: 0.85f + 0.03f * b);
    }
}
