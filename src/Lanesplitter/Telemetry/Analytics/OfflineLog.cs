using Lanesplitter.Platform.Services.Analytics;

namespace Lanesplitter.Telemetry.Analytics;

/// <summary>An analytics event held back while the device was offline.</summary>
public sealed class OfflineLog
{
    public string EventName;
    public AnalyticsParameter[] Parameters;

    public OfflineLog(string eventName, AnalyticsParameter[] parameters)
    {
        EventName = eventName;
        Parameters = parameters;
    }
}
