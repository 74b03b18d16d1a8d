/*
 * Checks the synthesised clips by measuring their samples, so nothing has to be played or listened
 * to. One table gives each clip's name, length range and whether it loops, and a theory runs the
 * same length, level and edge checks over every row. Character is judged by counting sign changes
 * a second, which stands in for pitch and brightness. The other tests cover the look-up by name,
 * which hands back the same object on a second call, and the engine sets kept for each bike.
 */
using Lanesplitter.Sound.Clips;
using Xunit;

namespace Lanesplitter.Tests.Sound.Clips;

/// <summary>The synthesised clips: all there, clean, and each with the character of what it stands for.</summary>
public class ClipLibraryTests : WorldTest
{
    /// <summary>
    /// A clip gets the length, level and edge checks only through a row here. Both ends of a length
    /// range are allowed values.
    /// </summary>
    public static TheoryData<string, float, float, bool> Clips() => new()
    {
        // name, shortest, longest (seconds), loops
        { "bgMainMenu", 6f, 16f, true }, { "bgMainGame", 6f, 16f, true }, { "garageStart", 0.5f, 2f, false },
        { "clickSound", 0.01f, 0.1f, false }, { "complete", 1f, 3f, false }, { "fail", 1f, 3f, false },
        { "engineStart", 0.8f, 2.5f, false }, { "accel", 0.5f, 2f, false }, { "breakBike", 0.3f, 1.5f, false },
        { "crash", 0.6f, 2f, false }, { "blastSound", 0.8f, 2.5f, false }, { "gearSound", 0.05f, 0.4f, false },
        { "reserveSound", 0.5f, 2f, false }, { "trafficSound", 1f, 5f, true }, { "counterTick", 0.05f, 0.3f, false },
        { "openCard", 0.1f, 0.6f, false }, { "gameOver", 1f, 3f, false }, { "park", 0.5f, 2f, false },
        { "coinSound", 0.2f, 1f, false }, { "alertBuzzer", 0.3f, 1.5f, false }, { "carHit", 0.2f, 1f, false },
        { "rayAlram", 0.5f, 3f, false }, { "engineOn", 0.5f, 2f, true }, { "clockTick", 0.02f, 0.15f, false },
        { "buySound", 0.3f, 1.2f, false }, { "CarPassAudio", 0.3f, 1.2f, false }, { "carHitOnGround", 0.1f, 0.6f, false },
        { "finishTrigger", 0.3f, 1f, false }, { "engineStartSound", 0.8f, 2.5f, false },
        { "IdleRPM", 0.5f, 2f, true }, { "highRPM", 0.5f, 2f, true }, { "skid", 1.5f, 4f, true }, { "wind", 2f, 6f, true }, { "carRoar", 1f, 4f, true },
        { "horn", 0.5f, 1.5f, false }, { "nitro", 0.8f, 2f, false },
    };

    [Fact]
    public void Every_clip_field_of_the_audio_manager_has_a_clip()
    {
        // The table above has 36 rows, so it also covers clips that are not in this list of 29.
        Assert.Equal(29, ClipLibrary.ControllerClipNames.Length);
        foreach (var n in ClipLibrary.ControllerClipNames) Assert.Equal(n, ClipLibrary.Get(n).name);
        Assert.Same(ClipLibrary.Get("crash"), ClipLibrary.Get("crash"));   // made once, cached
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_clean_audible_and_loops_have_no_seam(string name, float minLen, float maxLen, bool loops)
    {
        var c = ClipLibrary.Get(name);
        var d = c.CopySamples();
        Assert.InRange(c.length, minLen, maxLen);
        Assert.True(d.All(s => float.IsFinite(s) && MathF.Abs(s) <= 1f), $"{name} has samples out of range");
        // The lower bound on the peak makes a silent or nearly silent clip fail.
        Assert.InRange(d.Max(MathF.Abs), 0.3f, 1f);
        var jumps = new float[d.Length - 1];
        for (int i = 1; i < d.Length; i++) jumps[i - 1] = MathF.Abs(d[i] - d[i - 1]);
        Array.Sort(jumps);
        // The step size that 99.9% of the steps do not exceed: of 44,100 sorted steps this takes
        // index 44,055 and passes over the 44 largest, so a few sharp peaks cannot loosen the seam
        // check.
        float typicalLoud = jumps[(int)(jumps.Length * 0.999)];
        // A loop jumps from its last sample straight to its first, so that step must be no larger
        // than a loud step inside the clip. A one-shot has to begin and end near zero instead,
        // except clickSound.
        if (loops)
            Assert.True(MathF.Abs(d[0] - d[^1]) <= typicalLoud, $"{name}: seam {MathF.Abs(d[0] - d[^1])} vs {typicalLoud}");
        else if (name != "clickSound")
            Assert.True(MathF.Abs(d[0]) < 0.05f && MathF.Abs(d[^1]) < 0.05f, $"{name} starts or ends with a click");
    }

    /// <summary>Zero crossings a second: high for bright and noisy sounds, low for thumps and rumbles.</summary>
    private static float CrossingRate(string name, float from = 0f, float to = 1f)
    {
        // The window is given as fractions of the clip, not seconds, so 0.6 to 0.9 fits a clip of
        // any length.
        var c = ClipLibrary.Get(name);
        var d = c.CopySamples();
        int a = (int)(from * d.Length), b = (int)(to * d.Length), n = 0;
        // A sample of exactly zero counts as positive, so touching zero from above adds nothing. A
        // pure tone crosses twice a cycle: 440 Hz gives about 880.
        for (int i = a + 1; i < b; i++) if ((d[i - 1] < 0) != (d[i] < 0)) n++;
        return n / ((b - a) / (float)c.frequency);
    }

    [Fact]
    public void Clips_sound_like_what_they_are()
    {
        Assert.True(CrossingRate("coinSound") > 3000f);            // a coin rings high
        Assert.True(CrossingRate("clockTick") > 2000f);            // a tick is a hard, bright click
        Assert.True(CrossingRate("carHitOnGround", 0f, 0.3f) < 700f); // a landing is a low thud
        Assert.True(CrossingRate("IdleRPM") < CrossingRate("highRPM")); // idle rumbles lower than high revs
        Assert.True(CrossingRate("CarPassAudio", 0.1f, 0.4f) > CrossingRate("CarPassAudio", 0.6f, 0.9f)); // a pass-by sweeps down
        Assert.True(CrossingRate("skid") > 1500f);                 // a skid is a high screech
        // The click is over almost at once: nearly all its energy in the first 20 ms.
        var click = ClipLibrary.Get("clickSound").CopySamples();
        // Squared samples measure energy. A silent clip would make the ratio 0/0, which is NaN and
        // fails the comparison too.
        double early = 0, all = 0;
        for (int i = 0; i < click.Length; i++) { all += click[i] * click[i]; if (i < ClipLibrary.SampleRate / 50) early += click[i] * click[i]; }
        Assert.True(early / all > 0.9);
    }

    [Fact]
    public void Each_bike_has_its_own_engine_set_and_the_start_clip_is_shared()
    {
        // Sets are cached by bike number: 1 and 10 differ, while asking for 1 again returns the
        // same object.
        var one = ClipLibrary.BikeSoundSet(1);
        var ten = ClipLibrary.BikeSoundSet(10);
        Assert.NotSame(one.IdleRPM, ten.IdleRPM);
        Assert.NotNull(one.highRPM);
        Assert.Same(ClipLibrary.Get("engineStartSound"), ten.engineStartSound);
        Assert.Same(one, ClipLibrary.BikeSoundSet(1));
    }
}
