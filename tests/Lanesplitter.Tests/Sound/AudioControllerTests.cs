/*
 * Drives an AudioController through a silent audio system and reads back what its sources and
 * buses report. Most tests get a ticked controller from Manager(), call its play methods, let time
 * pass with Engine.StepSeconds, then check clip, position, volume and IsPlaying. Others build the
 * controller by hand, because the order of creation, first tick and first call is what they test.
 * The volumes sit on the static SoundBuses, and starting a sound sets its bus from the profile
 * again, so a test must read a slider's value before it plays the next sound.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Sound;
using Lanesplitter.Sound.Clips;
using Xunit;

namespace Lanesplitter.Tests.Sound;

/// <summary>The audio manager: one instance across loads, its effect voices, music apart with cross-fades, the buses' volumes, pause.</summary>
public class AudioControllerTests : WorldTest
{
    public AudioControllerTests()
    {
        // The assertions look at playback state, not at output, so no audible device is needed.
        AudioSystem.Initialize(silent: true);
    }

    private static AudioController Manager()
    {
        var o = new SceneObject("AudioController");
        // The clip fields are filled while the component is being added, so they are ready even
        // for a call made before the first tick.
        var c = o.AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
        Engine.Step();   // first tick adds the sources
        return c;
    }

    [Fact]
    public void First_tick_adds_effects_then_music_source_with_the_profile_volumes()
    {
        var c = Manager();
        var sources = c.sceneObject.GetComponents<AudioSource>();
        Assert.Same(c.EffectsSource, sources[0]);
        Assert.Same(c.MusicSource, sources[1]);
        // Jingles have a source of their own but share the effects bus: a click can't cut them,
        // yet they follow the same volume. Race sounds have both a source and a bus apart.
        Assert.Same(SoundBuses.effects, c.EffectsSource!.bus);
        Assert.Same(SoundBuses.effects, c.JingleSource!.bus);
        Assert.Same(SoundBuses.race, c.RaceSource!.bus);
        Assert.Same(SoundBuses.music, c.MusicSource!.bus);
        Assert.Equal(1f, SoundBuses.effects.volume);
        Assert.Equal(0.5f, SoundBuses.music.volume);
        Assert.False(c.EffectsSource.isPlaying);
    }

    [Fact]
    public void A_click_cuts_the_last_click_but_no_jingle_or_race_sound()
    {
        var c = Manager();
        c.Crash();
        c.Complete();
        c.Click();
        // A short step moves the click off position 0, so the zero read after CoinSound shows that
        // the new clip started from its beginning.
        Engine.StepSeconds(0.02f);
        c.CoinSound();
        Assert.Same(c.coinSound, c.EffectsSource!.clip);   // one interface sound at a time
        Assert.Equal(0f, c.EffectsSource.time);
        Assert.False(c.IsPlaying(c.clickSound));
        Assert.True(c.IsPlaying(c.crash));                  // the crash and the fanfare play on
        Assert.True(c.IsPlaying(c.complete));
        c.ClockTick();
        c.FinishTrigger();
        Assert.True(c.IsPlaying(c.crash) && c.IsPlaying(c.clockTick) && c.IsPlaying(c.finishTrigger));   // race sounds overlap
        // The fanfare has already run 0.02 s, so its whole length plus 0.1 s takes it past its end
        // whatever the frame rounding.
        Engine.StepSeconds(c.complete!.length + 0.1f);
        Assert.False(c.IsPlaying(c.complete));              // played out whole
    }

    [Fact]
    public void Music_loops_on_its_own_source_and_effects_do_not_touch_it()
    {
        var c = Manager();
        c.MusicMainMenu();
        c.Complete();
        Assert.True(c.MusicSource!.loop);
        Assert.Same(c.bgMainMenu, c.MusicSource.clip);
        // One second more than the tune's length wraps a looping source to about 1 s; a source
        // that didn't loop would have stopped. The range of 0.9 to 1.1 leaves room for frame
        // steps.
        Engine.StepSeconds(c.bgMainMenu!.length + 1f);
        Assert.True(c.MusicSource.isPlaying);
        Assert.InRange(c.MusicSource.time, 0.9f, 1.1f);
        // The source must be remembered here, because MusicMainGame swaps the sources and
        // MusicSource then refers to the other one.
        var old = c.MusicSource;
        c.MusicMainGame();
        Assert.Same(c.bgMainGame, c.MusicSource.clip);
        Assert.Equal(0f, c.MusicSource.time);
        // A cross-fade: the old tune fades out on the spare source as the new one comes in.
        Assert.Same(old, c.FadingMusicSource);
        // Halfway through the fade both volumes should be near 0.5; the wide range allows for
        // frame steps and the shape of the curve.
        Engine.StepSeconds(AudioController.MusicFadeSeconds / 2f);
        Assert.True(old.isPlaying && c.MusicSource.isPlaying);
        Assert.InRange(c.MusicSource.volume, 0.3f, 0.7f);
        Assert.InRange(old.volume, 0.3f, 0.7f);
        // This makes one and a half fade lengths in all, so the old source must have stopped and
        // the new one reached full volume.
        Engine.StepSeconds(AudioController.MusicFadeSeconds);
        Assert.False(old.isPlaying);
        Assert.Equal(1f, c.MusicSource.volume);
        c.StopMusic();
        Assert.True(c.MusicSource.isPlaying);               // fading out, not cut
        Engine.StepSeconds(AudioController.MusicFadeSeconds + 0.1f);
        Assert.False(c.MusicSource.isPlaying);
    }

    /// <summary>
    /// The flag decides about the music alone: with false it plays on, with true it halts. The
    /// effects halt in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void PauseAllSound_pauses_the_music_only_when_asked(bool bg, bool musicPlaying, bool effectPlaying)
    {
        var c = Manager();
        c.MusicMainMenu();
        c.Click();
        c.PauseAllSound(bg);
        Assert.Equal(musicPlaying, c.MusicSource!.isPlaying);
        Assert.Equal(effectPlaying, c.EffectsSource!.isPlaying);
        // An unchanged position over half a second shows that the effect is held in place, so
        // ResumeSound can carry on from there.
        float held = c.EffectsSource.time;
        Engine.StepSeconds(0.5f);
        Assert.Equal(held, c.EffectsSource.time);
        c.ResumeSound();
        Assert.True(c.MusicSource.isPlaying);
        Assert.True(c.EffectsSource.isPlaying);
    }

    /// <summary>
    /// Values in range pass through, even one as small as 0.01, and 1.5 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    public void The_sound_volume_is_the_effects_bus_and_covers_the_race(float volume, float expected)
    {
        var c = Manager();
        c.setSoundVolume(volume);
        Assert.Equal(expected, SoundBuses.effects.volume, 4);
        // Gain is what a bus yields once the bus above it is counted, so a sound volume of 0.4
        // must show up as a race gain of 0.4 although the race bus itself was not set.
        Assert.Equal(expected, SoundBuses.race.gain, 4);     // the race sits under the effects
        c.setMusicVolume(0.25f);
        Assert.Equal(0.25f, SoundBuses.music.gain);
        Assert.Equal(expected, SoundBuses.effects.gain, 4); // the music slider leaves the effects alone
    }

    /// <summary>
    /// A volume set directly on the controller lasts until the next sound of that kind: playing the
    /// coin puts 0.2 back to the profile's value, and starting a tune does the same to the music's
    /// 0.1. A lasting change has to go into the profile.
    /// </summary>
    [Fact]
    public void Each_effect_starts_at_the_profile_sound_volume()
    {
        var c = Manager();
        c.setSoundVolume(0.2f);
        c.CoinSound();
        Assert.Equal(AudioController.DefaultSoundVolume, SoundBuses.effects.volume);
        c.setMusicVolume(0.1f);
        c.MusicMainMenu();
        Assert.Equal(AudioController.DefaultMusicVolume, SoundBuses.music.volume);
    }

    [Fact]
    public void Volumes_come_from_the_bootstrap_profile_and_sound_0_plays_every_effect_silently()
    {
        // A uniquely named temporary file keeps the test's preferences apart from other stores;
        // the finally block removes it even when an assertion fails.
        var store = Path.Combine(Path.GetTempPath(), $"ls-audio-{Guid.NewGuid():N}.json");
        PreferenceStore.UseFile(store);
        try
        {
            // The manager is created first, so its first tick comes before the profile is loaded.
            var c = new SceneObject("AudioController").AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
            new SceneObject("GameController").AddComponent<GameController>();
            Engine.Step();
            // The first tick found no profile, so the music volume is the default and the
            // controller must look for the profile again later.
            Assert.Null(c._player);
            Assert.Equal(0.5f, SoundBuses.music.volume);
            var profile = GameController.Instance!.playerModel;
            // The profile object is changed directly, with no call to the controller, so the new
            // values can reach the buses only when a sound starts.
            profile.sound = 0f;
            profile.music = 0.3f;
            c.Crash();
            Assert.Same(profile, c._player);
            Assert.Equal(0f, SoundBuses.race.gain);
            Assert.True(c.IsPlaying(c.crash));          // plays on, silently
            c.MusicMainMenu();
            Assert.Equal(0.3f, SoundBuses.music.gain);
        }
        finally { File.Delete(store); }
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_destroys_itself_and_calls_go_to_the_first()
    {
        // Both scenes create a manager, as happens when each scene brings its own; the second has
        // to give way to the one that survived the load.
        Scenes.Register("AudioFirst", _ =>
        {
            new SceneObject("AudioController").AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
        });
        Scenes.Register("AudioSecond", _ =>
        {
            new SceneObject("AudioController").AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
        });
        Scenes.LoadNow("AudioFirst");
        Engine.Step();
        var first = AudioController.Instance!;
        first.MusicMainMenu();
        Scenes.LoadNow("AudioSecond");
        // Two frames leave time for the second manager to tick and be removed before the managers
        // are counted.
        Engine.Step();
        Engine.Step();
        Assert.Same(first, AudioController.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AudioController>());
        Assert.True(first.MusicSource!.isPlaying);      // the music ran on through the load
        AudioController.Instance!.Click();
        Assert.Same(first.clickSound, first.EffectsSource!.clip);
    }

    [Fact]
    public void Calls_before_the_first_tick_still_play()
    {
        // Manager() is avoided here because it ticks the engine; the sources must come into being
        // through the calls themselves.
        var c = new SceneObject("AudioController").AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
        c.MusicMainMenu();
        c.Click();
        Assert.True(c.MusicSource!.isPlaying);
        Assert.True(c.EffectsSource!.isPlaying);
        Engine.Step();
        // Five sources: effects, jingle, race, music and the spare one for cross-fades. The first
        // tick must notice that they exist already.
        Assert.Equal(5, c.sceneObject.GetComponents<AudioSource>().Length);   // none added twice
    }

    [Fact]
    public void Every_named_sound_plays_its_own_clip()
    {
        var c = Manager();
        var cases = new (Action play, AudioClip? clip)[]
        {
            (c.Click, c.clickSound), (c.Crash, c.crash), (c.EngineStart, c.engineStart), (c.CoinSound, c.coinSound),
            (c.CarHit, c.carHit), (c.Complete, c.complete), (c.RaceFail, c.fail), (c.GarageStart, c.garageStart),
            (c.ClockTick, c.clockTick), (c.BuySound, c.buySound), (c.CarHitOnGround, c.carHitOnGround),
            (c.FinishTrigger, c.finishTrigger), (c.Accel, c.accel), (c.BreakBike, c.breakBike), (c.BlastSound, c.blastSound),
            (c.GearSound, c.gearSound), (c.ReserveSound, c.reserveSound), (c.AlertBuzzer, c.alertBuzzer),
            (c.RayAlarm, c.rayAlram), (c.TrafficSound, c.trafficSound), (c.EngineOn, c.engineOn),
            (c.CounterTick, c.counterTick), (c.OpenCard, c.openCard), (c.GameOver, c.gameOver), (c.Park, c.park),
            (c.CarPass, c.CarPassAudio), (c.PlayEngineStartSound, c.engineStartSound),
            (c.CountdownGo, c.countdownGo), (c.ClosePass, c.closePass),
        };
        // All 29 clips must differ, or a method playing another's clip could still pass the check
        // below. Missing clips would count as one value, so null is checked separately.
        Assert.Equal(29, cases.Select(x => x.clip).Distinct().Count());
        foreach (var (play, clip) in cases)
        {
            Assert.NotNull(clip);
            play();
            // Checked straight after its own call, since a later interface sound may cut this one
            // off.
            Assert.True(c.IsPlaying(clip), clip!.name);
        }
    }
}
