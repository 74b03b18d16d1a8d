using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// Rides the race scene for --autoplay: taps through the tutorial, holds the on-screen gas button, tilts the
/// emulated device towards the lane with the most free road ahead, lets a revive offer run out unless a rewarded
/// advert is ready, and at the end writes the race into the run report and presses next (won) or home (lost).
/// It only reads the game's state; everything it does goes through pointer presses and the tilt.
/// </summary>
public sealed class RaceAutopilot : ScenePilot
{
    public static readonly float[] Lanes = { -8f, 0f, 8f };
    /// <summary>How far ahead the rider looks for traffic, in metres.</summary>
    public const float LookAhead = 140f;

    private RaceStateController? _race;
    private BikeController? _bike;
    private RaceConfig? _config;
    private bool _holdingGas;
    private bool _reported;
    private float _endSeen = -1f;
    private float _lastTap = -10f;
    private int _lane = 1;

    public static void Register()
    {
        AutoplayRider.RegisterPilot(SceneNames.Race, () => new RaceAutopilot());
    }

    public override void Enter(AutoplayRider rider)
    {
        _race = null;
        _bike = null;
    }

    public override void Tick(AutoplayRider rider)
    {
        _race ??= SceneObject.FindObjectOfType<RaceStateController>(true);
        _config ??= SceneObject.FindObjectOfType<RaceConfig>(true);
        if (_bike == null || _bike.destroyed) _bike = SceneObject.FindObjectOfType<BikeController>(true);
        if (_race == null) return;
        float now = rider.sceneSeconds;

        // The tutorial: next, next.
        var tutorial = SceneObject.FindObjectOfType<RaceTutorial>();
        if (tutorial != null && tutorial.sceneObject.activeInHierarchy)
        {
            var next = FindActiveButton(tutorial.sceneObject, "NextButton");
            if (next != null) TapOnce(rider, next, now);
            return;
        }

        if (_race.isEndGame)
        {
            EndOfRace(rider, now);
            return;
        }

        if (_race.RevivePanel != null && _race.RevivePanel.activeInHierarchy)
        {
            ReleaseGas(rider);
            rider.Tilt(0f);
            if (AdsHooks.IsRewardReady())
            {
                var watch = FindActiveButton(_race.RevivePanel, "WatchButton");
                if (watch != null) TapOnce(rider, watch, now);
            }
            return;
        }
        if (_race.PausePanel != null && _race.PausePanel.activeInHierarchy)
        {
            // Only a watched revive advert brings the pause panel up for the rider: carry on.
            ReleaseGas(rider);
            var resume = FindActiveButton(_race.PausePanel, "RESUMEButton");
            if (resume != null) TapOnce(rider, resume, now);
            return;
        }

        var gas = _race.inputPanel != null && _race.inputPanel.activeInHierarchy ? _race.inputPanel.transform.Find("GasButton")?.sceneObject : null;
        if (gas != null && gas.activeInHierarchy && !rider.pointerBusy)
        {
            if (!_holdingGas)
            {
                rider.HoldPointer(ScreenCentre(gas));
                _holdingGas = true;
            }
        }
        else if (_holdingGas && (gas == null || !gas.activeInHierarchy)) ReleaseGas(rider);

        if (_race.isGameStart && _bike != null) Steer(rider);
        else rider.Tilt(0f);
    }

    /// <summary>Picks the lane with the most free road ahead (staying put on a tie) and tilts towards it.</summary>
    private void Steer(AutoplayRider rider)
    {
        var p = _bike!.transform.position;
        var free = new float[Lanes.Length];
        for (int i = 0; i < Lanes.Length; i++) free[i] = LookAhead;
        foreach (var car in SceneObject.FindAllWithTag("Cars"))
        {
            var c = car.transform.position;
            float dz = c.Z - p.Z;
            if (dz < -3f || dz > LookAhead) continue;
            for (int i = 0; i < Lanes.Length; i++)
                if (MathF.Abs(c.X - Lanes[i]) < 3.6f) free[i] = MathF.Min(free[i], MathF.Max(0f, dz));
        }
        int best = _lane;
        for (int i = 0; i < Lanes.Length; i++)
            if (free[i] > free[best] + 5f) best = i;
        // Prefer the nearer of two equally free lanes when changing, so the rider does not cut across traffic.
        if (best != _lane && Math.Abs(best - _lane) == 2 && free[1] >= free[best] - 5f) best = 1;
        _lane = best;

        float dx = Lanes[_lane] - p.X;
        float tilt = MathF.Abs(dx) < 0.6f ? 0f : Math.Clamp(dx * 0.09f, -Input.MaxTilt, Input.MaxTilt);
        rider.Tilt(tilt);
    }

    private void EndOfRace(AutoplayRider rider, float now)
    {
        ReleaseGas(rider);
        rider.Tilt(0f);
        var panel = _race!._raceStatus == RaceStatus.Win && _race.WinPanel!.activeInHierarchy ? _race.WinPanel
            : _race.LosePanel!.activeInHierarchy ? _race.LosePanel : null;
        if (panel == null) return;
        if (_endSeen < 0f) _endSeen = now;
        var complete = panel.GetComponent<pupComplete>();
        // Wait for the win panel's completion step (it runs 0.6 s after the panel opens).
        if (complete != null && !complete.recorded && now - _endSeen < 3f) return;
        if (now - _endSeen < 1f) return;

        if (!_reported)
        {
            _reported = true;
            Report(panel, complete);
            rider.RaceFinished();
            if (rider.allRacesDone) { rider.QuitGame(); return; }
        }
        var button = FindActiveButton(panel, complete != null ? "NextButton" : "HomeButton");
        if (button != null) TapOnce(rider, button, now, 1.5f);
    }

    private void Report(SceneObject panel, pupComplete? complete)
    {
        var result = panel.GetComponent<RaceResult>();
        var player = GameController.Instance?.playerModel;
        var entry = new RaceReportEntry
        {
            level = _config?.level?.levelId ?? player?.currentLevel ?? 1,
            bike = player?.currentCar ?? 1,
            outcome = _race!._raceStatus == RaceStatus.Win ? "win" : "lose",
            timeLeft = MathF.Max(0f, result?.completeEarlierTime ?? _race.levelTimeMax),
            distanceKm = result?.distanceResult ?? _bike?.distanceTravel ?? 0f,
            points = (int)_race.totalPoint,
            topSpeedSeconds = result?.hightSpeedTime ?? _bike?.timeMaxSpeed ?? 0f,
            crashes = _race.crashes,
            revives = _race.revives,
            cashCredited = result?.cashCredited ?? 0,
            stars = complete?.starsEarned ?? 0,
        };
        RunReport.races.Add(entry);
        Log.Info(FormattableString.Invariant($"autoplay: level {entry.level} {entry.outcome}, {entry.distanceKm:0.00} km, {entry.timeLeft:0.0} s left, {entry.points} points, cash {entry.cashCredited}"));
    }

    private void ReleaseGas(AutoplayRider rider)
    {
        if (!_holdingGas) return;
        rider.ReleasePointer();
        _holdingGas = false;
    }

    private void TapOnce(AutoplayRider rider, SceneObject target, float now, float gap = 0.6f)
    {
        if (rider.pointerBusy || now - _lastTap < gap) return;
        ReleaseGas(rider);
        _lastTap = now;
        rider.Tap(ScreenCentre(target));
    }

    private static Vector2 ScreenCentre(SceneObject o) => o.GetComponent<RectTransform>()?.screenCenter ?? Vector2.Zero;

    private static SceneObject? FindActiveButton(SceneObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.sceneObject.name == name && b.sceneObject.activeInHierarchy) return b.sceneObject;
        foreach (var t in root.GetComponentsInChildren<RectTransform>())
            if (t.sceneObject.name == name && t.sceneObject.activeInHierarchy) return t.sceneObject;
        return null;
    }
}

/// <summary>Until the garage has its own pilot: starts the race from a garage whose race button does nothing yet.</summary>
public sealed class GarageFallbackPilot : ScenePilot
{
    private bool _tapped;

    public static void Register()
    {
        if (!AutoplayRider.HasPilot(SceneNames.Garage)) AutoplayRider.RegisterPilot(SceneNames.Garage, () => new GarageFallbackPilot());
    }

    public override void Tick(AutoplayRider rider)
    {
        if (rider.sceneSeconds < 1f || Scenes.isLoading) return;
        if (rider.allRacesDone) { rider.QuitGame(); return; }
        var race = SceneObject.Find("RaceButton");
        var button = race?.GetComponent<Button>();
        var rect = race?.GetComponent<RectTransform>();
        if (button != null && rect != null && button.onClick.listenerCount > 0 && rider.sceneSeconds < 4f)
        {
            if (!rider.pointerBusy && !_tapped) { rider.Tap(rect.screenCenter); _tapped = true; }
            return;
        }
        if (Scenes.Definition(SceneNames.Race) != null) Scenes.LoadAsync(SceneNames.Race);
    }
}
