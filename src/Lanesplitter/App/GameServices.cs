using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound.Clips;
using Lanesplitter.Telemetry;

namespace Lanesplitter.App;

/// <summary>Engine systems that need the host (drawing passes, audio device) and the service settings from the command line.</summary>
public static class GameServices
{
    public static void Start(GameOptions o)
    {
        AudioSystem.Initialize(silent: o.headless);   // no device: a silent backend that keeps every source's state
        ClipLibrary.Prepare();
        WorldRenderer.Initialize();
        UiRenderer.Initialize();
        ServicesStartup.Configure(o);
        Log.Info("services started");
    }

    public static void Stop()
    {
        ServicesStartup.Shutdown();
        AudioSystem.Shutdown();
    }
}
