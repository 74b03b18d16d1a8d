using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Game;

/// <summary>A clean engine world with a private preference store and data directory, and a fixed clock.</summary>
public abstract class CoreWorld : WorldTest
{
    protected string dir => dataDir;
    protected readonly string prefsFile;
    protected DateTime now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected CoreWorld()
    {
        prefsFile = Path.Combine(dir, PreferenceStore.FileName);
        Log.echoToConsole = false;
        GameClock.utcNow = () => now;
    }

    /// <summary>Builds a splash-like scene holding a GameController and runs its first tick.</summary>
    protected GameController Launch()
    {
        Scenes.Register(SceneNames.Splash, _ => new SceneObject("GameController").AddComponent<GameController>());
        Scenes.LoadNow(SceneNames.Splash);
        Engine.Step();
        return GameController.Instance!;
    }

    /// <summary>Reads the stored profile straight from the file, as a later process would.</summary>
    protected static PlayerModel StoredProfile()
    {
        PreferenceStore.Reload();
        var text = PreferenceStore.GetString(ProfileStore.ProfileKey);
        return Assert.IsType<PlayerModel>(ProfileStore.FromByteArray(Convert.FromBase64String(text)));
    }
}
