using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services;

namespace Lanesplitter.Telemetry;

/// <summary>Where telemetry goes and how many levels the game has: an asset registered under <see cref="ResourcePath"/>.</summary>
public class TelemetryEndpointSettings
{
    public const string ResourcePath = "TelemetryEndpointSettings";

    /// <summary>Where telemetry records are posted; empty when none is configured.</summary>
    public string UrlApi = "";
    /// <summary>Levels in the game; a level record with level ≥ this has clearGame set.</summary>
    public int NumberLevels = TelemetrySettings.DefaultNumberLevels;

    /// <summary>Builds the asset from the data directory's settings and the command line.</summary>
    public static TelemetryEndpointSettings FromServiceSettings() => new()
    {
        UrlApi = TelemetrySettings.url ?? "",
        NumberLevels = TelemetrySettings.numberLevels,
    };

    /// <summary>Registers the asset (content start-up; call after the settings were loaded).</summary>
    public static void Register() => Resources.Register(ResourcePath, FromServiceSettings());
}
