using Lanesplitter.Platform;

namespace Vorn;

/// <summary>Where the telemetry client finds its endpoint settings: the registered asset, cached per world.</summary>
public static class VornSDK
{
    /// <summary>A world's settings cache.</summary>
    private sealed class State
    {
        public TelemetryEndpointSettings? _settings;
    }

    private static State S => World.Current.Service<State>();

    /// <summary>The settings asset, loaded on first use (and again on later uses while it is missing).</summary>
    public static TelemetryEndpointSettings? Settings
    {
        get => S._settings ??= Resources.Load<TelemetryEndpointSettings>(TelemetryEndpointSettings.ResourcePath);
        set => S._settings = value;
    }
}
