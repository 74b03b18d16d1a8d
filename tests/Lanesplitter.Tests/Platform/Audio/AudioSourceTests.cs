/*
 * Checks how an AudioSource moves between stopped, playing and paused, and how its time advances,
 * without needing a sound device. The constructor starts AudioSystem in silent mode, Source and
 * Tone build a source with a clip of known length, and Frames steps the engine at a fixed 60
 * frames a second. Expected times therefore follow from frames / 60 × pitch, wrapped or ended at
 * the clip's length.
 */
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Xunit;

namespace Lanesplitter.Tests.Platform.Audio;

/// <summary>The playback state machine every source keeps, device or not.</summary>
public class AudioSourceTests : WorldTest
{
    private const float Frame = 1f / 60f;

    public AudioSourceTests()
    {
        AudioSystem.Initialize(silent: true);
    }

    /// <summary>
    /// The clip is silent, at 1000 samples a second: only its length matters here, so 0.25 s is 250
    /// samples.
    /// </summary>
    private static AudioClip Tone(float seconds, string name = "tone")
        => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// playOnAwake is turned off in the setup callback, before the source could start by itself, so
    /// each test decides when playback begins.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, bool loop = false, float pitch = 1f)
    {
        var o = new SceneObject("speaker");
        return o.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.clip = clip; s.loop = loop; s.pitch = pitch; });
    }

    private static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Step(Frame); }

    [Theory]
    [InlineData(1f, false, 30, true, 0.5f)]     // half way through
    [InlineData(1f, false, 61, false, 0f)]      // ran off the end: stopped, back at the start
    [InlineData(1f, true, 90, true, 0.5f)]      // looping wraps round
    [InlineData(2f, false, 15, true, 0.5f)]     // pitch 2 runs twice as fast
    [InlineData(2f, false, 31, false, 0f)]      // ... and ends in half the time
    [InlineData(0.5f, true, 150, true, 0.25f)]  // slow and looping: 1.25 s of clip, wrapped
    [InlineData(0f, false, 120, true, 0f)]      // pitch 0 holds still but keeps playing
    public void Time_runs_with_pitch_and_wraps_or_ends(float pitch, bool loop, int frames, bool playing, float expectedTime)
    {
        var s = Source(Tone(1f), loop, pitch);
        s.Play();
        Frames(frames);
        Assert.Equal(playing, s.isPlaying);
        Assert.Equal(expectedTime, s.time, 2);
    }

    [Fact]
    public void Negative_pitch_plays_backwards_from_the_end()
    {
        var s = Source(Tone(1f), pitch: -1f);
        s.Play();
        // Starting from the end at 1 s, 15 frames go back 0.25 s to 0.75. The next 50 make 65
        // frames, about 1.08 s, which passes the start and stops the source.
        Frames(15);
        Assert.Equal(0.75f, s.time, 2);
        Frames(50);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        var s = Source(Tone(1f));
        s.Play();
        Frames(12);
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        // 100 frames are longer than the 0.8 s left in the clip, so a pause that let time run
        // would be noticed.
        Frames(100);
        Assert.Equal(0.2f, s.time, 3);
        s.UnPause();
        Frames(12);
        Assert.True(s.isPlaying);
        Assert.Equal(0.4f, s.time, 3);
    }

    [Fact]
    public void Stop_rewinds_and_Play_always_starts_from_the_beginning()
    {
        var s = Source(Tone(1f));
        s.Play();
        Frames(30);
        s.Play();                  // a playing source restarts
        Assert.Equal(0f, s.time);
        // Moves the position to 0.1 s, so that the rewind done by Stop can be seen.
        Frames(6);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        s.Pause();                 // pausing a stopped source does nothing
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_the_next_play_begins_and_seeks_while_playing()
    {
        var s = Source(Tone(1f));
        s.time = 0.6f;
        s.Play();
        // Six frames add 0.1 s to the 0.6 s set before Play.
        Frames(6);
        Assert.Equal(0.7f, s.time, 3);
        // The clamp puts the position at the clip's end, so one more frame finishes it.
        s.time = 5f;               // clamped to the clip
        Frames(1);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var s = Source(Tone(1f));
        s.Play();
        Frames(10);
        s.clip = Tone(2f, "other");
        Assert.False(s.isPlaying);
        s.Play();
        Assert.Equal("other", s.clip!.name);
    }

    [Fact]
    public void One_shots_stack_on_the_main_clip_end_by_themselves_and_Stop_ends_them()
    {
        var s = Source(Tone(1f));
        s.PlayOneShot(Tone(0.25f, "blip"));
        s.PlayOneShot(Tone(0.5f, "blop"), 0.5f);
        // The main clip was never played: a running one-shot is enough to make isPlaying true.
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);          // one-shots do not move the main clip
        // 20 frames are 0.33 s, past the 0.25 s blip but not the 0.5 s blop. Twelve more reach
        // 0.53 s and end that too.
        Frames(20);
        Assert.Single(s.oneShots);
        Frames(12);
        Assert.False(s.isPlaying);
        s.Play();
        s.PlayOneShot(Tone(0.25f));
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(s.oneShots);
    }

    [Fact]
    public void A_sound_started_during_a_frame_has_not_moved_by_the_end_of_that_frame()
    {
        var o = new SceneObject("starter");
        var s = o.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.clip = Tone(1f); });
        var starter = o.AddComponent<PlayOnFirstUpdate>();
        // Play is called from Update inside this single frame, and the time must still be 0 when
        // the frame ends.
        Frames(1);
        Assert.True(starter.played);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        Frames(30);
        Assert.Equal(0.5f, s.time, 3);
    }

    private sealed class PlayOnFirstUpdate : Behaviour
    {
        public bool played;
        protected override void Update()
        {
            // Without this guard Play would restart the clip on each frame and hold its time at 0.
            if (played) return;
            played = true;
            GetComponent<AudioSource>()!.Play();
        }
    }

    [Fact]
    public void Deactivation_stops_and_reactivation_replays_a_play_on_awake_source()
    {
        var o = new SceneObject("awake");
        var s = o.AddComponent<AudioSource>(a => { a.clip = Tone(1f); a.loop = true; });
        Assert.True(s.isPlaying);           // plays on creation
        Frames(30);
        o.SetActive(false);
        Assert.False(s.isPlaying);
        // An inactive source is not only stopped but also leaves the system's count until it is
        // active again.
        Assert.Equal(0, AudioSystem.sourceCount);
        s.Play();                           // ignored while inactive
        Assert.False(s.isPlaying);
        o.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        s.enabled = false;
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_where_it_is()
    {
        var a = Source(Tone(1f));
        var b = Source(Tone(1f), loop: true);
        a.Play(); b.Play();
        Frames(6);
        AudioListener.pause = true;
        // Two seconds would end the one-second clip if time ran. Unlike Pause on a source, the
        // listener's pause leaves isPlaying true.
        Frames(120);
        Assert.True(a.isPlaying);
        Assert.Equal(0.1f, a.time, 3);
        Assert.Equal(0.1f, b.time, 3);
        AudioListener.pause = false;
        Frames(6);
        Assert.Equal(0.2f, a.time, 3);
    }

    [Fact]
    public void Time_follows_real_time_not_the_game_time_scale()
    {
        var s = Source(Tone(1f));
        s.Play();
        // A time scale of 0 freezes game time, yet 30 frames still move the clip by 0.5 s.
        Time.timeScale = 0f;
        Frames(30);
        Assert.Equal(0.5f, s.time, 2);
    }

    [Fact]
    public void Destroyed_sources_leave_the_audio_system()
    {
        var s = Source(Tone(1f));
        Assert.Equal(1, AudioSystem.sourceCount);
        SceneObject.Destroy(s.sceneObject);
        // The count is read after a frame, giving the destruction time to take effect.
        Frames(1);
        Assert.Equal(0, AudioSystem.sourceCount);
    }

    [Fact]
    public void Initialising_without_a_usable_device_never_throws_and_says_so_once()
    {
        // Empties the log first, so the count below covers only this one initialisation.
        Log.ClearRecent();
        AudioSystem.Initialize(silent: false);   // CI and containers have no device; a desktop may
        Assert.True(AudioSystem.initialized);
        Assert.Equal(1, Log.Lines().Count(l => l.text.StartsWith("audio: ")));
        var s = Source(Tone(1f));
        s.Play();
        // The position advances the same whether or not a device was opened.
        Frames(30);
        Assert.Equal(0.5f, s.time, 2);
        AudioSystem.Shutdown();
        Assert.True(AudioSystem.isSilent);
        // Returns the static audio system to silent mode after the shutdown.
        AudioSystem.Initialize(silent: true);
    }
}
