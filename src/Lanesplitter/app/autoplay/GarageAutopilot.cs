using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// The autoplay rider in the garage: from the main menu it opens the level select, switches to the wanted level's
/// map, presses the level and then the race button, all by pointer taps on the on-screen buttons. From the upgrade
/// or daily panel it goes back to the main menu first. When every wanted race is done it quits.
/// </summary>
public sealed class GarageAutopilot : ScenePilot
{
    /// <summary>Seconds between two taps, so every panel has settled and a watcher can follow.</summary>
    public float pause = 0.6f;
    private float _nextActionAt = 1.0f;
    private int _taps;

    public override void Tick(AutoplayRider rider)
    {
        if (rider.pointerBusy || rider.sceneSeconds < _nextActionAt) return;
        if (rider.allRacesDone) { rider.QuitGame(); return; }
        if (_taps > 60) { Log.Warning("autoplay: the garage pilot found no way to the race"); rider.QuitGame(); return; }

        var garage = SceneObject.FindObjectOfType<GarageController>();
        if (garage == null) return;

        // --mode: the ride menu's path instead of the level select.
        if (ModeMenuPilot.wanted is var (mode, map) && !Active(garage.Upgrade) && !Active(garage.DailyReward))
        {
            Tap(rider, ModeMenuPilot.Next(garage, mode, map));
            return;
        }
        if (Active(garage.SelectLevel)) { InLevelSelect(rider, garage); return; }
        if (Active(garage.Upgrade)) { Tap(rider, FindButton(garage.Upgrade!, "btnBack")); return; }
        if (Active(garage.DailyReward)) { Tap(rider, FindButton(garage.DailyReward!, "btnClose")); return; }
        if (Active(garage.MainMenu)) { Tap(rider, FindButton(garage.MainMenu!, "btnCareer")); return; }
    }

    private void InLevelSelect(AutoplayRider rider, GarageController garage)
    {
        var panel = garage.SelectLevel!.GetComponent<pupSelectLevel>();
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
        if (panel.tempTab != tab) { Tap(rider, FindButton(garage.SelectLevel!, "btnTab")); return; }
        if (panel.selectedLevel != wanted) { Tap(rider, FindButton(garage.SelectLevel!, "Level" + wanted)); return; }
        Tap(rider, FindButton(garage.SelectLevel!, "btnRace"));
    }

    private static bool Active(SceneObject? o) => o != null && o.activeInHierarchy;

    private static Button? FindButton(SceneObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.sceneObject.name == name) return b;
        return null;
    }

    private void Tap(AutoplayRider rider, Button? button)
    {
        if (button == null || !button.IsInteractable()) return;
        var rt = button.sceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Vector2 at = rt.screenCenter;
        rider.Tap(at);
        _taps++;
        _nextActionAt = rider.sceneSeconds + pause;
    }
}
