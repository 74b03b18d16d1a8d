using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Services.Ads;

/// <summary>Stand-in for the ad network SDK's global calls.</summary>
public static class AdNetwork
{
    public const string SourceName = "Network";

    /// <summary>A world's ad network.</summary>
    private sealed class State
    {
        public int generation = World.NextStamp();
        public bool initialized;
        public bool pauseAppWhileFullScreen;
    }

    private static State S => World.Current.Service<State>();

    internal static ref int generation => ref S.generation;
    public static bool initialized { get => S.initialized; private set => S.initialized = value; }
    /// <summary>The option that pauses the application while one of the network's full-screen adverts is shown.</summary>
    public static bool pauseAppWhileFullScreen { get => S.pauseAppWhileFullScreen; set => S.pauseAppWhileFullScreen = value; }

    public static void SetAppPauseWhileFullScreen(bool pause) => pauseAppWhileFullScreen = pause;

    public static void Initialize(Action<bool>? onComplete = null)
    {
        initialized = true;
        Log.Info("ad network: initialised (simulated service)");
        int gen = generation;
        Engine.PostToMainThread(() => { if (gen == generation) onComplete?.Invoke(true); });
    }
}
