using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Services;

/// <summary>Where telemetry goes: the endpoint records are posted to, the country look-up and the level count.</summary>
public static class TelemetrySettings
{
    /// <summary>
    /// A public IP-geolocation service over https that answers with the country code alone
    /// (<c>{"ip": "…", "country": "DE"}</c>); it is asked only when a telemetry endpoint is configured.
    /// </summary>
    public const string DefaultCountryUrl = "https://api.country.is/";
    public const int DefaultNumberLevels = 20;

    /// <summary>A world's telemetry settings.</summary>
    private sealed class State
    {
        public string url = "";
        public string countryUrl = DefaultCountryUrl;
        public int numberLevels = DefaultNumberLevels;
    }

    private static State S => World.Current.Setting<State>();

    /// <summary>Endpoint telemetry records are posted to; empty means none is configured and records stay queued.</summary>
    public static string url { get => S.url; set => S.url = value; }
    public static string countryUrl { get => S.countryUrl; set => S.countryUrl = value; }
    public static int numberLevels { get => S.numberLevels; set => S.numberLevels = value; }

    public static void Reset() { url = ""; countryUrl = DefaultCountryUrl; numberLevels = DefaultNumberLevels; }
}
