using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Demos;

/// <summary>
/// Guided stops through the garage for looking at its screens: <c>--demo GarageTour.upgrade</c> and so on. Each stop
/// is the normal launch (splash, then garage) followed by a few pointer taps on named buttons, pressed the way a
/// player presses them, so a screenshot taken a little later shows that panel as the player sees it.
/// </summary>
public abstract class GarageTour : IDemo
{
    public const string Prefix = "GarageTour.";

    public string name => Prefix + stop;
    public string category => "Garage tour";
    public abstract string description { get; }
    /// <summary>The stop's name after the prefix.</summary>
    protected abstract string stop { get; }
    /// <summary>The taps, each "Panel/Element" (the panel object, then an element below it).</summary>
    public abstract string[] taps { get; }

    public void Build(Scene scene)
    {
        var guide = new SceneObject("GarageTourGuide");
        SceneObject.KeepAcrossLoads(guide);
        var t = taps;
        guide.AddComponent<GarageTourGuide>(g => g.taps = t);
    }
}

public sealed class GarageTourMenu : GarageTour
{
    protected override string stop => "menu";
    public override string description => "the main menu over the showroom";
    public override string[] taps => Array.Empty<string>();
}

public sealed class GarageTourMenuNext : GarageTour
{
    protected override string stop => "menu-next";
    public override string description => "the main menu showing the next bike";
    public override string[] taps => new[] { "MainMenu/btnNextCar" };
}

public sealed class GarageTourLevels : GarageTour
{
    protected override string stop => "levels";
    public override string description => "the level select";
    public override string[] taps => new[] { "MainMenu/btnCareer" };
}

public sealed class GarageTourLevelsUsa : GarageTour
{
    protected override string stop => "levels-usa";
    public override string description => "the level select on the second map";
    public override string[] taps => new[] { "MainMenu/btnCareer", "SelectLevel/btnTab" };
}

public sealed class GarageTourLevelDetails : GarageTour
{
    protected override string stop => "level-details";
    public override string description => "a level's details beside the grid";
    public override string[] taps => new[] { "MainMenu/btnCareer", "SelectLevel/Level2" };
}

public sealed class GarageTourSettings : GarageTour
{
    protected override string stop => "settings";
    public override string description => "the settings panel";
    public override string[] taps => new[] { "MainMenu/btnSetting" };
}

public sealed class GarageTourUpgrade : GarageTour
{
    protected override string stop => "upgrade";
    public override string description => "the upgrade and purchase panel";
    public override string[] taps => new[] { "MainMenu/btnGarage" };
}

public sealed class GarageTourUpgradeLocked : GarageTour
{
    protected override string stop => "upgrade-locked";
    public override string description => "the upgrade panel on a bike not yet owned";
    public override string[] taps => new[] { "MainMenu/btnGarage", "Upgrade/Bike6" };
}

public sealed class GarageTourColours : GarageTour
{
    protected override string stop => "colours";
    public override string description => "the upgrade panel with a paint picked";
    public override string[] taps => new[] { "MainMenu/btnGarage", "Upgrade/Color4" };
}

public sealed class GarageTourBuyFail : GarageTour
{
    protected override string stop => "buy-fail";
    public override string description => "buying a bike without the money";
    public override string[] taps => new[] { "MainMenu/btnGarage", "Upgrade/Bike10", "Upgrade/btnBuyBike" };
}

public sealed class GarageTourDaily : GarageTour
{
    protected override string stop => "daily";
    public override string description => "the daily reward";
    public override string[] taps => new[] { "MainMenu/btnDailyReward" };
}

public sealed class GarageTourDailyClaimed : GarageTour
{
    protected override string stop => "daily-claimed";
    public override string description => "the daily reward after claiming day 1";
    public override string[] taps => new[] { "MainMenu/btnDailyReward", "DailyReward/Day1" };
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
