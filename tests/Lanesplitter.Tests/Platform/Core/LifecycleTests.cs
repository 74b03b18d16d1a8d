/*
 * Exercises the engine's object lifecycle by building objects in the test's world, stepping frames
 * by hand and comparing the callbacks that ran. Recorder appends its id and the callback's name to
 * one static list, so the order of entries is the order in which the engine called the behaviours.
 * That list outlives a test, so a test that reads it clears it first, and often again once setup
 * callbacks are out of the way. The lookup and scene tests instead check what SceneObject and
 * Scenes report before and after a step.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Xunit;

namespace Lanesplitter.Tests.Platform.Core;

public class LifecycleTests : WorldTest
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string id = "";
        /// <summary>
        /// Copied from id inside Awake: it stays null until Awake runs, and holds an empty string
        /// if Awake ran before the configure callback set the id.
        /// </summary>
        public string? configuredBeforeAwake;
        protected override void Awake() { configuredBeforeAwake = id; Calls.Add($"{id}.Awake"); }
        protected override void OnEnable() => Calls.Add($"{id}.OnEnable");
        protected override void Start() => Calls.Add($"{id}.Start");
        protected override void Update() => Calls.Add($"{id}.Update");
        protected override void FixedUpdate() => Calls.Add($"{id}.FixedUpdate");
        protected override void LateUpdate() => Calls.Add($"{id}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{id}.OnDestroy");
        public override void OnApplicationQuit() => Calls.Add($"{id}.OnApplicationQuit");
    }

    /// <summary>
    /// Asks to quit while the engine is still inside its Update pass, which is the harder moment
    /// for a teardown.
    /// </summary>
    private sealed class QuitsInUpdate : Behaviour
    {
        protected override void Update() => Engine.Quit(3);
    }

    /// <summary>
    /// Both cases must give the same callbacks in the same order, whether the quit comes between
    /// frames or from a behaviour's Update.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_tears_the_world_down_like_a_scene_change(bool fromInsideAFrame)
    {
        Scenes.Register("next", _ => new SceneObject("built").AddComponent<Recorder>(r => r.id = "next"));
        Recorder.Calls.Clear();
        var kept = new SceneObject("kept");
        kept.AddComponent<Recorder>(r => r.id = "kept");
        SceneObject.KeepAcrossLoads(kept);
        new SceneObject("scene").AddComponent<Recorder>(r => r.id = "scene");
        Engine.Step();
        // Drops Awake, OnEnable and the first frame's calls, so what follows holds only the
        // effects of quitting.
        Recorder.Calls.Clear();

        if (fromInsideAFrame)
        {
            Scenes.Load("next");                  // a load pending when the quit comes is never built
            new SceneObject("quitter").AddComponent<QuitsInUpdate>();
            Engine.Step();
        }
        else Engine.Quit(3);

        // Both objects hear of the quit before either is torn down, and the scene's object goes
        // before the kept one. Had the pending "next" scene been built, its Recorder would add
        // next.Awake and the comparison would fail.
        var expected = new[]
        {
            "kept.OnApplicationQuit", "scene.OnApplicationQuit",
            "scene.OnDisable", "scene.OnDestroy", "kept.OnDisable", "kept.OnDestroy",
        };
        // The suffix also matches FixedUpdate and LateUpdate. Those entries can appear only when
        // the quit comes from inside a frame, so they are left out to let one expected list serve
        // both cases.
        Assert.Equal(expected, Recorder.Calls.Where(c => !c.EndsWith("Update")));
        Assert.True(Engine.shutDown);
        Assert.Equal(3, Engine.exitCode);
        Engine.Shutdown();                        // hosts call it again after their loop: nothing runs twice
        // Six is the length of the expected list: one quit notice, one disable and one destroy for
        // both objects.
        Assert.Equal(6, Recorder.Calls.Count(c => !c.EndsWith("Update")));
    }

    [Fact]
    public void Frame_order_runs_fixed_steps_then_start_update_late()
    {
        Recorder.Calls.Clear();
        new SceneObject("o").AddComponent<Recorder>(r => r.id = "r");
        // No frame has run yet: AddComponent itself wakes and enables a behaviour on an active
        // object.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        Engine.Step(0.02f);   // a new behaviour starts after the frame's physics steps
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();
        // The behaviour has started by now, so the same 0.02 seconds brings it one physics step,
        // ahead of Update.
        Engine.Step(0.02f);
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Configure_runs_before_awake()
    {
        var r = new SceneObject("o").AddComponent<Recorder>(x => x.id = "set");
        Assert.Equal("set", r.configuredBeforeAwake);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        Recorder.Calls.Clear();
        new SceneObject("o").AddComponent<Recorder>(r => r.id = "r");
        // Gets Start out of the way, because a behaviour that has not started misses its first
        // frame's physics steps and the count below would fall short.
        Engine.Step(0.02f);
        Recorder.Calls.Clear();
        Engine.Step(0.1f);     // five steps of 0.02
        Assert.Equal(5, Recorder.Calls.Count(c => c == "r.FixedUpdate"));
        // With a scale of 0, the 0.1 seconds add no scaled time and so no physics step, yet Update
        // still runs once for the frame.
        Time.timeScale = 0f;
        Recorder.Calls.Clear();
        Engine.Step(0.1f);
        Assert.Equal(0, Recorder.Calls.Count(c => c == "r.FixedUpdate"));
        Assert.Equal(1, Recorder.Calls.Count(c => c == "r.Update"));
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_wakes_once()
    {
        Recorder.Calls.Clear();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        child.AddComponent<Recorder>(r => r.id = "c");
        // Only the parent is switched off; the child's behaviour must be disabled because an
        // ancestor is inactive.
        parent.SetActive(false);
        Assert.Contains("c.OnDisable", Recorder.Calls);
        Recorder.Calls.Clear();
        Engine.Step();
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        // Exactly one entry: the behaviour was woken when it was added, so reactivation enables it
        // again without a second Awake.
        Assert.Equal(new[] { "c.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void Awake_waits_for_first_activation()
    {
        Recorder.Calls.Clear();
        var o = new SceneObject("o");
        // The object is inactive before the component arrives, so AddComponent has to hold back
        // both Awake and OnEnable until SetActive(true).
        o.SetActive(false);
        o.AddComponent<Recorder>(r => r.id = "late");
        Assert.Empty(Recorder.Calls);
        o.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_or_after_a_scaled_delay()
    {
        Recorder.Calls.Clear();
        var a = new SceneObject("a"); a.AddComponent<Recorder>(r => r.id = "a");
        var b = new SceneObject("b"); b.AddComponent<Recorder>(r => r.id = "b");
        SceneObject.Destroy(a);
        // Destroy only marks the object; it stays alive until the frame ends, so code later in the
        // same frame can still use it.
        Assert.False(a.destroyed);
        SceneObject.Destroy(b, 0.5f);
        Engine.Step();
        Assert.True(a.destroyed);
        Assert.Contains("a.OnDestroy", Recorder.Calls);
        Assert.False(b.destroyed);
        Time.timeScale = 0f;
        // A whole second passes at scale 0 and none of it counts towards b's 0.5 second delay. The
        // 0.6 seconds at scale 1 further down then exceed it.
        Engine.StepSeconds(1f);
        Assert.False(b.destroyed);
        Time.timeScale = 1f;
        Engine.StepSeconds(0.6f);
        Assert.True(b.destroyed);
        Assert.Null(SceneObject.Find("b"));
    }

    [Fact]
    public void Templates_wake_after_they_are_placed()
    {
        // Static, so it is cleared here to make sure the value checked below comes from this
        // test's Awake.
        PlacedProbe.placed = null;
        var t = new Template("thing", () =>
        {
            var root = new SceneObject("x");
            root.AddComponent<PlacedProbe>();
            return root;
        });
        // If the factory's objects woke as they were built, Awake would record the position from
        // before placement rather than (1, 2, 3).
        var inst = SceneObject.Instantiate(t, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // The instance takes the template's name, replacing the "x" its root was built with.
        Assert.Equal("thing", inst.name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), PlacedProbe.placed);
    }

    private sealed class PlacedProbe : Behaviour
    {
        public static System.Numerics.Vector3? placed;
        protected override void Awake() => placed = transform.position;
    }

    [Fact]
    public void Find_by_type_tag_and_name()
    {
        var o = new SceneObject("gameScenario") { tag = "Player" };
        var r = o.AddComponent<Recorder>();
        Assert.Same(r, SceneObject.FindObjectOfType<Recorder>());
        Assert.Same(o, SceneObject.FindWithTag("Player"));
        Assert.Same(o, SceneObject.Find("gameScenario"));
        // A disabled behaviour on an active object already counts as inactive for the type search,
        // unless includeInactive is passed.
        r.enabled = false;
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.Same(r, SceneObject.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Scene_load_replaces_objects_at_end_of_frame_and_keeps_persistent_ones()
    {
        Scenes.Register("A", _ => new SceneObject("fromA"));
        Scenes.Register("B", _ => new SceneObject("fromB"));
        Scenes.LoadNow("A");
        var keeper = new SceneObject("keeper");
        SceneObject.KeepAcrossLoads(keeper);
        // The request only queues the load: until the step ends, scene A's object can still be
        // found and the operation is not done.
        var op = Scenes.LoadAsync("B");
        Assert.False(op.isDone);
        Assert.NotNull(SceneObject.Find("fromA"));
        Engine.Step();
        Assert.True(op.isDone);
        Assert.Null(SceneObject.Find("fromA"));
        Assert.NotNull(SceneObject.Find("fromB"));
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Equal(new[] { "A", "B" }, Scenes.loadHistory);
        // Indexes follow the order of registration from 0, so B, registered second, is 1.
        Assert.Equal(1, Scenes.active.buildIndex);
    }

    [Fact]
    public void Registering_a_scene_again_replaces_its_content_and_keeps_every_index_loadable()
    {
        foreach (var name in new[] { "A", "B", "C", "D" }) Scenes.Register(name, _ => new SceneObject("old" + name));
        // Registering C again must reuse index 2. Were it removed and appended, D would slide to 2
        // and the loop would find the wrong content there.
        Scenes.Register("C", _ => new SceneObject("newC"));
        Scenes.Register("A", _ => new SceneObject("newA"));
        Assert.Equal(4, Scenes.sceneCountInBuild);
        var expected = new[] { "newA", "oldB", "newC", "oldD" };
        for (int i = 0; i < expected.Length; i++)
        {
            Scenes.LoadAsync(i);
            Engine.Step();
            Assert.Equal(i, Scenes.active.buildIndex);
            Assert.NotNull(SceneObject.Find(expected[i]));
        }
    }

    [Fact]
    public void Exceptions_in_a_behaviour_are_logged_and_the_frame_goes_on()
    {
        Recorder.Calls.Clear();
        // Added ahead of the good object, so the exception comes first if behaviours update in the
        // order they were added.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>(r => r.id = "g");
        Engine.Step();
        Assert.Contains("g.Update", Recorder.Calls);
        Assert.True(Log.Contains("exception: in Thrower"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
