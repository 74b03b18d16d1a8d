using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Xunit;

namespace Lanesplitter.Tests.Platform.Audio;

/// <summary>What the device backend's mixer renders from the sources.</summary>
public class AudioMixerTests : WorldTest
{
    public AudioMixerTests()
    {
        AudioSystem.Initialize(silent: true);
    }

    private static AudioSource Playing(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var s = new SceneObject("m").AddComponent<AudioSource>(a => { a.playOnAwake = false; a.clip = clip; a.volume = volume; a.pitch = pitch; a.loop = loop; });
        s.Play();
        return s;
    }

    [Fact]
    public void Volume_mute_and_the_listener_scale_what_is_heard()
    {
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), 1000);
        var s = Playing(clip, volume: 0.5f, loop: true);
        var mixer = new AudioMixer(1000);
        var buf = new float[100];
        mixer.Render(new[] { s }, buf);
        Assert.Equal(0.25f, buf[50], 3);
        AudioListener.volume = 0.5f;
        mixer.Render(new[] { s }, buf);
        Assert.Equal(0.125f, buf[99], 3);            // ramped to the new gain by the block's end
        s.mute = true;
        mixer.Render(new[] { s }, buf);
        mixer.Render(new[] { s }, buf);
        Assert.All(buf, v => Assert.Equal(0f, v, 4));
        s.mute = false;
        mixer.Render(new[] { s }, buf);
        // The listener's pause (an advert) is a fade over PauseFadeSeconds, not a step, and then silence.
        AudioListener.pause = true;
        var fade = new float[(int)(AudioMixer.PauseFadeSeconds * 1000)];
        mixer.Render(new[] { s }, fade);
        Assert.True(fade[0] > 0.1f && fade[^1] < 0.01f, $"{fade[0]} .. {fade[^1]}");
        for (int i = 1; i < fade.Length; i++) Assert.True(fade[i] <= fade[i - 1] + 1e-6f);
        mixer.Render(new[] { s }, buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
        AudioListener.pause = false;
        mixer.Render(new[] { s }, fade);
        Assert.True(fade[0] < 0.01f && fade[^1] > 0.1f, $"{fade[0]} .. {fade[^1]}");
    }

    [Fact]
    public void A_loop_wraps_without_a_seam_and_pitch_reads_faster()
    {
        // A 10 Hz sine, exactly ten cycles a second: the loop's end meets its start.
        var data = new float[1000];
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(2 * MathF.PI * 10 * i / 1000f);
        var s = Playing(new AudioClip("sine", data, 1000), loop: true, pitch: 2f);
        var mixer = new AudioMixer(1000);
        var buf = new float[1500];
        mixer.Render(new[] { s }, buf);
        float maxJump = 0f;
        for (int i = 1; i < buf.Length; i++) maxJump = MathF.Max(maxJump, MathF.Abs(buf[i] - buf[i - 1]));
        Assert.True(maxJump < 0.14f, $"jump {maxJump}");   // the steepest step of a 20 Hz sine at 1 kHz is 0.126
        // Pitch 2: 20 cycles a second, so 1.5 s holds 30 rising zero crossings.
        int crossings = 0;
        for (int i = 1; i < buf.Length; i++) if (buf[i - 1] < 0 && buf[i] >= 0) crossings++;
        Assert.InRange(crossings, 29, 31);
    }

    [Fact]
    public void A_clip_that_ends_falls_silent_and_the_sum_never_passes_full_scale()
    {
        var loud = new AudioClip("loud", Enumerable.Repeat(1f, 100).ToArray(), 1000);
        var a = Playing(loud);
        var b = Playing(loud);
        var mixer = new AudioMixer(1000);
        var buf = new float[200];
        mixer.Render(new[] { a, b }, buf);
        Assert.InRange(buf[10], 0.95f, 1f);
        Assert.Equal(0f, buf[150]);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("restart")]
    [InlineData("switch off")]
    [InlineData("start at the peak")]
    public void A_voice_cut_off_mid_sound_fades_out_in_a_few_milliseconds_instead_of_clicking(string how)
    {
        // A loud 50 Hz sine; at 44.1 kHz its steepest step between samples is about 0.007.
        const int rate = 44100;
        var data = new float[rate];
        for (int i = 0; i < data.Length; i++) data[i] = 0.9f * MathF.Sin(2 * MathF.PI * 50 * i / rate);
        var s = Playing(new AudioClip("sine", data, rate), loop: true);
        var mixer = new AudioMixer(rate);
        var sources = new List<AudioSource> { s };
        var first = new float[1985];       // 45 ms: two and a quarter cycles, the sine is at its peak
        mixer.Render(sources, first);
        switch (how)
        {
            case "stop": s.Stop(); break;
            case "pause": s.Pause(); break;
            case "restart": s.Play(); break;
            case "switch off": s.sceneObject.SetActive(false); sources.Clear(); break;
            case "start at the peak":
                // A second voice starting a quarter of the way into the sine (at its peak), on top of the first.
                var late = Playing(new AudioClip("sine", data, rate), loop: true);
                late.Stop(); late.time = 0.005f; late.Play();
                sources.Add(late);
                s.Stop(); sources.Remove(s);
                break;
        }
        var next = new float[2048];
        mixer.Render(sources, next);
        float maxJump = MathF.Abs(next[0] - first[^1]);
        for (int i = 1; i < next.Length; i++) maxJump = MathF.Max(maxJump, MathF.Abs(next[i] - next[i - 1]));
        Assert.True(maxJump < 0.05f, $"jump {maxJump}");
        if (how is "stop" or "switch off") Assert.All(next.Skip((int)(AudioMixer.TailSeconds * rate) + 1), v => Assert.Equal(0f, v));
        if (how is "pause")
        {
            // A pause fades out over PauseFadeSeconds, holds silent, and un-pausing fades back in without a jump.
            var rest = new float[(int)(AudioMixer.PauseFadeSeconds * rate)];
            mixer.Render(sources, rest);
            Assert.True(MathF.Abs(rest[^1]) < 0.001f);
            mixer.Render(sources, rest);
            Assert.All(rest, v => Assert.Equal(0f, v));
            s.UnPause();
            mixer.Render(sources, next);
            for (int i = 1; i < next.Length; i++) Assert.True(MathF.Abs(next[i] - next[i - 1]) < 0.05f);
            Assert.Contains(next, v => MathF.Abs(v) > 0.1f);
        }
    }

    [Fact]
    public void The_mixer_plays_on_from_the_last_copy_while_the_main_thread_is_late()
    {
        // A 50 Hz loop and a 0.3 s one-shot, copied once; the device thread then asks for 0.5 s without a new copy.
        const int rate = 8000;
        var sine = new float[rate];
        for (int i = 0; i < sine.Length; i++) sine[i] = 0.5f * MathF.Sin(2 * MathF.PI * 50 * i / rate);
        var loop = Playing(new AudioClip("loop", sine, rate), loop: true);
        var shot = Playing(new AudioClip("shot", Enumerable.Repeat(0.25f, (int)(0.3f * rate)).ToArray(), rate));
        var snap = new MixSnapshot();
        snap.Fill(new[] { loop, shot }, null);
        var mixer = new AudioMixer(rate);
        var heard = new List<float>();
        var block = new float[80];                          // 10 ms asks, as a device makes them
        for (int k = 0; k < 50; k++) { mixer.Render(snap, block); heard.AddRange(block); }
        // Never a run of silence: the loop goes on; the one-shot is heard to its end (a 0.25 offset) and then stops.
        int run = 0, longest = 0;
        foreach (var v in heard) { run = v == 0f ? run + 1 : 0; longest = Math.Max(longest, run); }
        Assert.True(longest < 3, $"{longest} samples of silence");
        float Mean(int from, int to) => heard.Skip(from).Take(to - from).Average();
        Assert.InRange(Mean(800, 1600), 0.2f, 0.3f);        // 0.1-0.2 s: loop (mean 0) plus the one-shot
        Assert.InRange(Mean(3200, 4000), -0.02f, 0.02f);    // 0.4-0.5 s: the loop alone
    }
}
