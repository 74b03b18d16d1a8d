using Lanesplitter.Game;

namespace Lanesplitter.Telemetry;

/// <summary>
/// The player's "Send anonymous statistics" choice, kept in the preference store. Statistics go out only where a
/// telemetry endpoint is configured and the player has not said no; without an endpoint the country is not looked
/// up either (it would travel nowhere, and the look-up itself shows the player's address to a third party).
/// </summary>
public static class StatisticsSettings
{
    public const string Key = "sendStatistics";

    /// <summary>A telemetry endpoint is configured.</summary>
    public static bool endpointConfigured => !string.IsNullOrWhiteSpace(TelemetryEndpoint.Settings?.UrlApi);

    /// <summary>The player turned statistics off (records are then dropped, not queued).</summary>
    public static bool optedOut => !StoredChoice.Get(Key);

    /// <summary>Statistics are sent: an endpoint exists and the player has not turned them off. On by default.</summary>
    public static bool enabled
    {
        get => endpointConfigured && !optedOut;
        set => StoredChoice.Set(Key, value);
    }
}
