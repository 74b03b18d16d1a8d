namespace Lanesplitter.Telemetry;

/// <summary>100-nanosecond ticks since 1970-01-01 00:00:00 UTC.</summary>
public static class UnixTicks
{
    public static long Now() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks;
}
