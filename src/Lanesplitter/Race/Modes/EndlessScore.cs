namespace Lanesplitter.Race.Modes;

/// <summary>
/// The score and the pay of one endless run, fed frame by frame. Score: 100 a km, each close pass worth the career's
/// pass points times its combo step times 10, 20 a second above 100 km/h, 40 a second in the oncoming lane. Cash:
/// <see cref="CashPerKm"/> for every km, times the speed factor (the speed shown over 100, from 0.3 to 1.8) and the
/// combo factor (1 + 0.15 a step of the live combo, up to 10 steps), plus <see cref="OncomingCashPerSecond"/> in the
/// oncoming lane. Gold: <see cref="GoldPerMilestone"/> for every <see cref="ScorePerMilestone"/> points, subject to
/// the daily cap (<see cref="DailyGoldCap"/>). Nothing here depends on the city, so both maps pay alike.
/// </summary>
public sealed class EndlessScore
{
    public const float PointsPerKm = 100f, PassPointsScale = 10f, FastPointsPerSecond = 20f, OncomingPointsPerSecond = 40f;
    /// <summary>Shown speed (km/h) from which a second counts as fast.</summary>
    public const float FastSpeed = 100f;
    public const float CashPerKm = 480f, OncomingCashPerSecond = 10f;
    public const float SlowestSpeedFactor = 0.3f, FastestSpeedFactor = 1.8f;
    public const float ComboStepFactor = 0.15f;
    public const int MostComboSteps = 10;
    public const int ScorePerMilestone = 500, GoldPerMilestone = 4;

    public float km { get; private set; }
    public float passPoints { get; private set; }
    public float fastSeconds { get; private set; }
    public float oncomingSeconds { get; private set; }
    public float seconds { get; private set; }
    public int passes { get; private set; }
    public int bestCombo { get; private set; }
    /// <summary>Cash earned so far (before rounding).</summary>
    public double cash { get; private set; }

    public int score => (int)(km * PointsPerKm + passPoints + fastSeconds * FastPointsPerSecond + oncomingSeconds * OncomingPointsPerSecond);

    /// <summary>Gold the score's milestones are worth, before the daily cap.</summary>
    public int milestoneGold => score / ScorePerMilestone * GoldPerMilestone;

    public static float SpeedFactor(float shownKmh) => Math.Clamp(shownKmh / FastSpeed, SlowestSpeedFactor, FastestSpeedFactor);
    public static float ComboFactor(int liveCombo) => 1f + ComboStepFactor * Math.Clamp(liveCombo, 0, MostComboSteps);

    /// <summary>One frame of riding: <paramref name="dKm"/> covered at <paramref name="shownKmh"/>, with the live combo step and the lane.</summary>
    public void Ride(float dt, float dKm, float shownKmh, int liveCombo, bool inOncomingLane)
    {
        if (dt <= 0f || float.IsNaN(dt)) return;
        dKm = MathF.Max(0f, float.IsNaN(dKm) ? 0f : dKm);
        seconds += dt;
        km += dKm;
        if (shownKmh >= FastSpeed) fastSeconds += dt;
        cash += dKm * CashPerKm * SpeedFactor(shownKmh) * ComboFactor(liveCombo);
        if (inOncomingLane)
        {
            oncomingSeconds += dt;
            cash += dt * OncomingCashPerSecond;
        }
    }

    /// <summary>A scored close pass: the chain step it made and the career points it was worth (step × pass points).</summary>
    public void Pass(int chain, float careerPoints)
    {
        passes++;
        bestCombo = Math.Max(bestCombo, chain);
        passPoints += MathF.Max(0f, careerPoints) * PassPointsScale;
    }

    public int cashPay => (int)cash;
}
