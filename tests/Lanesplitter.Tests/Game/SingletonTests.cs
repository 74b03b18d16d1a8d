/*
 * Tests the Singleton base class through small probe types, one for each setting of its two
 * switches, keepsFirst and keepAcrossLoads. Each probe records whether its set-up hook ran and
 * whether it was still the live instance when destroyed. The tests create instances on scene
 * objects, destroy them or load another scene, then compare the static Instance with these
 * records. Since Instance belongs to the closed generic type, the probe types do not disturb one
 * another.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Xunit;

namespace Lanesplitter.Tests.Game;

/// <summary>The one-per-game pattern: who is the live instance when a second one comes, and what a load keeps.</summary>
public class SingletonTests : WorldTest
{
    private abstract class Probe<T> : Singleton<T> where T : Behaviour
    {
        public bool setUp;
        /// <summary>
        /// Null until onDestroy has run, which keeps "not destroyed yet" apart from "destroyed
        /// after losing its place".
        /// </summary>
        public bool? destroyedWhileLive;
        protected override void onAwake() => setUp = true;
        protected override void onDestroy(bool wasLive) => destroyedWhileLive = wasLive;
    }

    private sealed class TakesOver : Probe<TakesOver> { }

    private sealed class KeepsFirst : Probe<KeepsFirst>
    {
        protected override bool keepsFirst => true;
    }

    private sealed class KeptAcrossLoads : Probe<KeptAcrossLoads>
    {
        protected override bool keepAcrossLoads => true;
    }

    private static T Make<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void Singleton_instance_lives_exactly_as_long_as_its_behaviour()
    {
        Assert.Null(TakesOver.Instance);
        var m = Make<TakesOver>("manager");
        Assert.Same(m, TakesOver.Instance);
        Assert.True(m.setUp);
        SceneObject.DestroyImmediate(m.sceneObject);
        Assert.Null(TakesOver.Instance);
        Assert.True(m.destroyedWhileLive);
    }

    [Fact]
    public void A_newcomer_takes_over_and_the_old_instance_destroyed_afterwards_leaves_it_live()
    {
        var first = Make<TakesOver>("first");
        var second = Make<TakesOver>("second");
        Assert.Same(second, TakesOver.Instance);
        Assert.True(second.setUp);

        // The older instance goes after the second has taken over. Its destruction must clear
        // Instance only if it is still the live one, or the running second would be lost.
        SceneObject.DestroyImmediate(first.sceneObject);

        Assert.Same(second, TakesOver.Instance);
        Assert.False(first.destroyedWhileLive);
        Assert.False(second.sceneObject.destroyed);
    }

    [Fact]
    public void With_keepsFirst_the_running_instance_stays_and_the_newcomer_removes_itself_without_set_up()
    {
        var first = Make<KeepsFirst>("first");
        var second = Make<KeepsFirst>("second");
        Engine.Step();

        Assert.Same(first, KeepsFirst.Instance);
        // The loser must not run onAwake, so work placed there happens only for an instance that
        // was accepted.
        Assert.False(second.setUp);
        Assert.True(second.sceneObject.destroyed);
        Assert.False(second.destroyedWhileLive);
        Assert.False(first.sceneObject.destroyed);
    }

    [Theory]
    [InlineData(true)]    // the live instance's object moves out of the scene being left
    [InlineData(false)]   // the default: the instance goes with its scene
    public void A_scene_load_keeps_the_instance_only_with_keepAcrossLoads(bool kept)
    {
        Scenes.Register("first", _ => { });
        Scenes.Register("second", _ => { });
        Scenes.LoadNow("first");
        // Created after "first" was loaded, so its object belongs to that scene and is at stake in
        // the next load. The variable is a plain Behaviour because the two probes share no closer
        // non-generic type.
        Behaviour instance = kept ? Make<KeptAcrossLoads>("kept") : Make<TakesOver>("plain");

        Scenes.LoadNow("second");
        Engine.Step();

        Assert.Equal(!kept, instance.sceneObject.destroyed);
        Assert.Equal(kept ? instance : null, kept ? KeptAcrossLoads.Instance : TakesOver.Instance);
    }
}
