using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Net;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.Tweening;
using Xunit;

namespace Lanesplitter.Tests.Platform.Core;

/// <summary>Worlds side by side: what each owns, what a reset keeps, and where work from other threads lands.</summary>
public class WorldTests : WorldTest
{
    [Fact]
    public void Two_worlds_share_no_objects_clock_store_log_or_dice()
    {
        new SceneObject("mine");
        PreferenceStore.SetInt("mine", 1);
        Log.Warning("mine only");
        Engine.Step();
        int otherRoll;
        var other = new World(seed: 1).Enter();                  // the same seed as this test's world
        try
        {
            DataDirectory.Use(Path.Combine(dataDir, "other"));
            Assert.Same(other, World.Current);
            Assert.Null(SceneObject.Find("mine"));
            Assert.Equal(0, Time.frameCount);
            Assert.False(PreferenceStore.HasKey("mine"));
            Assert.False(Log.Contains("mine only"));
            otherRoll = RandomSource.Range(0, 1_000_000);
        }
        finally { other.Dispose(); }

        Assert.Same(world, World.Current);                        // disposing it brings this one back
        Assert.NotNull(SceneObject.Find("mine"));
        Assert.Equal(1, Time.frameCount);
        Assert.Equal(1, PreferenceStore.GetInt("mine"));
        Assert.True(Log.Contains("mine only"));
        Assert.Equal(otherRoll, RandomSource.Range(0, 1_000_000)); // same seed, same first roll
    }

    [Fact]
    public void A_reset_empties_the_scene_side_keeps_the_store_and_settings_and_systems_come_back()
    {
        Scenes.Register("Kept", _ => { });
        Resources.Register("Things/one", "asset");
        new SceneObject("gone");
        Time.timeScale = 0.5f;
        PreferenceStore.SetString("kept", "yes");
        AdSettings.length = 9f;
        float before = 0f;
        Tweens.To(() => before, v => before = v, 1f, 10f);

        Engine.Reset();

        Assert.Null(SceneObject.Find("gone"));
        Assert.False(Resources.Contains("Things/one"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Tweens.activeCount);
        Assert.NotNull(Scenes.Definition("Kept"));
        Assert.Equal("yes", PreferenceStore.GetString("kept"));
        Assert.Equal(9f, AdSettings.length);

        // A system that hooked the old frame loop hooks the new one on first use.
        float after = 0f;
        Tweens.To(() => after, v => after = v, 1f, 0.5f).SetEase(Ease.Linear);
        Engine.StepSeconds(1f);
        Assert.Equal(1f, after);
        Assert.Equal(0f, before);

        Engine.Reset(clearSceneRegistry: true);
        Assert.Null(Scenes.Definition("Kept"));
    }

    [Fact]
    public void An_http_completion_reaches_the_world_that_sent_it_and_a_disposed_world_drops_its_own()
    {
        HttpRequest? delivered = null;
        var sent = Http.Get("ftp://example.invalid/", r => delivered = r);   // refused at once, delivered next frame
        var other = new World().Enter();
        HttpRequest lost;
        try
        {
            Engine.Step();                                         // the other world's frame delivers nothing of ours
            Assert.False(sent.isDone);
            lost = Http.Get("ftp://example.invalid/");
        }
        finally { other.Dispose(); }

        Engine.Step();
        Assert.True(sent.isDone);
        Assert.Same(sent, delivered);
        Assert.Contains("not an http(s) address", sent.error);
        Assert.Equal(0, Http.inFlight);
        Assert.False(lost.isDone);                                 // its world is gone, and so is the completion
    }

    [Fact]
    public void Work_finishing_on_another_thread_runs_in_the_world_it_captured()
    {
        var other = new World();
        try
        {
            World? seen = null, seenWithout = null;
            var worker = new Thread(() =>
            {
                seenWithout = World.Current;                       // a thread keeps the world of the flow that started it
                other.Run(() => { seen = World.Current; Log.Info("from the worker"); });
            });
            worker.Start();
            worker.Join();
            Assert.Same(world, seenWithout);
            Assert.Same(other, seen);
            Assert.Same(world, World.Current);
            Assert.False(Log.Contains("from the worker"));
            other.Run(() => Assert.True(Log.Contains("from the worker")));
        }
        finally { other.Dispose(); }
        bool ranLate = false;
        var late = new Thread(() => other.Run(() => ranLate = true));   // an answer that comes after its world is gone
        late.Start();
        late.Join();
        Assert.False(ranLate);
    }
}
