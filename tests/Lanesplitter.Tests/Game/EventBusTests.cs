/*
 * Pins down the delivery rules of EventDispatcher, the event bus reached through a static Instance
 * and tied to the active scene. Tests register callbacks that append to a shared list, post
 * events, and compare the list with the expected order. They cover registration and removal,
 * changes made during a delivery, exceptions, and what a scene load does to the bus. Posting is
 * synchronous, so the list can be checked as soon as PostEvent returns.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Xunit;

namespace Lanesplitter.Tests.Game;

public class EventBusTests : WorldTest
{
    private readonly List<string> _calls = new();

    public EventBusTests()
    {
        Log.echoToConsole = false;
    }


    /// <summary>
    /// Each call returns a new delegate that equals no earlier one, even for the same name. A test
    /// that wants to remove a callback must therefore keep the delegate in a variable, as with a
    /// and b below. A null argument records the bare name, any other one "name:arg".
    /// </summary>
    private Action<object?> Recorder(string name) => arg => _calls.Add(arg == null ? name : $"{name}:{arg}");

    [Fact]
    public void Callbacks_run_in_registration_order_and_a_double_registration_runs_twice()
    {
        var a = Recorder("A");
        var b = Recorder("B");
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnCrash, a);
        bus.RegisterListener(EventID.OnCrash, b);
        bus.RegisterListener(EventID.OnCrash, a);

        bus.PostEvent(EventID.OnCrash, null);
        Assert.Equal(new[] { "A", "B", "A" }, _calls);

        _calls.Clear();
        // One removal takes away one registration, and it is the last matching one: A, B, A
        // becomes A, B. Dropping the first would have left B, A.
        bus.RemoveListener(EventID.OnCrash, a);
        // This delegate was never added, so removing it must change nothing and must not throw.
        bus.RemoveListener(EventID.OnCrash, Recorder("never registered"));
        bus.PostEvent(EventID.OnCrash, null);
        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    [Fact]
    public void A_callback_registered_during_a_delivery_waits_for_the_next_post()
    {
        var bus = EventDispatcher.Instance;
        bool first = true;
        // On the first post this callback adds a listener to the event being delivered and posts
        // another event from inside. The nested post runs to its end before "outer end" is
        // recorded, and "late" stays out of the running delivery. On the second post the flag is
        // false, so only "outer" is recorded here and "late" follows it.
        bus.RegisterListener(EventID.OnWin, _ =>
        {
            _calls.Add("outer");
            if (!first) return;
            first = false;
            bus.RegisterListener(EventID.OnWin, Recorder("late"));
            bus.PostEvent(EventID.OnLose, null);
            _calls.Add("outer end");
        });
        bus.RegisterListener(EventID.OnLose, Recorder("nested"));

        bus.PostEvent(EventID.OnWin, null);
        Assert.Equal(new[] { "outer", "nested", "outer end" }, _calls);

        _calls.Clear();
        bus.PostEvent(EventID.OnWin, null);
        Assert.Equal(new[] { "outer", "late" }, _calls);
    }

    [Fact]
    public void An_emptied_entry_is_removed_by_its_next_post()
    {
        var a = Recorder("A");
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnPause, a);
        bus.RemoveListener(EventID.OnPause, a);
        // Removing the last callback leaves the id in the table with nothing to call; the post
        // below is what drops it.
        Assert.Contains(EventID.OnPause, bus.registeredIds);

        bus.PostEvent(EventID.OnPause, null);

        Assert.DoesNotContain(EventID.OnPause, bus.registeredIds);
        Assert.Empty(_calls);
        bus.PostEvent(EventID.OnResume, null); // never registered: nothing happens
    }

    [Fact]
    public void Arguments_arrive_as_posted_and_an_error_stops_the_delivery()
    {
        float got = -1;
        var poster = new SceneObject("poster").AddComponent<Manager>();
        poster.RegisterListener(EventID.UpdateRouteSlider, arg => got = (float)arg!);
        poster.PostEvent(EventID.UpdateRouteSlider, 0.25f);
        Assert.Equal(0.25f, got);

        ((Behaviour?)null).RegisterListener(EventID.OnUseSkill, _ => throw new InvalidOperationException("boom"));
        ((Behaviour?)null).RegisterListener(EventID.OnUseSkill, Recorder("after"));
        // The extension methods accept a null Behaviour. The exception reaches the poster
        // unchanged, and the listener registered after the throwing one is not called.
        Assert.Throws<InvalidOperationException>(() => ((Behaviour?)null).PostEvent(EventID.OnUseSkill));
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_bus_is_made_once_on_first_use_and_belongs_to_the_scene()
    {
        Scenes.Register("A", _ => { });
        Scenes.Register("B", _ => { });
        Scenes.LoadNow("A");
        // Loading a scene does not create the bus; the first read of Instance does.
        Assert.False(EventDispatcher.HasInstance);

        var bus = EventDispatcher.Instance;
        Assert.Same(bus, EventDispatcher.Instance);
        Assert.Single(Scenes.active.roots, r => r.name == "Singleton - EventDispatcher");
        bus.RegisterListener(EventID.OnCrash, Recorder("old scene"));

        Scenes.LoadNow("B");

        // The bus went away with scene A and took its listeners along, so the post below reaches a
        // new, empty bus and "old scene" is not recorded.
        Assert.False(EventDispatcher.HasInstance);
        EventDispatcher.Instance.PostEvent(EventID.OnCrash, null);
        Assert.Empty(_calls);
        Assert.NotSame(bus, EventDispatcher.Instance);
    }

    [Fact]
    public void A_bus_used_while_a_scene_is_built_is_that_scene_s_bus_and_a_second_one_removes_itself()
    {
        EventDispatcher? during = null;
        // The builder runs while the scene is still loading. The bus made in it must stay that
        // scene's bus after the load, with its listener intact, and the extra dispatcher must be
        // the one that goes.
        Scenes.Register("Race", _ =>
        {
            during = EventDispatcher.Instance;
            during.RegisterListener(EventID.OnRaceStart, Recorder("start"));
            new SceneObject("extra bus").AddComponent<EventDispatcher>();
        });
        Scenes.LoadNow("Race");
        Engine.Step();

        Assert.Same(during, EventDispatcher.Instance);
        Assert.Null(SceneObject.Find("extra bus"));
        EventDispatcher.Instance.PostEvent(EventID.OnRaceStart, null);
        Assert.Equal(new[] { "start" }, _calls);
    }

    /// <summary>
    /// Gives the extension methods a real Behaviour to be called on, next to the calls on null.
    /// </summary>
    private sealed class Manager : Singleton<Manager> { }
}
