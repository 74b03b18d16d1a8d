/*
 * Drives a race through its states and checks which sources play, which one-shot effects start and
 * how loud the race bus is. The constructor builds the audio controller, a bike with its engine
 * sounds and the race, provides the race and bike to the scene, and adds the director last. Each
 * test then posts race events or calls the race directly, steps the game's time and reads the
 * state. Waits for the director's cuts and fades are built from its own constants, mostly with a
 * small margin, so they follow a changed constant.
 */
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;
using Lanesplitter.Race.Scoring;
using Lanesplitter.Sound;
using Lanesplitter.Sound.BikeEngine;
using Lanesplitter.Sound.Clips;
using Lanesplitter.Tests.Race;
using Xunit;

namespace Lanesplitter.Tests.Sound;

/// <summary>Which sounds the race plays in which of its states, on the silent backend (every source's state runs as if heard).</summary>
public class RaceSoundDirectorTests : WorldTest
{
    private readonly AudioController _audio;
    private readonly RaceStateController _race;
    private readonly BikeAudio _bike;
    private readonly RaceSoundDirector _director;

    public RaceSoundDirectorTests()
    {
        RaceFixture.SeedShuffle();
        AudioSystem.Initialize(silent: true);
        _audio = new SceneObject("AudioController").AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
        var bike = new SceneObject("Motorbike 1") { tag = "Player" };
        bike.AddComponent<RigidBody>();
        bike.AddComponent<BikeController>();
        _bike = BikeSoundRig.Attach(bike, 1);
        _race = RaceFixture.Race();
        // What the race scene's builder hands the director: the race and the ridden bike.
        Scenes.active.Provide(new RaceContext { race = _race, bike = bike.GetComponent<BikeController>() });
        // Comes after the context is provided, so the race and bike are there for the director
        // from the start. The frame that follows lets the new components run once before a test
        // begins.
        _director = new SceneObject("RaceSounds").AddComponent<RaceSoundDirector>();
        RaceFixture.Frames(1);
    }

    /// <summary>The loading bar and the countdown: OnRaceStart, the starter, the race clock 3.75 s later.</summary>
    private void Countdown()
    {
        _race.PostEvent(EventID.OnRaceStart);
        _audio.EngineStart();
        // This wait has to outlast the starter sound, because the engine only comes on near its
        // end and callers go on to require a running engine.
        RaceFixture.Frames(240);
        _race.SetActiveInputPanel();
        _race.SetGameStart();
    }

    [Fact]
    public void The_race_plays_through_the_race_bus_and_the_menus_through_the_effects()
    {
        Assert.Same(SoundBuses.race, AudioSystem.defaultBus);
        Assert.Null(_bike.engineSource!.bus);                      // the scene's sources take the scene's bus
        // Only the effects volume is changed, yet the race bus's gain must follow it, here to four
        // decimals.
        SoundBuses.effects.volume = 0.01f;
        Assert.Equal(0.01f, SoundBuses.race.gain, 4);              // the effects slider covers the race
        // Removing the director must hand the default bus back to the effects; one frame passes
        // before that is read.
        SceneObject.Destroy(_director.sceneObject);
        RaceFixture.Frames(1);
        Assert.Same(SoundBuses.effects, AudioSystem.defaultBus);
    }

    [Fact]
    public void No_engine_through_the_loading_and_the_tutorial_and_it_starts_as_the_starter_ends()
    {
        RaceFixture.Frames(180);                                    // the loading bar's 3 s
        Assert.False(_bike.engineRunning);
        // Frames go on while scaled time stands still, so an engine start that merely counted
        // frames would show up here.
        Time.timeScale = 0f;                                        // the tutorial holds the game
        RaceFixture.Frames(120);
        Assert.False(_bike.engineRunning);
        Time.timeScale = 1f;
        _race.PostEvent(EventID.OnRaceStart);
        _audio.EngineStart();
        float starter = _audio.engineStart!.length;
        // Stops 0.1 s before the engine is due, and the next step ends 0.1 s after it. With a 2 s
        // starter and a 0.3 s overlap, say, the engine is due at 1.7 s and is checked at 1.6 s and
        // 1.8 s.
        Engine.StepSeconds(starter - RaceSoundDirector.IgnitionOverlap - 0.1f);
        Assert.False(_bike.engineRunning);                          // never under the cranking starter
        Engine.StepSeconds(0.2f);
        Assert.True(_bike.engineRunning);
        Assert.True(_bike.engineSource!.isPlaying && _bike.highRPMAudio!.isPlaying);
    }

    [Fact]
    public void A_crash_shuts_the_engine_off_through_the_revive_panel_and_a_revive_starts_it_again()
    {
        Countdown();
        Assert.True(_bike.engineRunning);
        _race.PostEvent(EventID.OnCrash);
        Assert.True(_audio.IsPlaying(_audio.crash));
        // The engine may sound on for the length of the cut, so silence is only required just
        // after it.
        Engine.StepSeconds(RaceSoundDirector.CrashCutSeconds + 0.05f);
        Assert.False(_bike.engineSource!.isPlaying);
        Assert.False(_bike.skidSound!.isPlaying);                   // nor do the tyres of a bike out of play
        Engine.StepSeconds(2f);                                      // the revive panel opens
        Assert.True(_race.isOnRevive);
        Assert.False(_bike.engineSource.isPlaying);
        _race.PostEvent(EventID.OnResume);
        Engine.StepSeconds(RaceSoundDirector.RestartSeconds);
        Assert.True(_bike.engineRunning);
        // Compared exactly: by the end of the restart time the gain has to have arrived at full,
        // not merely be close.
        Assert.Equal(1f, _bike.engineGain);
    }

    [Theory]
    [InlineData(EventID.OnWin)]
    [InlineData(EventID.OnLose)]
    public void The_result_panels_have_no_engine(EventID end)
    {
        Countdown();
        _race.PostEvent(end);
        Engine.StepSeconds(RaceSoundDirector.ShutOffSeconds + 0.05f);
        Assert.False(_bike.engineSource!.isPlaying || _bike.highRPMAudio!.isPlaying);
        // The same event restarts the engine after a crash, so this shows that the director tells
        // a finished race from a crashed one. The second that follows leaves time for a delayed
        // start to show.
        _race.PostEvent(EventID.OnResume);                           // nothing brings it back once the race is over
        Engine.StepSeconds(1f);
        Assert.False(_bike.engineRunning);
    }

    [Fact]
    public void Pause_fades_the_race_out_within_the_fade_time_and_back_on_resume()
    {
        Countdown();
        _race.OnPause();
        // One frame is enough for the fade to begin but not to finish, which tells a fade from an
        // instant cut.
        RaceFixture.Frames(1);
        Assert.True(SoundBuses.race.isFading);
        Assert.True(SoundBuses.race.gain > 0.5f);                    // a fade, not a step
        Engine.StepSeconds(SoundBuses.PauseFadeSeconds);
        Assert.Equal(0f, SoundBuses.race.gain);
        Assert.Equal(1f, SoundBuses.effects.gain);                   // the menu's clicks still sound
        // Silence comes from the bus gain alone: the engine still counts as running at gain 0, so
        // resuming only has to raise the gain.
        Assert.True(_bike.engineRunning);                            // held under the fade, not stopped
        _race.OnResume();
        Engine.StepSeconds(SoundBuses.PauseFadeSeconds + 0.05f);
        Assert.Equal(1f, SoundBuses.race.gain);
    }

    [Fact]
    public void The_countdown_beeps_three_times_and_sounds_GO()
    {
        var heard = new List<string>();
        _audio.effectStarted += c => heard.Add(c.name);
        // Five steps, from -1 to 3, must give exactly these four sounds in this order.
        for (int step = -1; step <= 3; step++) RaceSoundDirector.CountdownStep(step);
        Assert.Equal(new[] { "counterTick", "counterTick", "counterTick", "countdownGo" }, heard);
    }

    [Fact]
    public void The_count_after_a_revive_beeps_like_the_start()
    {
        Countdown();
        _race.PostEvent(EventID.OnCrash);
        Engine.StepSeconds(2.1f);                                    // the revive offer opens
        Assert.True(_race.isOnRevive);
        // Listening starts only once the revive offer is open, so effects from the countdown and
        // the crash are not in the list.
        var heard = new List<string>();
        _audio.effectStarted += c => heard.Add(c.name);
        _race.OnResume();
        Engine.StepSeconds(3.6f);
        // Other effects may start during the count, so only the two countdown sounds are compared.
        Assert.Equal(new[] { "counterTick", "counterTick", "counterTick", "countdownGo" },
            heard.Where(n => n is "counterTick" or "countdownGo"));
    }

    [Fact]
    public void The_low_time_warning_ticks_every_second_it_shows()
    {
        Countdown();
        // levelTimeMax runs down as the time left. Starting at 3.6 puts the first tick, at 3.5,
        // just ahead.
        _race.levelTimeMax = 3.6f;
        var ticks = new List<float>();
        _audio.effectStarted += c => { if (ReferenceEquals(c, _audio.clockTick)) ticks.Add(_race.levelTimeMax); };
        RaceFixture.Frames(240);
        Assert.Equal(4, ticks.Count);                                // 3.5, 2.5, 1.5 and 0.5 s left
        // The clock is only seen once a frame, so a tick may come slightly late: for i = 1 the
        // time left must lie between 2.45 and 2.51.
        for (int i = 0; i < 4; i++) Assert.InRange(ticks[i], 3.5f - i - 0.05f, 3.5f - i + 0.01f);
    }

    [Fact]
    public void A_scored_close_pass_has_its_own_sound()
    {
        var fx = _bike.GetComponentInChildren<ClosePassDetector>()!;
        RaceFixture.Frames(1);
        var car = new SceneObject("Car") { tag = "Cars" };
        // The car is set beside the detector and the trigger methods are called by hand, so the
        // test does not wait for the physics to find the overlap.
        car.transform.position = fx.transform.position + new System.Numerics.Vector3(2f, 0f, 0f);
        var col = car.AddComponent<BoxCollider>(b => b.size = new System.Numerics.Vector3(0.5f, 1f, 1f));
        fx.OnTriggerEnter(col);
        Assert.True(fx.audioSource!.isPlaying);                      // the whoosh of a near car
        Assert.False(_audio.IsPlaying(_audio.closePass));
        // The pass is scored when the car leaves, not when it enters, which is why the score sound
        // is checked on both sides of this call.
        fx.OnTriggerExit(col);
        Assert.True(_audio.IsPlaying(_audio.closePass));             // the score, heard apart from it
    }
}
