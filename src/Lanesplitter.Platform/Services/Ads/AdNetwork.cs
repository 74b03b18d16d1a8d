namespace Lanesplitter.Platform.Services;

/// <summary>Stand-in for the ad network SDK's global calls.</summary>
public static class AdNetwork
{
    public const string SourceName = "Network";

    static AdNetwork() { Engine.resetting += () => { initialized = false; pauseAppWhileFullScreen = false; generation++; }; }

    internal static int generation;
    public static bool initialized { get; private set; }
    /// <summary>The option that pauses the application while one of the network's full-screen adverts is shown.</summary>
    public static bool pauseAppWhileFullScreen { get; set; }

    public static void SetAppPauseWhileFullScreen(bool pause) => pauseAppWhileFullScreen = pause;

    public static void Initialize(Action<bool>? onComplete = null)
    {
        initialized = true;
        Log.Info("ad network: initialised (simulated service)");
        int gen = generation;
        Engine.PostToMainThread(() => { if (gen == generation) onComplete?.Invoke(true); });
    }
}
