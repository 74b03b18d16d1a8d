using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Net;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Telemetry;

/// <summary>
/// Start-up of the outside services: reads the data directory's settings file, lays the command line over it,
/// and registers the settings assets the services load by name. Call once, after the data directory is chosen and
/// before the first scene loads.
/// </summary>
public static class ServicesStartup
{
    /// <summary>Application key handed to the ad mediation service (a deployment setting, not a secret).</summary>
    public const string DefaultMediationAppKey = "lanesplitter-desktop-sample";

    public static void Configure(GameOptions o)
    {
        ServiceSettings.LoadFile(DataDirectory.File(ServiceSettings.FileName));
        if (!string.IsNullOrEmpty(o.telemetryUrl)) TelemetrySettings.url = o.telemetryUrl;
        if (!string.IsNullOrEmpty(o.countryUrl)) TelemetrySettings.countryUrl = o.countryUrl;
        if (o.adsFill is float fill) AdSettings.SetAllFill(fill);
        if (o.noAds) AdSettings.noAds = true;
        AdSettings.seed ??= o.seed;
        if (o.offline) DeviceServices.offline = true;
        // The autoplay rider watches adverts to the end, also in a window.
        if (o.autoplay) AdSimulator.autoComplete = true;

        TelemetryEndpointSettings.Register();
        if (!Resources.Contains(AdMediationSettings.ResourcePath))
            Resources.Register(AdMediationSettings.ResourcePath, new AdMediationSettings { androidAppKey = DefaultMediationAppKey, iosAppKey = DefaultMediationAppKey });

        Log.Info($"services: telemetry {(string.IsNullOrEmpty(TelemetrySettings.url) ? "endpoint not configured" : "to " + TelemetrySettings.url)}, "
            + $"adverts {(AdSettings.noAds ? "off" : $"fill {AdSettings.interstitialFill:0.##}/{AdSettings.rewardedFill:0.##}/{AdSettings.bannerFill:0.##}/{AdSettings.appOpenFill:0.##}")}");
    }

    /// <summary>
    /// Splash scene content of the services: the ad controller, and the telemetry client so that the country
    /// look-up and the first-open record run at launch.
    /// </summary>
    public static void AddToSplash()
    {
        AdsContent.AddToSplash();
        _ = TelemetryClient.Instance;
    }

    /// <summary>At exit: lets requests already on the wire finish (at most 2 s); records still queued are not sent.</summary>
    public static void Shutdown()
    {
        if (!Http.WaitForRequestsOnWire(TimeSpan.FromSeconds(2)))
            Log.Warning("services: some telemetry requests were still open at exit");
    }
}
