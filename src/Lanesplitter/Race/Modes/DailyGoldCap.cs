using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Race.Modes;

/// <summary>
/// The most gold endless runs pay in one UTC day. The day and what it has paid are kept in the preference store
/// beside the profile (the profile's format stays as it is): "endless.goldDay" (yyyy-MM-dd) and "endless.goldPaid".
/// A stored day that is not today, or a figure out of range, counts as nothing paid yet today.
/// </summary>
public static class DailyGoldCap
{
    public const int GoldPerDay = 120;
    public const string DayKey = "endless.goldDay", PaidKey = "endless.goldPaid";

    /// <summary>Gold endless runs have paid today.</summary>
    public static int PaidToday()
    {
        if (PreferenceStore.GetString(DayKey, "") != BestTables.Today()) return 0;
        int paid = PreferenceStore.GetInt(PaidKey, 0);
        return paid is >= 0 and <= GoldPerDay ? paid : 0;
    }

    public static int LeftToday() => GoldPerDay - PaidToday();

    /// <summary>Takes up to <paramref name="wanted"/> gold from today's allowance and returns what may be paid.</summary>
    public static int Take(int wanted)
    {
        int paidBefore = PaidToday();
        int granted = Math.Clamp(wanted, 0, GoldPerDay - paidBefore);
        if (granted == 0) return 0;
        PreferenceStore.SetString(DayKey, BestTables.Today());
        PreferenceStore.SetInt(PaidKey, paidBefore + granted);
        return granted;
    }
}
