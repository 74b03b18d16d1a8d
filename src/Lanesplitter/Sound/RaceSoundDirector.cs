using System.Collections;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Race;
using Lanesplitter.Sound.BikeEngine;

namespace Lanesplitter.Sound;

/// <summary>
/// Which sounds the race plays in which of its states. While the race scene is up its sounds go through the race
/// bus, which fades out whenever the game is paused (pause panel, tutorial, adverts) and back in on resume. The
/// engine is silent through the loading and the tutorial and starts when the countdown's starter has turned it
/// over; a crash, the revive offer and the result panels shut it off, and a revive starts it again. The countdown
/// beeps its three counts and sounds its GO; the low-time warning ticks every second it is on the clock.
/// </summary>
public class RaceSoundDirector : Behaviour
{
    /// <summary>The engine loop comes in this long before the starter's end, as the starter fades (seconds).</summary>
    public const float IgnitionOverlap = 0.25f;
    /// <summary>How quickly the engine dies: on a crash, at the revive offer, at the end of the race (real seconds).</summary>
    public const float CrashCutSeconds = 0.25f, ShutOffSeconds = 0.6f;
    /// <summary>The revived engine fades back in over this long.</summary>
    public const float RestartSeconds = 0.3f;
    /// <summary>The clock's warning starts at this many seconds left (the race ticks the first).</summary>
    public const float LowTimeSeconds = 3.5f;

    public RaceStateController? race;
    public BikeAudio? bikeAudio;

    private bool _ignited;
    private int _lowTimeTick = int.MaxValue;

    protected override void Awake() => SoundBuses.EnterRace();

    protected override void OnDestroy() => SoundBuses.LeaveRace();

    protected override void Start()
    {
        var context = RaceContext.Of(this);
        race ??= context?.race;
        bikeAudio ??= context?.bike?.GetComponent<BikeAudio>();
        bikeAudio?.HoldIgnition();
        this.RegisterListener(EventID.OnRaceStart, _ => StartSequence(Ignition()));
        this.RegisterListener(EventID.OnCrash, _ => bikeAudio?.StopEngine(CrashCutSeconds));
        this.RegisterListener(EventID.OnRevive, _ => bikeAudio?.StopEngine(CrashCutSeconds));
        this.RegisterListener(EventID.OnWin, _ => bikeAudio?.StopEngine(ShutOffSeconds));
        this.RegisterListener(EventID.OnLose, _ => bikeAudio?.StopEngine(ShutOffSeconds));
        this.RegisterListener(EventID.OnResume, _ => OnResume());
    }

    /// <summary>The starter plays at the countdown's start; the engine loop takes over as it ends.</summary>
    private IEnumerator Ignition()
    {
        float starter = AudioController.Instance?.engineStart?.length ?? 1.8f;
        yield return new WaitSeconds(MathF.Max(0f, starter - IgnitionOverlap));
        if (race != null && (race.isEndGame || race.isCrash || race.isOnRevive)) yield break;
        _ignited = true;
        bikeAudio?.StartEngine(IgnitionOverlap);
    }

    private void OnResume()
    {
        // Back from a revive (or a pause that followed one): the engine runs again unless the race is over.
        if (!_ignited || bikeAudio == null || bikeAudio.engineRunning) return;
        if (race != null && race.isEndGame) return;
        bikeAudio.StartEngine(RestartSeconds);
    }

    protected override void Update()
    {
        SoundBuses.PauseRace(Time.timeScale == 0f);
        LowTimeTicks();
    }

    /// <summary>One tick for each second the warning shows: the race ticks at 3.5 s left, this at 2.5, 1.5 and 0.5.</summary>
    private void LowTimeTicks()
    {
        if (race == null || !race.isRunning) return;
        float left = race.levelTimeMax;
        if (left > LowTimeSeconds) { _lowTimeTick = int.MaxValue; return; }
        if (left <= 0f) return;
        int tick = (int)MathF.Ceiling(left - 0.5f);   // 3 from 3.5 s down to 2.5 s, then 2, 1, 0
        if (_lowTimeTick == int.MaxValue) { _lowTimeTick = tick; return; }
        if (tick >= _lowTimeTick) return;
        _lowTimeTick = tick;
        AudioController.Instance?.ClockTick();
    }

    /// <summary>The start lights changed: steps 0 to 2 are the counts 3-2-1, step 3 is GO.</summary>
    public static void CountdownStep(int step)
    {
        var audio = AudioController.Instance;
        if (audio == null || step < 0) return;
        if (step < 3) audio.CounterTick();
        else audio.CountdownGo();
    }
}
