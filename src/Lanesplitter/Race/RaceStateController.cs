using System.Collections;
using System.Globalization;
using Lanesplitter.Ads;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race.Hud;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Results;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race;

/// <summary>
/// Runs one race from the end of the start countdown until the player leaves: the clock and its low-time tick,
/// the route slider and its checkpoint marks, crashes, time-outs, the finish, pause and resume, the bike's freeze
/// around the revive offer, the race panels, and the way out of the scene. Also keeps the race's stunt points and
/// pass combo (see the bonus half of this class).
/// </summary>
public partial class RaceStateController : Behaviour
{
    // Panels and HUD, filled in by the scene.
    public SceneObject? WinPanel, LosePanel, PausePanel, RevivePanel;
    public SceneObject? inputPanel;
    public SceneObject? brokenGlass;
    public Slider? RouteSlider;
    public Text? timer;
    public Animator? timerAnimator;
    public Text? highSpeedText, flyTime, finishExtraTime, leftPointText, rightPointText;
    public SceneObject? completeParticle;
    public Text? readyTimeText;
    public Text? distanceText, pointText;
    public Image? FinishPoint, StartPoint;
    /// <summary>Builds one checkpoint mark like <see cref="FinishPoint"/>; the scene supplies it.</summary>
    public Template? checkpointMarkTemplate;
    public readonly List<Image> FinishPointList = new();

    // Race state.
    public float levelTimeMax = 30f;
    public bool isCrash;
    public bool isOnRevive;
    public bool isEndGame;
    public bool isGameStart;
    public bool checkCountTimeSound = true;
    public PlayerModel? playerModel;
    public readonly Dictionary<EventID, SceneObject?> map = new();
    public GameEventLog? _log;
    public RaceStatus _raceStatus = RaceStatus.Lose;
    public BikeController? bikeController;
    /// <summary>Crashes and revives of this race, for the result figures and the run report.</summary>
    public int crashes, revives;
    /// <summary>The 3-2-1 after a revive, while it runs.</summary>
    private Sequence? _readyCount;

    public const string TimerDefaultState = "TimerDefault";
    public const string CounterTimeAnimState = "CounterTimeAnim";

    /// <summary>The race clock runs and nothing holds it: what the pause key and a lost window focus may pause.</summary>
    public bool isRunning => isGameStart && !isEndGame && !isOnRevive && !isCrash
        && (PausePanel == null || !PausePanel.activeSelf) && Time.timeScale > 0f;

    /// <summary>The level this race is run on (the profile's current level, or level 1 when it has no record).</summary>
    public LevelModel level => RaceLevel.Current(playerModel);

    protected override void Start()
    {
        _log = new GameEventLog();
        AdsController.Instance?.DisplayBanner(false);
        if (timerAnimator == null && timer != null) timerAnimator = timer.GetComponent<Animator>();

        if (GameController.Instance != null)
        {
            playerModel = GameController.Instance.playerModel;
            // A ride outside the career is not an attempt at a level: it logs its own ModeStart / ModeEnd.
            if (playerModel != null && RideModes.current.isCareer) _log?.LevelStart(playerModel.currentMode, playerModel.currentLevel, playerModel.currentBike);
        }

        UiBridge.SetText(timer, TimeToString(levelTimeMax));

        this.RegisterListener(EventID.OnCrash, _ => OnCrash());
        this.RegisterListener(EventID.OnLose, _ => OnLose());
        this.RegisterListener(EventID.OnWin, _ => OnWin());
        this.RegisterListener(EventID.OnRevive, _ => OnRevive());
        this.RegisterListener(EventID.OnPause, _ => OnPause());
        this.RegisterListener(EventID.OnResume, _ => OnResume());
        this.RegisterListener(EventID.OnRestart, _ => OnRestart());
        this.RegisterListener(EventID.UpdateHighSpeedTime, p => UpdateHighSpeedTime(ToFloat(p)));
        this.RegisterListener(EventID.UpdateRouteSlider, p => UpdateRouteSlider(ToFloat(p)));

        map[EventID.OnLose] = LosePanel;
        map[EventID.OnRevive] = RevivePanel;
        map[EventID.OnPause] = PausePanel;
        map[EventID.OnWin] = WinPanel;
        map[EventID.OnResume] = inputPanel;

        MakeCheckpointMarks(level);

        inputPanel?.SetActive(false);
        bikeController = RaceContext.Of(this)?.bike;
    }

    /// <summary>One mark per checkpoint, each at the cumulative distance fraction of its checkpoint along the bar.</summary>
    public void MakeCheckpointMarks(LevelModel lv)
    {
        if (RouteSlider == null || FinishPoint == null || StartPoint == null) return;
        var tracks = lv.listRaceTrack;
        if (tracks == null) return;
        for (int i = 0; i <= tracks.Count - 2; i++)
        {
            var mark = MakeMark();
            if (mark != null) FinishPointList.Add(mark);
        }
        float startX = RouteMarks.LocalX(StartPoint), endX = RouteMarks.LocalX(FinishPoint);
        float x = startX;
        for (int i = 0; i < FinishPointList.Count; i++)
        {
            if (lv.distance > 0f) x += tracks[i].distance / lv.distance * (endX - startX);
            RouteMarks.PlaceLike(FinishPointList[i], StartPoint, x);
        }
    }

    private Image? MakeMark()
    {
        if (checkpointMarkTemplate == null || RouteSlider == null) return null;
        var obj = SceneObject.Instantiate(checkpointMarkTemplate, RouteSlider.transform);
        return obj.GetComponent<Image>();
    }

    protected override void Update()
    {
        if (!isGameStart) return;

        // Low-time warning: one tick each time the clock drops to 3.5 s, re-armed once time goes back above it.
        if (levelTimeMax > 3.5f)
        {
            checkCountTimeSound = true;
            if (timer != null) timer.enabled = true;
            if (timerAnimator != null && timerAnimator.IsInState(CounterTimeAnimState)) timerAnimator.Play(TimerDefaultState);
        }
        else if (checkCountTimeSound)
        {
            checkCountTimeSound = false;
            AudioController.Instance?.ClockTick();
            timerAnimator?.Play(CounterTimeAnimState, -1, 3f);
        }

        // The end of the race is decided once: a finish (or a loss) earlier in this frame wins over the clock, and
        // a crash window ends in its own offer, which opens as a time-out when the clock has run out meanwhile.
        if (levelTimeMax <= 0f && !isOnRevive && !isEndGame && !isCrash)
        {
            SetReviveStatus(ReviveStatus.Timeout);
            UiBridge.SetText(timer, TimeToString(MathF.Max(0f, levelTimeMax)));
            this.PostEvent(EventID.OnRevive);
        }

        if (!isCrash && !isEndGame && !isOnRevive)
        {
            levelTimeMax -= Time.deltaTime;
            UiBridge.SetText(timer, TimeToString(levelTimeMax));
        }

        // Once the race is over the distance stands at what the result panel pays (the bike rolls on for 2 s).
        if (!isEndGame) ShowDistance();
        // The points read-out counts up to the total rather than jumping, quickly enough to settle within a
        // fraction of a second of the last pass.
        float gap = totalPoint - shownPoint;
        shownPoint = gap <= 0f ? totalPoint : MathF.Min(totalPoint, shownPoint + MathF.Max(PointTickRate, gap * 8f) * Time.unscaledDeltaTime);
        // Rounded to the nearest point, as the result panel shows it.
        UiBridge.SetText(pointText, string.Format(CultureInfo.InvariantCulture, "{0:0}", shownPoint));
    }

    // ---- Operations ----

    /// <summary>Controls on, the one held back until the countdown ends (child 2) still hidden.</summary>
    public void SetActiveInputPanel()
    {
        if (inputPanel == null) return;
        inputPanel.SetActive(true);
        if (inputPanel.transform.childCount > 2) inputPanel.transform.GetChild(2).sceneObject.SetActive(false);
    }

    public void SetGameStart()
    {
        isGameStart = true;
        Log.Info("race: countdown over, the clock runs");
        if (inputPanel == null) return;
        for (int i = 0; i < 5 && i < inputPanel.transform.childCount; i++)
            inputPanel.transform.GetChild(i).sceneObject.SetActive(true);
    }

    public void UpdateRouteSlider(float value)
    {
        if (RouteSlider != null) RouteSlider.value = value;
    }

    public static string TimeToString(float time)
    {
        int t = (int)time;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t % 60);
    }

    /// <summary>Activates the panel of <paramref name="id"/> and hides every other entry of the table.</summary>
    public void SetPanelActive(EventID id)
    {
        foreach (var kv in map)
            if (kv.Key != id) kv.Value?.SetActive(false);
        if (map.TryGetValue(id, out var show)) show?.SetActive(true);
    }

    public void StopBike()
    {
        if (bikeController == null) return;
        bikeController.TurnOnImmortalAnim();
        SetBikeFrozen(true);
    }

    private void SetBikeFrozen(bool frozen)
    {
        if (bikeController == null) return;
        var body = bikeController.GetComponent<RigidBody>();
        if (body != null) body.isKinematic = frozen;
        bikeController.enabled = !frozen;
    }

    // ---- Event handlers ----

    public void OnCrash()
    {
        // After the end, inside a crash window, or frozen on an offer there is nothing more to crash.
        if (isEndGame || isCrash || isOnRevive) return;
        isCrash = true;
        crashes++;
        Log.Info(FormattableString.Invariant($"race: crash {crashes} at {bikeController?.distanceTravel ?? 0f:0.00} km, {Time.time:0.0} s"));
        AudioController.Instance?.Crash();
        PadRumble.Pulse(PadRumble.CrashStrength, PadRumble.CrashSeconds);   // the device's vibration: the pad's rumble
        brokenGlass?.SetActive(true);
        inputPanel?.SetActive(false);
        // The clock stands still through the crash window, and so does the bike: reset upright, it would otherwise
        // ride on on its spinning wheel or on a held gas key, with the pedals hidden.
        SetBikeFrozen(true);
        StartSequence(ResetUIAfterCrash());
    }

    private IEnumerator ResetUIAfterCrash()
    {
        yield return new WaitSeconds(2f);
        brokenGlass?.SetActive(false);
        isCrash = false;
        // The bike slid over the finish line inside the window: the race is won and stays won.
        if (isEndGame) yield break;
        inputPanel?.SetActive(true);
        SetReviveStatus(levelTimeMax <= 0f ? ReviveStatus.Timeout : ReviveStatus.Crash);
        this.PostEvent(EventID.OnRevive);
    }

    public void OnRevive()
    {
        if (isEndGame || isOnRevive) return;
        // A time-out during the 3-2-1 after a revive: the count stops, so the bike frozen on the new offer keeps
        // its protection until the next resume's count has run.
        if (_readyCount is { isRunning: true }) StopSequence(_readyCount);
        _readyCount = null;
        readyTimeText?.sceneObject.SetActive(false);
        StopBike();
        isOnRevive = true;
        this.PostEvent(EventID.OnShowSpeedoMeter, false);
        SetPanelActive(EventID.OnRevive);
    }

    public void OnPause()
    {
        AudioController.Instance?.Click();
        this.PostEvent(EventID.OnShowSpeedoMeter, false);
        SetPanelActive(EventID.OnPause);
        Time.timeScale = 0f;
    }

    public void OnResume()
    {
        AudioController.Instance?.Click();
        this.PostEvent(EventID.OnShowSpeedoMeter, true);
        SetPanelActive(EventID.OnResume);
        if (isOnRevive)
        {
            isOnRevive = false;
            SetBikeFrozen(false);
            _readyCount = StartSequence(WaitReadyAnim());
        }
        Time.timeScale = 1f;
    }

    private IEnumerator WaitReadyAnim()
    {
        readyTimeText?.sceneObject.SetActive(true);
        // The count after a revive sounds like the start's: a beep on each digit, GO on its own.
        string[] steps = { "3", "2", "1", "GO!" };
        for (int step = 0; step < steps.Length; step++)
        {
            UiBridge.SetText(readyTimeText, steps[step]);
            RaceSoundDirector.CountdownStep(step);
            yield return new WaitSeconds(step < 3 ? 1f : 0.5f);
        }
        readyTimeText?.sceneObject.SetActive(false);
        bikeController?.TurnOffImmortalAnim();
    }

    public void OnWin()
    {
        if (isEndGame) return;
        // The finish reported as the offer opened (the clock ran out in the frame the bike reached the line): the
        // finish wins and the offer closes.
        if (isOnRevive)
        {
            isOnRevive = false;
            RevivePanel?.SetActive(false);
        }
        AudioController.Instance?.Complete();
        PlayEffects(completeParticle);
        StartSequence(WinSequence());
    }

    /// <summary>Shows <paramref name="obj"/> and plays the particle effects on it and its children.</summary>
    private static void PlayEffects(SceneObject? obj)
    {
        if (obj == null) return;
        obj.SetActive(true);
        foreach (var p in obj.GetComponentsInChildren<ParticleEffect>(true)) p.Play();
    }

    private IEnumerator WinSequence()
    {
        EndBikeControl();
        yield return new WaitRealSeconds(0.5f);
        _raceStatus = RaceStatus.Win;
        SetPanelActive(EventID.OnWin);
        if (playerModel != null) _log?.LevelSuccess(playerModel.currentMode, playerModel.currentLevel, playerModel.currentBike);
        ShowInterIfReady("Level_Complete", requireStartInter: false);
    }

    public void OnLose()
    {
        if (isEndGame) return;
        // The offer closes at once: its count can post nothing more, and nothing is pressed on it in the half second
        // before the lose panel.
        RevivePanel?.SetActive(false);
        AudioController.Instance?.RaceFail();
        StartSequence(LoseSequence());
    }

    private IEnumerator LoseSequence()
    {
        EndBikeControl();
        _raceStatus = RaceStatus.Lose;
        yield return new WaitRealSeconds(0.5f);
        SetPanelActive(EventID.OnLose);
        ShowInterIfReady("Level_Fail", requireStartInter: false);
        if (playerModel != null && RideModes.current.isCareer) _log?.LevelFail(playerModel.currentMode, playerModel.currentLevel, playerModel.currentBike);
    }

    private void ShowDistance()
    {
        if (bikeController != null)
            UiBridge.SetText(distanceText, string.Format(CultureInfo.InvariantCulture, "{0:0.0}KM", bikeController.distanceTravel));
    }

    /// <summary>The race is over: no more input, the bike protected, rolling on for 2 s and then stopped dead.</summary>
    public void EndBikeControl()
    {
        isEndGame = true;
        // The last reading of the distance ridden, where the race ended; the HUD and the result panel show it.
        if (bikeController is { enabled: true }) bikeController.MeasureDistance();
        ShowDistance();
        this.PostEvent(EventID.OnShowSpeedoMeter, false);
        var sensor = sceneObject.GetComponent<PhoneControls>();
        if (sensor != null) sensor.enabled = false;
        inputPanel?.SetActive(false);
        if (bikeController != null) bikeController.isImmortal = true;
        StartSequence(FreezeBikeAfterRollOut());
    }

    private IEnumerator FreezeBikeAfterRollOut()
    {
        yield return new WaitSeconds(2f);
        SetBikeFrozen(true);
    }

    // ---- Helpers ----

    private int CurrentLevelId => playerModel?.currentLevel ?? 1;

    private void SetReviveStatus(ReviveStatus status)
    {
        var panel = RevivePanel?.GetComponent<RevivePanel>();
        if (panel != null) panel.reviveStatus = status;
    }

    internal static float ToFloat(object? p) => p switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => 0f,
    };
}
