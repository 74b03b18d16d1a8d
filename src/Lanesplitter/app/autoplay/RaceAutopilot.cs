using System.Numerics;
using Lanesplitter.Platform;
using Lanesplitter.Platform.Services;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// Rides the race scene for --autoplay: taps through the tutorial, holds the on-screen gas button, tilts the
/// emulated device towards the lane with the most free road ahead, presses a revive offer's watch button once
/// when a rewarded advert is ready and the bike is not stuck (<see cref="RevivePolicy"/>) and otherwise lets the
/// offer run out, keeps its hands off while a full-screen advert is up, and at the end writes the race into the
/// run report and presses next (won, more races to go) or home (lost, or the last race).
/// It only reads the game's state; everything it does goes through pointer presses and the tilt.
/// </summary>
public sealed class RaceAutopilot : ScenePilot
{
    public static readonly float[] Lanes = { -8f, 0f, 8f };
    /// <summary>How far ahead the rider looks for traffic, in metres.</summary>
    public const float LookAhead = 140f;

    private RaceStateController? _race;
    private BikeController? _bike;
    private bool _holdingGas;
    private bool _reported;
    private readonly ResultWatch _result = new();
    private float _lastTap = -10f;
    private int _lane = 1;
    private bool _reviveAsked;
    private readonly RevivePolicy _revives = new();
    private readonly TrafficScanner _scanner = new();
    private readonly PassPlanner _planner = new();
    private Key _gasKey;
    private RaceTutorial? _tutorial;
    private bool _tutorialLooked;
    private float? _lastX;
    /// <summary>Tilt per metre off the line and per m/s of sideways drift (divided by the bike's handling).</summary>
    public const float SteerGain = 0.1f, SteerDamping = 0.012f;
    /// <summary>The rider threads a close pass only with this much free time ahead in its own lane.</summary>
    public const float ThreadSafeSeconds = 1.6f;
    /// <summary>How far the rider rides a free ride before ending it.</summary>
    public const float FreeRideKm = 3f;

    public static void Register()
    {
        AutoplayRider.RegisterPilot(SceneNames.Race, () => new RaceAutopilot());
    }

    public override void Enter(AutoplayRider rider)
    {
        _race = null;
        _bike = null;
        _tutorial = null;
        _tutorialLooked = false;
    }

    public override void Tick(AutoplayRider rider)
    {
        _race ??= SceneObject.FindObjectOfType<RaceStateController>(true);
        if (_bike == null || _bike.destroyed) _bike = SceneObject.FindObjectOfType<BikeController>(true);
        if (_race == null) return;
        float now = rider.sceneSeconds;

        // The tutorial: next, next. It is built with the race scene, so it is looked up once: a search of the
        // whole scene every frame allocated and cost more than the rest of the rider's frame.
        if (!_tutorialLooked) { _tutorial = SceneObject.FindObjectOfType<RaceTutorial>(true); _tutorialLooked = true; }
        var tutorial = _tutorial;
        if (tutorial != null && !tutorial.destroyed && tutorial.sceneObject.activeInHierarchy)
        {
            var next = FindActiveButton(tutorial.sceneObject, "NextButton");
            if (next != null) TapOnce(rider, next, now);
            return;
        }

        // A full-screen advert covers the game: nothing to press until it has closed.
        if (AdSimulator.isShowingFullScreen)
        {
            ReleaseGas(rider);
            rider.Tilt(0f);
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
            // One press per offer, and only with a rewarded advert ready; then the rider waits for the advert
            // (or, when the press brought none up, for the count to run out).
            if (!_reviveAsked && _revives.Worth(_bike?.distanceTravel ?? 0f) && AdsController.Instance is { } ads && ads.IsRewardReady())
            {
                var watch = FindActiveButton(_race.RevivePanel, "WatchButton");
                if (watch != null && TapOnce(rider, watch, now))
                {
                    _reviveAsked = true;
                    _revives.Took(_bike?.distanceTravel ?? 0f);
                }
            }
            return;
        }
        _reviveAsked = false;
        if (_race.PausePanel != null && _race.PausePanel.activeInHierarchy)
        {
            // Only a watched revive advert brings the pause panel up for the rider: carry on.
            ReleaseGas(rider);
            var resume = FindActiveButton(_race.PausePanel, "RESUMEButton");
            if (resume != null) TapOnce(rider, resume, now);
            return;
        }

        // A free ride has no end of its own: after FreeRideKm the rider ends it with the HUD's END RIDE.
        if (RideModes.current.kind == RideKind.Free && _bike != null && _bike.distanceTravel >= FreeRideKm
            && SceneObject.FindObjectOfType<Content.ModeHud>() is { endRide: { } end } && end.sceneObject.activeInHierarchy)
        {
            ReleaseGas(rider);
            TapOnce(rider, end.sceneObject, now);
            return;
        }

        // The gas is held with the gas key, as a desktop player holds it, so the pointer stays free for the skill
        // button and a tap never drops the throttle.
        var gas = _race.inputPanel != null && _race.inputPanel.activeInHierarchy ? _race.inputPanel.transform.Find("GasButton")?.sceneObject : null;
        if (gas != null && gas.activeInHierarchy)
        {
            if (!_holdingGas)
            {
                _gasKey = ControlBindings.Active.KeyAt(BikeAction.Gas, 0);
                rider.HoldKey(_gasKey);
                _holdingGas = true;
            }
        }
        else ReleaseGas(rider);

        if (_race.isGameStart && _bike != null) Steer(rider, now);
        else rider.Tilt(0f);
    }

    /// <summary>
    /// Heads for the lane the traffic scanner finds most free and, when the road allows, threads a close pass
    /// beside a car in the next lane; steers there through the tilt; fires the skill when it helps.
    /// </summary>
    private void Steer(AutoplayRider rider, float now)
    {
        var p = _bike!.transform.position;
        float vz = _bike.m_body?.velocity.Z ?? _bike.bikeSpeed / 3.6f;
        // The scanner judges the lanes from the lane the rider owns, even while it rides off its centre to pass.
        var lanePos = new Vector3(Lanes[_lane], p.Y, p.Z);
        var scan = _scanner.Look(lanePos, vz, _lane, _bike.skillType);
        bool settled = MathF.Abs(p.X - Lanes[_lane]) < 3.5f || _planner.target != null;
        if (scan.bestLane != _lane && (settled || !scan.clearBeside[_lane])) _lane = scan.bestLane;

        float targetX = Lanes[_lane];
        // A close pass only when the rider's own lane stays open well past the car.
        if (scan.bestLane == _lane && scan.freeTime[_lane] > ThreadSafeSeconds && _planner.Plan(p, vz, Lanes[_lane]) is float line)
            targetX = line;

        float dt = MathF.Max(Time.deltaTime, 1e-4f);
        float vx = _lastX is float lx ? (p.X - lx) / dt : 0f;
        _lastX = p.X;
        float dx = targetX - p.X;
        float handle = MathF.Max(_bike.handleLevel, 0.5f);
        float tilt = MathF.Abs(dx) < 0.12f && MathF.Abs(vx) < 0.5f ? 0f
            : Math.Clamp((SteerGain * dx - SteerDamping * vx) / handle, -Input.MaxTilt, Input.MaxTilt);
        rider.Tilt(tilt);

        if (scan.skillHelps && !_bike.isImortal)
        {
            var skill = _race!.inputPanel?.transform.Find("SkillButton")?.sceneObject;
            var button = skill?.GetComponent<Button>();
            if (skill != null && skill.activeInHierarchy && button != null && button.interactable) TapOnce(rider, skill, now, 0.3f);
        }
    }

    private void EndOfRace(AutoplayRider rider, float now)
    {
        ReleaseGas(rider);
        rider.Tilt(0f);
        if (!_result.Tick(_race!)) return;
        var panel = _result.panel!;

        if (!_reported)
        {
            _reported = true;
            var entry = RaceOutcome.Read(_race!, panel);
            RunReport.races.Add(entry);
            Log.Info(FormattableString.Invariant($"autoplay: level {entry.level} {entry.outcome}, {entry.distanceKm:0.00} km, {entry.timeLeft:0.0} s left, {entry.points} points ({entry.nearMisses} close passes, best combo x{entry.bestCombo}), cash {entry.cashCredited}"));
            rider.RaceFinished();
        }
        // After the last race the rider goes home through the panel; the garage pilot then quits.
        bool home = rider.allRacesDone || panel.GetComponent<pupComplete>() == null;
        var button = FindActiveButton(panel, home ? "HomeButton" : "NextButton");
        if (button != null) TapOnce(rider, button, now, 1.5f);
        else if (rider.allRacesDone) rider.QuitGame();
    }

    private void ReleaseGas(AutoplayRider rider)
    {
        if (!_holdingGas) return;
        rider.ReleaseKey(_gasKey);
        _holdingGas = false;
    }

    /// <summary>Taps the target unless the pointer is busy or the last tap was too recent; true when it tapped.</summary>
    private bool TapOnce(AutoplayRider rider, SceneObject target, float now, float gap = 0.6f)
    {
        if (rider.pointerBusy || now - _lastTap < gap) return false;
        _lastTap = now;
        rider.Tap(ScreenCentre(target));
        return true;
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
