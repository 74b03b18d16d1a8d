using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Garage;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Analytics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Telemetry;
using Lanesplitter.Tests.Telemetry;

namespace Lanesplitter.Tests.Garage;

/// <summary>
/// A booted game in the garage: a stored profile in a temporary preference file, the bootstrap controller, and the
/// real garage scene content. Tests press the panels' buttons by pointer taps, as a player would.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public readonly string prefsPath = Path.Combine(Path.GetTempPath(), "lanesplitter-garage-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly bool _ownsPrefs = true;

    /// <param name="prefsFile">a preference file to play on (kept afterwards), e.g. one a headless run left behind</param>
    public GarageFixture(Action<PlayerModel>? setup = null, GaragePopup popup = GaragePopup.None, Action? services = null, string? prefsFile = null)
    {
        if (prefsFile != null) { prefsPath = prefsFile; _ownsPrefs = false; }
        Engine.Reset(clearSceneRegistry: true);
        Log.ClearRecent();
        // The screens' logging reaches analytics and telemetry: keep both local to the test.
        AnalyticsService.filePath = prefsPath + ".analytics.jsonl";
        ServiceDevice.current = new FakeDevice();
        TelemetrySettings.Reset();
        TelemetrySettings.countryUrl = "http://127.0.0.1:9/country";
        AdSettings.Reset();
        // Links the panels open are recorded, never handed to a browser.
        DeviceServices.Reset();
        DeviceServices.launchExternalPrograms = false;
        Screen.SetSize(1920, 1080);
        PreferenceStore.UseFile(prefsPath);
        Scenes.Register(SceneNames.Splash, _ =>
        {
            new SceneObject("GameController").AddComponent<GameController>();
            services?.Invoke();
        });
        Scenes.Register(SceneNames.Garage, GarageSceneContent.Build);
        Scenes.Register(SceneNames.Race, _ => new SceneObject("RacePlaceholder"));
        Scenes.LoadNow(SceneNames.Splash);
        Engine.Step();
        setup?.Invoke(player);
        if (setup != null) ProfileStore.SaveProfile(player);
        GameController.Instance!.showPopup = popup;
        Scenes.LoadNow(SceneNames.Garage);
        Frames(3);
    }

    public GameController gc => GameController.Instance!;
    public PlayerModel player => GameController.Instance!.playerModel;
    public GarageController garage => SceneObject.FindObjectOfType<GarageController>(true)!;

    public T Panel<T>() where T : class => SceneObject.FindObjectOfType<T>(true)!;

    public static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Step(); }

    public static SceneObject Find(SceneObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<RectTransform>(true))
            if (t.sceneObject.name == name) return t.sceneObject;
        throw new InvalidOperationException($"no '{name}' under {root.name}");
    }

    public static Button Btn(SceneObject root, string name) => Find(root, name).GetComponent<Button>()!;

    public static string TextOf(SceneObject o) => o.GetComponentInChildren<Text>(true)!.text;

    /// <summary>A pointer tap on the middle of an element, through the UI's pointer events.</summary>
    public static void Tap(Component element)
    {
        var at = element.sceneObject.GetComponent<RectTransform>()!.screenCenter;
        Input.pointerInjected = true;
        Input.injected.pointer = at;
        Input.injected.pointerDown = false;
        Engine.Step();
        Input.injected.pointerDown = true;
        Engine.Step();
        Input.injected.pointerDown = false;
        Engine.Step();
        Input.injected.pointer = new Vector2(-100f, -100f);
        Engine.Step();
    }

    /// <summary>The profile as stored in the preference file, read back by a fresh store (as after a restart).</summary>
    public PlayerModel Reloaded()
    {
        PreferenceStore.UseFile(prefsPath);
        return ProfileStore.LoadProfile();
    }

    public void Dispose()
    {
        Engine.Reset(clearSceneRegistry: true);
        foreach (var file in _ownsPrefs ? new[] { prefsPath, prefsPath + ".bak", prefsPath + ".analytics.jsonl" } : new[] { prefsPath + ".analytics.jsonl" })
            try { File.Delete(file); } catch (IOException) { }
    }
}
