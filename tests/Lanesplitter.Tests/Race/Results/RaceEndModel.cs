using System.Numerics;
using Lanesplitter.App;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Services.Analytics;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Race.Start;
using Lanesplitter.Race.Track;
using Lanesplitter.Tests.Replay;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>What happens to the race next, as a player or the road makes it happen.</summary>
public enum RaceMove
{
    /// <summary>Gas held for a second and a half (the traffic may crash the bike).</summary>
    Ride,
    /// <summary>A car touches the bike.</summary>
    Crash,
    /// <summary>The bike is carried over the finish line at road height.</summary>
    Finish,
    /// <summary>The bike crosses the finish line 22.5 m up, off a jump.</summary>
    FinishInTheAir,
    /// <summary>A crash, and the bike slides over the finish line half a second later, inside the crash window.</summary>
    CrashThenFinish,
    /// <summary>The clock runs out in the frame the bike crosses the finish line.</summary>
    FinishAsTheClockRunsOut,
    /// <summary>The clock runs out.</summary>
    TimeOut,
    /// <summary>The pause button, a second on the pause panel, resume.</summary>
    Pause,
}

/// <summary>What the player does with a revive offer.</summary>
public enum OfferAnswer
{
    /// <summary>The advert watched to its end, then resume.</summary>
    Watch,
    /// <summary>IGNORE pressed early in the count's first second.</summary>
    IgnoreEarly,
    /// <summary>IGNORE pressed late in a count second (0.7 s in).</summary>
    IgnoreLate,
    /// <summary>IGNORE pressed just before a count second ends (2.95 s in).</summary>
    IgnoreAtTheTick,
    /// <summary>The count left to run out.</summary>
    RunOut,
}

/// <summary>The button pressed on the result panel.</summary>
public enum ResultButton { None, Next, Restart, Home, Multiplier }

/// <summary>One sequence: the moves of a race, the answers to the offers it opens, and the way out.</summary>
public sealed record RaceScript(int level, bool adverts, RaceMove[] moves, OfferAnswer[] answers, ResultButton button, bool interstitialOnTheWayOut, int seed = 0)
{
    public override string ToString()
        => $"L{level}{(adverts ? "" : " no-ads")} [{string.Join(",", moves)}] answers [{string.Join(",", answers)}] then {button}{(interstitialOnTheWayOut ? " (+inter)" : "")} seed {seed}";
}

/// <summary>
/// Drives the real game (splash, garage, the race scene with its bike, traffic, panels and adverts) through one
/// <see cref="RaceScript"/> and checks the race's end after every frame and at the end: one outcome, paid once,
/// recorded once, the stored profile, the run report's entry and the analytics agreeing, and no offer or pause
/// panel over a result panel.
/// </summary>
internal sealed class RaceEndModel
{
    private readonly RaceScript _script;
    private readonly List<string> _faults = new();
    private int _answer;
    private readonly Random _rng;
    private RaceStateController _race = null!;
    private BikeController _bike = null!;
    private PlayerModel _player = null!;

    // What the frames saw.
    private int _winShown, _loseShown, _cashSteps;
    private long _lastCash;
    private bool _wasWin, _wasLose;
    private bool _finishCrossedWhileRacing;
    private float? _loadingUnderAdvert;

    // The profile before the race.
    private long _cash0, _gold0;
    /// <summary>The first-win bonus a win of this race pays (0 once the level has been won).</summary>
    private int _bonus0;
    private int _complete0, _level0, _unlock0;

    public RaceEndModel(RaceScript script) { _script = script; _rng = new Random(script.seed); }

    public IReadOnlyList<string> faults => _faults;

    private void Fault(string what) { if (!_faults.Contains(what)) _faults.Add(what); }

    /// <summary>
    /// Boots the game (adverts that fill at once and last a second, or none), goes from the splash to the garage
    /// and from there into a race of <paramref name="level"/>, and returns once its clock runs.
    /// </summary>
    public static RaceStateController StartRace(string dataDir, int level, bool adverts, Action<PlayerModel>? profile = null)
    {
        ReplayGame.Boot(dataDir, Array.Empty<string>(), adverts);
        Scenes.LoadNow(SceneNames.Splash);
        Assert.True(ReplayGame.StepUntil(() => Scenes.active.name == SceneNames.Garage && !AdSimulator.isShowingFullScreen, 20f), "the garage opens");
        var player = GameController.Instance!.playerModel;
        player.currentLevel = level;
        for (int i = 1; i <= level; i++) player.GetLevel(i).unlock = true;
        player.unlockLevel = Math.Max(player.unlockLevel, level);
        profile?.Invoke(player);
        ProfileStore.SaveProfile(player);
        Scenes.LoadAsync(SceneNames.Race);
        Assert.True(ReplayGame.StepUntil(() => SceneObject.FindObjectOfType<RaceStateController>() is { isGameStart: true }, 20f), "the race starts");
        return SceneObject.FindObjectOfType<RaceStateController>()!;
    }

    public void Run(string dataDir)
    {
        _race = StartRace(dataDir, _script.level, _script.adverts, p =>
        {
            if (_script.interstitialOnTheWayOut) p.completeCount = p.remoteConfig.StartInter;
            _cash0 = p.currentCash; _gold0 = p.currentGold; _complete0 = p.completeCount;
            _level0 = p.currentLevel; _unlock0 = p.unlockLevel;
            _bonus0 = FirstWinBonus.Due(p.GetLevel(p.currentLevel));
        });
        _player = GameController.Instance!.playerModel;
        _bike = SceneObject.FindObjectOfType<BikeController>()!;
        _lastCash = _player.currentCash;

        foreach (var move in _script.moves)
        {
            if (_race.isEndGame) break;
            Do(move);
            AnswerOffers();
        }
        // A race the moves left open ends on the road: over the line.
        if (!_race.isEndGame) { Do(RaceMove.Finish); AnswerOffers(); }

        // Let every timer the race started run out (crash window, revive count, ready count), then read the result.
        var watch = new ResultWatch();
        bool settled = false;
        for (int i = 0; i < 60 * 12; i++)
        {
            Frame();
            if (!settled && watch.Tick(_race)) { settled = true; CheckResult(watch.panel!); }
            if (settled && i > 60 * 8) break;
        }
        if (!settled) { Fault("no result panel settled"); return; }
        CheckOutcome();
        PressResultButton(watch.panel!);
    }

    // ---- Frames and what each shows ----

    private void Frame()
    {
        Engine.Step(1f / 60f);
        if (_race.destroyed) { WatchNextLoading(); return; }
        bool win = _race.WinPanel is { activeInHierarchy: true }, lose = _race.LosePanel is { activeInHierarchy: true };
        if (win && !_wasWin) _winShown++;
        if (lose && !_wasLose) _loseShown++;
        _wasWin = win; _wasLose = lose;
        if ((win || lose) && _race.RevivePanel is { activeInHierarchy: true }) Fault("a revive offer over a result panel");
        if ((win || lose) && _race.PausePanel is { activeInHierarchy: true }) Fault("the pause panel over a result panel");
        if (_race.isEndGame && _race.RevivePanel is { activeInHierarchy: true }) Fault("a revive offer after the race ended");
        if (_race.RevivePanel is { activeInHierarchy: true } && !_bike.isImmortal) Fault("the bike frozen on the offer lost its protection");
        if (_player.currentCash != _lastCash) { _cashSteps++; _lastCash = _player.currentCash; }
    }

    private void Frames(float seconds) { for (int i = 0; i < seconds * 60; i++) Frame(); }

    private void FramesUntil(Func<bool> done, float seconds) { for (int i = 0; i < seconds * 60 && !done(); i++) Frame(); }

    /// <summary>After Next or Restart: the next race's loading bar must not fill behind an advert.</summary>
    private void WatchNextLoading()
    {
        var loading = SceneObject.FindObjectOfType<LoadingRaceWindow>();
        if (loading == null) return;
        if (AdSimulator.isShowingFullScreen)
        {
            _loadingUnderAdvert ??= loading.loadingTime;
            if (loading.loadingTime > _loadingUnderAdvert.Value + 1e-4f) Fault("the next race loads behind the advert");
            var next = SceneObject.FindObjectOfType<RaceStateController>();
            if (next is { isGameStart: true }) Fault("the next race's clock runs behind the advert");
        }
    }

    // ---- Moves ----

    private float FinishZ => SceneObject.FindObjectOfType<TrackBuilder>()!.checkpoints[^1].transform.position.Z;

    private void Do(RaceMove move)
    {
        switch (move)
        {
            case RaceMove.Ride:
                HoldGas(true);
                Frames(1.5f);
                HoldGas(false);
                break;
            case RaceMove.Crash:
                FramesUntil(() => !_bike.isImmortal, 5f);
                if (!_race.isRunning) break;
                _bike.CrashAction();
                break;
            case RaceMove.Finish: Carry(0f); break;
            case RaceMove.FinishInTheAir: Carry(22.5f); break;
            case RaceMove.CrashThenFinish:
                FramesUntil(() => !_bike.isImmortal, 5f);
                if (!_race.isRunning) break;
                _bike.CrashAction();
                Frames(0.5f);
                Carry(0f);
                break;
            case RaceMove.FinishAsTheClockRunsOut:
            {
                // The clock runs out in this frame (the time-out check comes before the countdown in a frame, so
                // the offer would open in the next), with the bike just short of the finish volume (4 m before the
                // line); the next frame carries it in. A few frames of waiting drawn from the seed vary how the
                // physics steps fall against the frames.
                if (!_race.isRunning) break;
                int wait = _rng.Next(4);
                for (int i = 0; i < wait; i++) Frame();
                var p = _bike.transform.position;
                _bike.transform.position = new Vector3(p.X, p.Y, FinishZ - 7f);
                _race.levelTimeMax = 0.001f;
                Frame();
                Carry(0f, startBefore: 3.5f);
                break;
            }
            case RaceMove.TimeOut:
                if (_race.isEndGame || _race.isCrash || _race.isOnRevive) break;
                _race.levelTimeMax = 0.01f;
                Frames(0.2f);
                if (_race.RevivePanel is { activeInHierarchy: true } offer && offer.GetComponent<RevivePanel>()!.reviveStatus != ReviveStatus.Timeout)
                    Fault("a time-out opened the offer as a crash");
                break;
            case RaceMove.Pause:
                if (!_race.isRunning) break;
                Tap(_race.inputPanel!, "PauseButton");
                Frames(1f);
                if (_race.PausePanel is { activeInHierarchy: true }) Tap(_race.PausePanel, "RESUMEButton");
                break;
        }
    }

    private void HoldGas(bool on)
    {
        var key = ControlBindings.Active.KeyAt(BikeAction.Gas, 0);
        if (on) Input.injected.keys.Add(key); else Input.injected.keys.Remove(key);
    }

    /// <summary>
    /// The bike moves along the road at 30 m/s at the given height until it is past the finish line, or until the race
    /// holds it (a revive offer freezes it, the end stops it): it is carried only while it could move on its own.
    /// </summary>
    private void Carry(float height, float startBefore = 6f)
    {
        float line = FinishZ;
        var body = _bike.GetComponent<RigidBody>()!;
        float z = line - startBefore;
        bool crossedOpen = false;
        while (z < line + 2f && !_race.isOnRevive && !_race.isEndGame)
        {
            var p = _bike.transform.position;
            _bike.transform.position = new Vector3(p.X, height > 0f ? height : p.Y, z);
            body.velocity = new Vector3(0f, 0f, 30f);
            if (z >= line) crossedOpen = true;   // over the line with the race still open
            Frame();
            z += 30f / 60f;
        }
        if (!crossedOpen) return;
        _finishCrossedWhileRacing = true;
        FramesUntil(() => _race.isEndGame, 0.5f);
        if (!_race.isEndGame) Fault($"the bike crossed the finish line {height:0.#} m up and the race went on");
    }

    // ---- Offers ----

    private void AnswerOffers()
    {
        for (int round = 0; round < 6; round++)
        {
            FramesUntil(() => _race.isEndGame || _race.RevivePanel is { activeInHierarchy: true }, 3f);
            if (_race.isEndGame || _race.RevivePanel is not { activeInHierarchy: true } offer) return;
            var answer = _answer < _script.answers.Length ? _script.answers[_answer++] : OfferAnswer.RunOut;
            switch (answer)
            {
                case OfferAnswer.Watch:
                    var why = offer.GetComponent<RevivePanel>()!.reviveStatus;
                    Tap(offer, "WatchButton");
                    FramesUntil(() => !AdSimulator.isShowingFullScreen, 10f);
                    FramesUntil(() => _race.PausePanel is { activeInHierarchy: true } || _race.isEndGame, 6f);
                    if (_race.PausePanel is { activeInHierarchy: true } pause) Tap(pause, "RESUMEButton");
                    if (_script.adverts && why == ReviveStatus.Timeout && !_race.isEndGame && _race.levelTimeMax < 15f)
                        Fault($"a watched time-out offer left {_race.levelTimeMax:0.0} s on the clock");
                    return;
                case OfferAnswer.IgnoreEarly: IgnoreAt(offer, 0.1f); return;
                case OfferAnswer.IgnoreLate: IgnoreAt(offer, 0.7f); return;
                case OfferAnswer.IgnoreAtTheTick: IgnoreAt(offer, 2.95f); return;
                case OfferAnswer.RunOut: Frames(RevivePanel.CountSeconds + 0.5f); return;
            }
        }
    }

    /// <summary>IGNORE pressed the given seconds after the offer opened (the tap itself takes a few frames).</summary>
    private void IgnoreAt(SceneObject offer, float seconds)
    {
        Frames(MathF.Max(0f, seconds - 2f / 60f));
        if (offer.activeInHierarchy) Tap(offer, "IgnoreButton");
    }

    private void Tap(SceneObject root, string name)
    {
        var target = root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.sceneObject.name == name)?.sceneObject;
        if (target == null || !target.activeInHierarchy) return;
        var at = target.GetComponent<RectTransform>()!.screenCenter;
        Input.pointerInjected = true;
        Input.injected.pointer = at;
        Input.injected.pointerDown = false;
        Frame();
        Input.injected.pointerDown = true;
        Frame();
        Input.injected.pointerDown = false;
        Frame();
        Input.injected.pointer = new Vector2(-100f, -100f);
    }

    // ---- Checks ----

    private bool won => _race._raceStatus == RaceStatus.Win;

    private static int Count(string name)
        => AnalyticsService.Events().Count(e => e.name == name);

    /// <summary>The analytics events land from a worker; waits until they stop coming.</summary>
    private static void SettleAnalytics()
    {
        int last = -1;
        var until = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < until)
        {
            int n = AnalyticsService.Events().Length;
            if (n == last) break;
            last = n;
            Thread.Sleep(40);
        }
    }

    private RaceReportEntry? _entry;
    private long _cashAtSettle;

    private void CheckResult(SceneObject panel)
    {
        _entry = RaceOutcome.Read(_race, panel);
        _cashAtSettle = _player.currentCash;
    }

    private void CheckOutcome()
    {
        SettleAnalytics();
        if (_winShown + _loseShown != 1) Fault($"result panels shown: {_winShown} won, {_loseShown} lost");
        if (_finishCrossedWhileRacing && !won) Fault("the finish line was crossed but the race was lost");
        int success = Count("LevelSuccess"), fail = Count("LevelFail");
        if (success + fail != 1) Fault($"level outcomes logged: {success} success, {fail} fail");
        if (won ? success != 1 : fail != 1) Fault("the logged outcome is not the race's outcome");
        int endInters = AnalyticsService.Events().Count(e => e.name == "ShowInter"
            && e.parameters.Any(p => p.stringValue is "Level_Fail" or "Level_Complete"));
        if (endInters > 1) Fault($"{endInters} interstitials at the race's end");

        var result = (won ? _race.WinPanel : _race.LosePanel)!.GetComponent<RaceResult>()!;
        var reward = RaceResult.Reward(won, result.highSpeedSeconds, result.distanceResult, result.completeEarlierTime, result.points);
        if (_cashSteps != 1) Fault($"cash changed {_cashSteps} times");
        int bonus = won ? _bonus0 : 0;
        if (result.firstWinBonus != bonus) Fault($"first-win bonus {result.firstWinBonus}, not {bonus}");
        if (_cashAtSettle - _cash0 != reward.total + bonus) Fault($"cash gained {_cashAtSettle - _cash0}, the result pays {reward.total} + a first-win bonus of {bonus}");
        if (_entry!.cashCredited != _cashAtSettle - _cash0) Fault($"the run report credits {_entry.cashCredited}, the profile gained {_cashAtSettle - _cash0}");
        if (_entry.outcome != (won ? "win" : "lose")) Fault("the run report's outcome is not the race's");
        if (_player.currentGold - _gold0 != (won ? _player.GetLevel(_level0).bonusGold : 0)) Fault($"gold gained {_player.currentGold - _gold0}");
        if (_player.completeCount - _complete0 != (won ? 1 : 0)) Fault($"completions gained {_player.completeCount - _complete0}");
        bool last = _level0 >= _player.levelData.Count;
        if (_player.currentLevel != (won && !last ? _level0 + 1 : _level0)) Fault($"current level {_player.currentLevel} after level {_level0}");
        if (!won && _player.unlockLevel != _unlock0) Fault("a lost race unlocked a level");
        if (Math.Abs(result.distanceResult - _bike.distanceTravel) > 1e-4f) Fault($"the result says {result.distanceResult:0.000} km, the bike {_bike.distanceTravel:0.000} km");
        if (_race.distanceText is { } hud && hud.text != string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0}KM", result.distanceResult))
            Fault($"the HUD shows {hud.text}, the result {result.distanceResult:0.0} km");
        CheckStored();
    }

    private void CheckStored()
    {
        var stored = (PlayerModel)ProfileStore.FromByteArray(Convert.FromBase64String(PreferenceStore.GetString(ProfileStore.ProfileKey)));
        if (stored.currentCash != _player.currentCash || stored.currentGold != _player.currentGold
            || stored.completeCount != _player.completeCount || stored.currentLevel != _player.currentLevel
            || stored.unlockLevel != _player.unlockLevel)
            Fault($"stored profile cash {stored.currentCash} gold {stored.currentGold} completions {stored.completeCount} level {stored.currentLevel}, "
                + $"played {_player.currentCash} {_player.currentGold} {_player.completeCount} {_player.currentLevel}");
    }

    private void PressResultButton(SceneObject panel)
    {
        switch (_script.button)
        {
            case ResultButton.None: return;
            case ResultButton.Multiplier:
            {
                if (!_script.adverts) return;
                var result = panel.GetComponent<RaceResult>()!;
                long before = _player.currentCash;
                int steps = _cashSteps;
                Tap(panel, "WatchAdsButton");
                FramesUntil(() => !AdSimulator.isShowingFullScreen, 10f);
                Frames(1.5f);
                if (_cashSteps != steps + 1) Fault($"the multiplier paid {_cashSteps - steps} times");
                // The advert multiplies the race's figures, not the first-win bonus.
                long figures = _cashAtSettle - _cash0 - result.firstWinBonus;
                long expect = RaceResult.Multiplied(won, (int)figures) - figures;
                if (_player.currentCash - before != expect) Fault($"the multiplier paid {_player.currentCash - before}, not {expect}");
                CheckStored();
                return;
            }
        }
        string name = _script.button switch { ResultButton.Next => "NextButton", ResultButton.Restart => "RestartButton", _ => "HomeButton" };
        if (_script.button == ResultButton.Next && !won) name = "RestartButton";
        Tap(panel, name);
        int levelAfter = _player.currentLevel;
        for (int i = 0; i < 60 * 12; i++)
        {
            Frame();
            if (_script.button == ResultButton.Home ? Scenes.active.name == SceneNames.Garage
                : SceneObject.FindObjectOfType<RaceStateController>() is { isGameStart: true, destroyed: false } next && next != _race) break;
        }
        CheckStored();
        if (_script.button == ResultButton.Restart && _player.currentLevel != _level0) Fault($"restart plays level {_player.currentLevel}, not {_level0}");
        if (_script.button == ResultButton.Next && _player.currentLevel != levelAfter) Fault("next changed the level again");
        SettleAnalytics();
        if (Count("LevelSuccess") + Count("LevelFail") != 1) Fault("leaving logged the race's outcome again");
    }
}
