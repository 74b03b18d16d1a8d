namespace Lanesplitter.Platform.Services;

/// <summary>The ad mediation service's settings object, found in the packaged resources under <see cref="ResourcePath"/>.</summary>
public sealed class AdMediationSettings
{
    public const string ResourcePath = "AdMediationSettings";

    public string androidAppKey = "";
    public string iosAppKey = "";
}

/// <summary>Stand-in for the ad mediation service: started once with an app key.</summary>
public static class AdMediation
{
    static AdMediation() { Engine.resetting += Reset; }

    public static bool isInitialized { get; private set; }
    public static string appKey { get; private set; } = "";

    public static void Initialize(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("the ad mediation service needs an app key", nameof(key));
        if (isInitialized) { Log.Info("ad mediation: already initialised"); return; }
        appKey = key;
        isInitialized = true;
        Log.Info("ad mediation: initialised");
    }

    public static void Reset()
    {
        isInitialized = false;
        appKey = "";
    }
}
