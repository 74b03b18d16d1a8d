using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>
/// Guided stops through the garage for looking at its screens: <c>--demo GarageTour.upgrade</c> and so on. Each stop
/// is the normal launch (splash, then garage) followed by a few pointer taps on named buttons, pressed the way a
/// player presses them, so a screenshot taken a little later shows that panel as the player sees it.
/// </summary>
public static class GarageTour
{
    public const string Prefix = "GarageTour.";

    /// <summary>Stop name → taps, each "Panel/Element" (the panel object, then an element below it).</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Stops = new Dictionary<string, string[]>
    {
        ["menu"] = Array.Empty<string>(),
        ["menu-next"] = new[] { "MainMenu/btnNextCar" },
        ["levels"] = new[] { "MainMenu/btnCareer" },
        ["levels-usa"] = new[] { "MainMenu/btnCareer", "SelectLevel/btnTab" },
        ["level-details"] = new[] { "MainMenu/btnCareer", "SelectLevel/Level2" },
        ["settings"] = new[] { "MainMenu/btnSetting" },
        ["upgrade"] = new[] { "MainMenu/btnGarage" },
        ["upgrade-locked"] = new[] { "MainMenu/btnGarage", "Upgrade/Bike6" },
        ["colours"] = new[] { "MainMenu/btnGarage", "Upgrade/Color4" },
        ["buy-fail"] = new[] { "MainMenu/btnGarage", "Upgrade/Bike10", "Upgrade/btnBuyBike" },
        ["daily"] = new[] { "MainMenu/btnDailyReward" },
        ["daily-claimed"] = new[] { "MainMenu/btnDailyReward", "DailyReward/Day1" },
    };

    public static void Register()
    {
        foreach (var (name, taps) in Stops)
            Scenes.Register(Prefix + name, scene =>
            {
                var guide = new SceneObject("GarageTourGuide");
                SceneObject.KeepAcrossLoads(guide);
                guide.AddComponent<GarageTourGuide>(g => g.taps = taps);
            });
    }
}

/// <summary>Waits for the garage, then taps the stop's elements one after another.</summary>
public sealed class GarageTourGuide : Behaviour
{
    public string[] taps = Array.Empty<string>();
    /// <summary>Seconds in the garage before the first tap, and between taps.</summary>
    public float settle = 1f, between = 0.7f;

    private float _inGarage;
    private float _nextAt;
    private int _next;
    private int _phase;

    // The launch goes on as usual: the splash, whose loading bar leads into the garage.
    protected override void Start() => Scenes.LoadNow(SceneNames.Splash);

    protected override void Update()
    {
        if (Scenes.active.name != SceneNames.Garage) return;
        _inGarage += Time.unscaledDeltaTime;
        if (_phase > 0)
        {
            // A tap: the pointer goes down on one frame and up on a later one.
            Input.injected.pointerDown = _phase == 1;
            if (_phase++ >= 3) { Input.injected.pointer = new Vector2(-1000f, -1000f); _phase = 0; }
            return;
        }
        if (_next >= taps.Length || _inGarage < settle || _inGarage < _nextAt) return;
        string path = taps[_next++];
        _nextAt = _inGarage + between;
        var target = Locate(path);
        if (target == null) { Log.Warning($"garage tour: no '{path}'"); return; }
        Input.pointerInjected = true;
        Input.injected.pointer = target.screenCenter;
        Input.injected.pointerDown = false;
        _phase = 1;
    }

    private static RectTransform? Locate(string path)
    {
        var parts = path.Split('/');
        SceneObject? root = null;
        foreach (var rt in SceneObject.FindObjectsOfType<RectTransform>(true))
            if (rt.sceneObject.name == parts[0] && rt.sceneObject.activeInHierarchy) { root = rt.sceneObject; break; }
        if (root == null) return null;
        foreach (var rt in root.GetComponentsInChildren<RectTransform>(false))
            if (rt.sceneObject.name == parts[^1]) return rt;
        return null;
    }
}
