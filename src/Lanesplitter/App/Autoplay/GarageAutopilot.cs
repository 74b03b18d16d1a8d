using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Garage;
using Lanesplitter.Garage.Panels.LevelSelect;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// The autoplay rider in the garage: from the main menu it opens the level select, switches to the wanted level's
/// map, presses the level and then the race button, all by pointer taps on the on-screen buttons. From the upgrade
/// or daily panel it goes back to the main menu first. When every wanted race is done it quits.
/// A pilot that cannot find its way (too many taps, or no panel it knows for too long) is an error: the run stops
/// with a non-zero exit and one line saying where it stuck, so a soak or balance run is never cut short silently.
/// </summary>
public sealed class GarageAutopilot : ScenePilot
{
    /// <summary>Seconds between two taps, so every panel has settled and a watcher can follow.</summary>
    public float pause = 0.6f;
    /// <summary>Taps on the way to one race: the longest way (upgrade panel, back, career, tab, level, race) takes six.</summary>
    public const int MaxTaps = 30;
    /// <summary>Seconds in the garage without finding anything to press before the pilot counts as stuck.</summary>
    public const float MaxIdleSeconds = 20f;
    private float _nextActionAt = 1.0f;
    private float _lastActionAt;
    private int _taps;
    private string _where = "the garage before any panel opened";

    public override void Tick(AutoplayRider rider)
    {
        if (rider.pointerBusy || rider.sceneSeconds < _nextActionAt) return;
        if (rider.allRacesDone) { rider.QuitGame(); return; }
        if (_taps >= MaxTaps) { rider.Stuck($"the garage: {_taps} taps without reaching a race, the last at {_where}"); return; }
        if (rider.sceneSeconds - _lastActionAt > MaxIdleSeconds) { rider.Stuck($"the garage: nothing to press for {MaxIdleSeconds:0} s after {_where}"); return; }

        // The garage scene's builder publishes its controller.
        var garage = Scenes.active.Context<GarageContext>()?.garage;
        if (garage == null || garage.destroyed || !garage.sceneObject.activeInHierarchy) return;

        // A popup over the panels (the rating request, a claim notice) is answered as a player would: its back button.
        if (OpenPopup(garage) is { } popup) { Tap(rider, popup.back as Button, $"the {popup.sceneObject.name} popup"); return; }
        // --mode: the ride menu's path instead of the level select.
        if (ModeMenuPilot.wanted is var (mode, map) && !Active(garage.Upgrade) && !Active(garage.DailyReward))
        {
            Tap(rider, ModeMenuPilot.Next(garage, mode, map), $"the ride menu ({mode}, map {map})");
            return;
        }
        if (Active(garage.SelectLevel)) { InLevelSelect(rider, garage); return; }
        if (Active(garage.Upgrade)) { Tap(rider, garage.Upgrade!, "btnBack", "the upgrade panel"); return; }
        if (Active(garage.DailyReward)) { Tap(rider, garage.DailyReward!, "btnClose", "the daily reward"); return; }
        if (Active(garage.MainMenu)) { Tap(rider, garage.MainMenu!, "btnCareer", "the main menu"); return; }
    }

    private void InLevelSelect(AutoplayRider rider, GarageController garage)
    {
        var panel = garage.SelectLevel!.GetComponent<LevelSelectPanel>();
        var player = GameController.Instance?.playerModel;
        if (panel == null || player == null) return;
        // --level picks the first race; after that the rider carries on from wherever the profile stands.
        int wanted = rider.racesDone == 0 ? rider.targetLevel ?? player.currentLevel : player.currentLevel;
        if (!player.GetLevel(wanted).unlock)
        {
            Log.Warning($"autoplay: level {wanted} is locked; racing level {player.currentLevel}");
            wanted = player.currentLevel;
        }
        int tab = LevelSelectRules.TabOf(wanted);
        var select = garage.SelectLevel!;
        if (panel.tempTab != tab) { Tap(rider, select, "btnTab", $"the level select (map tab {tab + 1} for level {wanted})"); return; }
        if (panel.selectedLevel != wanted) { Tap(rider, select, "Level" + wanted, $"the level select (level {wanted})"); return; }
        Tap(rider, select, "btnRace", $"the level select (race level {wanted})");
    }

    private static bool Active(SceneObject? o) => o != null && o.activeInHierarchy;

    /// <summary>An open popup of the garage other than its four panels, with a back button to press; else null.</summary>
    private static FocusScope? OpenPopup(GarageController garage)
    {
        var rideMenu = GarageContext.Of(garage)?.rideMenu?.sceneObject;
        foreach (var scope in SceneObject.FindObjectsOfType<FocusScope>())
        {
            var o = scope.sceneObject;
            // The ride menu is a panel of its own, on --mode's way (ModeMenuPilot), not a popup to close.
            if (!o.activeInHierarchy || scope.back is not Button || o == garage.MainMenu || o == garage.SelectLevel
                || o == garage.Upgrade || o == garage.DailyReward || o == garage.Top || o == rideMenu) continue;
            return scope;
        }
        return null;
    }

    /// <summary>The button named <paramref name="name"/> under <paramref name="root"/>, or null.</summary>
    internal static Button? FindButton(SceneObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.sceneObject.name == name) return b;
        return null;
    }

    /// <summary>Taps the button <paramref name="name"/> under <paramref name="root"/>; <paramref name="where"/> names the step for a stuck report.</summary>
    private void Tap(AutoplayRider rider, SceneObject root, string name, string where) => Tap(rider, FindButton(root, name), where);

    private void Tap(AutoplayRider rider, Button? button, string where)
    {
        if (button == null || !button.IsInteractable()) return;
        string name = button.sceneObject.name;
        var rt = button.sceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Vector2 at = rt.screenCenter;
        rider.Tap(at);
        _taps++;
        _where = $"{where}, button {name}";
        _lastActionAt = rider.sceneSeconds;
        _nextActionAt = rider.sceneSeconds + pause;
    }
}
