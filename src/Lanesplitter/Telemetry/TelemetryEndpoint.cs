using Lanesplitter.Platform.Core;

namespace Lanesplitter.Telemetry;

/// <summary>Where the telemetry client finds its endpoint settings: the asset registered under their resource path.</summary>
public static class TelemetryEndpoint
{
    /// <summary>
    /// The settings asset, or null while none is registered; read afresh on every use, so a registration made later
    /// counts at once. Setting it registers a replacement (null keeps what is registered: nothing is cached to forget).
    /// </summary>
    public static TelemetryEndpointSettings? Settings
    {
        get => Resources.Load<TelemetryEndpointSettings>(TelemetryEndpointSettings.ResourcePath);
        set { if (value != null) Resources.Register(TelemetryEndpointSettings.ResourcePath, value); }
    }
}
