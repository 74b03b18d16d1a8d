using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

/// <summary>A clean engine world with a private preference store and data directory, and a fixed clock.</summary>
public abstract class CoreWorld : WorldTest
{
    protected readonly string dir;
    protected readonly string prefsFile;
    protected DateTime now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected CoreWorld()
    {
        Engine.Reset(clearSceneRegistry: true);
        Resources.Clear();
        dir = Path.Combine(Path.GetTempPath(), "ls-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataDirectory.Use(dir);
        prefsFile = Path.Combine(dir, PreferenceStore.FileName);
        PreferenceStore.UseFile(prefsFile);
        Log.echoToConsole = false;
        Log.ClearRecent();
        Utility.ResetCounters();
        DeviceServices.Reset();
        DeviceServices.launchExternalPrograms = false;
        GameClock.utcNow = () => now;
    }

    public override void Dispose()
    {
        Engine.Reset(clearSceneRegistry: true);
        GameClock.utcNow = () => DateTime.UtcNow;
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>Builds a splash-like scene holding a GameController and runs its first tick.</summary>
    protected GameController Launch()
    {
        Scenes.Register(LocalConfig.SplashScene, _ => new SceneObject("GameController").AddComponent<GameController>());
        Scenes.LoadNow(LocalConfig.SplashScene);
        Engine.Step();
        return GameController.Instance!;
    }

    /// <summary>Reads the stored profile straight from the file, as a later process would.</summary>
    protected static PlayerModel StoredProfile()
    {
        PreferenceStore.Reload();
        var text = PreferenceStore.GetString(Utility.ProfileKey);
        return Assert.IsType<PlayerModel>(Utility.FromByteArray(Convert.FromBase64String(text)));
    }
}
