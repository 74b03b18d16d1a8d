using System.Numerics;
using Lanesplitter.Ads;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Results;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// Rides the race scene for --autoplay: taps through the tutorial, holds the gas key, tilts the emulated device
/// towards the lane with the most free road within its sight (which fog, rain and the night shorten, see
/// <see cref="RiderSight"/>), brakes when the road closes up ahead with no lane to escape to, fires the skill where
/// a player would, presses a revive offer's watch button once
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
    private Key _brakeKey;
    private bool _braking;
    private RaceConfig? _config;
    private float _sight = RiderSight.ClearMetres;
    private float _endSince = -1f;
    private RaceContext? _context;
    private float? _lastX;
    /// <summary>
    /// Tilt per metre off the line and per m/s of sideways drift. The same for every bike, as a player's hand is:
    /// a bike with better handling answers the same tilt with more sideways speed, so it reaches its line sooner.
    /// </summary>
    public const float SteerGain = 0.085f, SteerDamping = 0.01f;
    /// <summary>
    /// The rider brakes when the lane it rides closes within this many seconds and no lane in reach is freer, and
    /// lets go once the gap opens past <see cref="BrakeReleaseSeconds"/>.
    /// </summary>
    public const float BrakeSeconds = 0.6f, BrakeReleaseSeconds = 0.9f;
    /// <summary>Above this height (m) the bike is on a ramp or in the air.</summary>
    public const float RampHeight = 0.5f;
    /// <summary>Seconds the result panel may stay without a button to press before the rider counts as stuck.</summary>
    public const float MaxEndSeconds = 60f;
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
        _context = null;
        _config = null;
        _braking = false;
        _endSince = -1f;
    }

    public override void Tick(AutoplayRider rider)
    {
        // The race scene's builder publishes the race; the set-up adds the bike once it has spawned it.
        _context ??= Scenes.active.Context<RaceContext>();
        _race ??= _context?.race;
        if (_bike == null || _bike.destroyed) _bike = _context?.bike is { destroyed: false } bike ? bike : null;
        if (_race == null) return;
        float now = rider.sceneSeconds;

        if (AnswerScreens(rider, now)) return;

        // The gas is held with the gas key, as a desktop player holds it, so the pointer stays free for the skill
        // button and a tap never drops the throttle.
        var gas = _race.inputPanel != null && _race.inputPanel.activeInHierarchy ? _race.inputPanel.transform.Find("GasButton")?.sceneObject : null;
        if (gas == null || !gas.activeInHierarchy)
        {
            ReleaseGas(rider);
            ReleaseBrake(rider);
            rider.Tilt(0f);
            return;
        }
        if (_race.isGameStart && _bike != null) Ride(rider, now);
        else
        {
            HoldGas(rider);
            rider.Tilt(0f);
        }
    }

    /// <summary>
    /// What covers the road answered first: the tutorial, a full-screen advert, the race's end, a revive offer, the
    /// pause panel, the end of a free ride. True when one of them took this frame.
    /// </summary>
    private bool AnswerScreens(AutoplayRider rider, float now)
    {
        var race = _race!;
        // The tutorial: next, next.
        var tutorial = _context?.tutorial;
        if (tutorial != null && !tutorial.destroyed && tutorial.sceneObject.activeInHierarchy)
        {
            var next = FindActiveButton(tutorial.sceneObject, "NextButton");
            if (next != null) TapOnce(rider, next, now);
            return true;
        }

        // A full-screen advert covers the game: nothing to press until it has closed.
        if (AdSimulator.isShowingFullScreen)
        {
            ReleaseGas(rider);
            rider.Tilt(0f);
            return true;
        }

        if (race.isEndGame)
        {
            ReleaseBrake(rider);
            EndOfRace(rider, now);
            return true;
        }

        if (race.RevivePanel != null && race.RevivePanel.activeInHierarchy)
        {
            ReleaseGas(rider);
            ReleaseBrake(rider);
            rider.Tilt(0f);
            // One press per offer, and only with a rewarded advert ready; then the rider waits for the advert
            // (or, when the press brought none up, for the count to run out).
            if (!_reviveAsked && _revives.Worth(_bike?.distanceTravel ?? 0f) && AdsController.Instance is { } ads && ads.IsRewardReady())
            {
                var watch = FindActiveButton(race.RevivePanel, "WatchButton");
                if (watch != null && TapOnce(rider, watch, now))
                {
                    _reviveAsked = true;
                    _revives.Took(_bike?.distanceTravel ?? 0f);
                }
            }
            return true;
        }
        _reviveAsked = false;
        if (race.PausePanel != null && race.PausePanel.activeInHierarchy)
        {
            // Only a watched revive advert brings the pause panel up for the rider: carry on.
            ReleaseGas(rider);
            var resume = FindActiveButton(race.PausePanel, "RESUMEButton");
            if (resume != null) TapOnce(rider, resume, now);
            return true;
        }

        // A free ride has no end of its own: after FreeRideKm the rider ends it with the HUD's END RIDE.
        if (RideModes.current.kind == RideKind.Free && _bike != null && _bike.distanceTravel >= FreeRideKm
            && _context?.modeHud is { endRide: { } end } && end.sceneObject.activeInHierarchy)
        {
            ReleaseGas(rider);
            TapOnce(rider, end.sceneObject, now);
            return true;
        }
        return false;
    }

    /// <summary>One frame of riding: look as far as the rider can see, pick a line, steer, then gas or brake and the skill.</summary>
    private void Ride(AutoplayRider rider, float now)
    {
        _config ??= _context?.config;
        if (LeftTheRoad(now) is string where) { rider.Stuck(where); return; }
        _sight = RiderSight.InRace(_config);
        _scanner.lookAhead = _sight;
        _planner.lookAhead = MathF.Min(PassPlannerReach, _sight);
        var scan = Steer(rider);
        bool fired = UseSkill(rider, scan, now);
        if (!fired && ShouldBrake(scan)) { ReleaseGas(rider); HoldBrake(rider); }
        else { ReleaseBrake(rider); HoldGas(rider); }
    }

    /// <summary>A bike this high above the road for <see cref="MaxOffRoadSeconds"/> has left it for good (flung off by a contact).</summary>
    public const float OffRoadHeight = 40f, MaxOffRoadSeconds = 15f;
    private float _offRoadSince = -1f;

    /// <summary>Where the bike is lost, once it has been far above the road for too long; else null.</summary>
    private string? LeftTheRoad(float now)
    {
        var p = _bike!.transform.position;
        if (p.Y < OffRoadHeight) { _offRoadSince = -1f; return null; }
        if (_offRoadSince < 0f) _offRoadSince = now;
        if (now - _offRoadSince < MaxOffRoadSeconds) return null;
        return FormattableString.Invariant($"the race: the bike has been {p.Y:0} m above the road for {MaxOffRoadSeconds:0} s (at {_bike.distanceTravel:0.00} km, z {p.Z:0})");
    }

    /// <summary>How far ahead close passes are planned on a clear day (metres).</summary>
    public const float PassPlannerReach = 90f;

    /// <summary>
    /// Whether to brake now: the lane the rider rides closes up within <see cref="BrakeSeconds"/> (a slower car
    /// ahead, seen within the sight) and the lane worth riding is no better; held until the gap opens again.
    /// Never while protected, nor with a car already alongside (braking then only drops the rider into it).
    /// </summary>
    private bool ShouldBrake(TrafficScan scan)
    {
        // Nor on a ramp or in the air: the cars below a jump are flown over, and a jump taken slowly falls short.
        if (_bike!.isImmortal || !_bike.isOnGround || _bike.transform.position.Y > RampHeight) return _braking = false;
        // The lane worth riding is the way out; only when it closes too is there nothing to do but brake.
        float ahead = scan.freeTime[scan.bestLane];
        if (scan.freeDistance[scan.bestLane] <= 0f) return false;
        _braking = _braking ? ahead < BrakeReleaseSeconds : ahead < BrakeSeconds;
        return _braking;
    }

    private void HoldGas(AutoplayRider rider)
    {
        if (_holdingGas) return;
        _gasKey = ControlBindings.Active.KeyAt(BikeAction.Gas, 0);
        rider.HoldKey(_gasKey);
        _holdingGas = true;
    }

    private void HoldBrake(AutoplayRider rider)
    {
        if (_brakeHeld) return;
        _brakeKey = ControlBindings.Active.KeyAt(BikeAction.Brake, 0);
        rider.HoldKey(_brakeKey);
        _brakeHeld = true;
    }

    private bool _brakeHeld;

    private void ReleaseBrake(AutoplayRider rider)
    {
        _braking = false;
        if (!_brakeHeld) return;
        rider.ReleaseKey(_brakeKey);
        _brakeHeld = false;
    }

    /// <summary>
    /// Heads for the lane the traffic scanner finds most free and, when the road allows, threads a close pass
    /// beside a car in the next lane; steers there through the tilt. Returns what the scanner saw.
    /// </summary>
    private TrafficScan Steer(AutoplayRider rider)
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
        float tilt = MathF.Abs(dx) < 0.12f && MathF.Abs(vx) < 0.5f ? 0f
            : Math.Clamp(SteerGain * dx - SteerDamping * vx, -Input.MaxTilt, Input.MaxTilt);
        rider.Tilt(tilt);
        return scan;
    }

    /// <summary>Taps the skill button when the scanner says the skill helps now and the button is ready; true when it tapped.</summary>
    private bool UseSkill(AutoplayRider rider, TrafficScan scan, float now)
    {
        // A jump or a burst of nitro only from the road: fired in the air they push a bike that is already
        // off the ground further up (one climbed out of the race for good).
        if (!scan.skillHelps || _bike!.isImmortal) return false;
        if (!_bike.isOnGround && _bike.skillType is BikeSkill.Jump or BikeSkill.Nitro) return false;
        var skill = _race!.inputPanel?.transform.Find("SkillButton")?.sceneObject;
        var button = skill?.GetComponent<Button>();
        return skill != null && skill.activeInHierarchy && button != null && button.interactable && TapOnce(rider, skill, now, 0.3f);
    }

    private void EndOfRace(AutoplayRider rider, float now)
    {
        ReleaseGas(rider);
        rider.Tilt(0f);
        if (_endSince < 0f) _endSince = now;
        if (!_result.Tick(_race!))
        {
            if (now - _endSince > MaxEndSeconds) rider.Stuck($"the race's end: no result panel {MaxEndSeconds:0} s after the race ended");
            return;
        }
        var panel = _result.panel!;

        if (!_reported)
        {
            _reported = true;
            var entry = RaceOutcome.Read(_race!, panel);
            RunReport.races.Add(entry);
            // The managed heap after each race, for a long session's memory curve (bench/soak.sh).
            Log.Info(FormattableString.Invariant($"autoplay: level {entry.level} {entry.outcome}, {entry.distanceKm:0.00} km, {entry.timeLeft:0.0} s left, {entry.points} points ({entry.nearMisses} close passes, best combo x{entry.bestCombo}), cash {entry.cashCredited}, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB"));
            rider.RaceFinished();
        }
        // After the last race the rider goes home through the panel; the garage pilot then quits.
        bool home = rider.allRacesDone || panel.GetComponent<RaceWinPanel>() == null;
        var button = FindActiveButton(panel, home ? "HomeButton" : "NextButton");
        if (button != null) TapOnce(rider, button, now, 1.5f);
        else if (rider.allRacesDone) rider.QuitGame();
        else if (now - _endSince > MaxEndSeconds) rider.Stuck($"the result panel {panel.name}: no {(home ? "HomeButton" : "NextButton")} to press");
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
