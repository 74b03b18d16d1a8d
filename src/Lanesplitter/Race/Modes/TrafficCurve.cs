namespace Lanesplitter.Race.Modes;

/// <summary>
/// How an endless road's traffic grows with the distance ridden: the cars parked on each new map part and the
/// speed they drive at. It starts at the career's level-1 density (two cars a part), reaches level 20's (five) at
/// 7.5 km and keeps thickening to sixteen at 35 km (on a grid of 20 m slots, where the career's are 30 m); the cars drive the career's 15 m/s at the start and 2.5 % faster
/// per km, up to 1.6 times that at 24 km.
/// </summary>
public static class TrafficCurve
{
    public const int StartCars = 2, MostCars = 16;
    public const float KmPerExtraCar = 2.5f;
    public const float SpeedGainPerKm = 0.025f, MostSpeedGain = 0.6f;
    /// <summary>The endless road's traffic grid: slots this far apart along the road (the career parks on 30 m).</summary>
    public const float SlotMetres = 20f;

    /// <summary>A free ride's light traffic: the career's level-1 density, at the career's pace.</summary>
    public const int LightCars = 2;

    /// <summary>Cars wanted on a map part laid when the rider has covered <paramref name="km"/>.</summary>
    public static int CarsPerPart(float km)
        => Math.Clamp(StartCars + (int)MathF.Floor(MathF.Max(0f, km) / KmPerExtraCar), StartCars, MostCars);

    /// <summary>What the traffic's speed is multiplied by at <paramref name="km"/>.</summary>
    public static float SpeedFactor(float km) => 1f + MathF.Min(MostSpeedGain, MathF.Max(0f, km) * SpeedGainPerKm);
}
