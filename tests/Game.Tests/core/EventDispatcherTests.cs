/*
 * Pins down the rules of the event bus: what registering, posting and removing do with duplicates,
 * with changes made during a post, with destroyed listeners and across a scene change. Make loads
 * an empty scene and adds one Listener, whose counters show which callbacks ran. The bus belongs
 * to the loaded scene, so tests fetch EventDispatcher.Ins after Make. Some tests call it directly
 * and others go through the methods offered on a component.
 */
namespace Chasefield.Game.Tests.Core;

public class EventDispatcherTests
{
    /// <summary>
    /// Has two callbacks of the same signature, so a test can try to remove one while only the
    /// other is registered.
    /// </summary>
    private sealed class Listener : Component
    {
        public int A;
        public int B;

        public void OnA(object? _) => A++;

        public void OnB(object? _) => B++;
    }

    private static (Harness, Listener) Make()
    {
        var h = new Harness();
        h.Load("Bus", _ => { });
        return (h, new SceneObject("L").AddComponent<Listener>());
    }

    [Fact]
    public void Posting_an_unregistered_event_does_nothing_and_leaves_the_table_unchanged()
    {
        var (h, _) = Make();
        using var __ = h;
        EventDispatcher.Ins.PostEvent(EventID.OnEndGame, null);
        Assert.Equal(0, EventDispatcher.Ins.EntryCount);
    }

    [Fact]
    public void Register_remove_post_calls_nothing_and_drops_the_entry_until_registered_again()
    {
        var (h, l) = Make();
        using var __ = h;
        var bus = EventDispatcher.Ins;
        Action<object?> a = l.OnA;
        bus.RegisterListener(EventID.OnEndGame, a);
        bus.RemoveListener(EventID.OnEndGame, a);
        // Removing the last callback leaves an empty entry in the table; it is the next post that
        // finds nothing to call and drops it.
        Assert.True(bus.HasEntry(EventID.OnEndGame));
        bus.PostEvent(EventID.OnEndGame, null);
        Assert.Equal(0, l.A);
        Assert.False(bus.HasEntry(EventID.OnEndGame));
        bus.RegisterListener(EventID.OnEndGame, a);
        bus.PostEvent(EventID.OnEndGame, null);
        Assert.Equal(1, l.A);
    }

    [Fact]
    public void Duplicates_run_twice_removal_takes_one_and_another_method_removes_nothing()
    {
        var (h, l) = Make();
        using var __ = h;
        var bus = EventDispatcher.Ins;
        bus.RegisterListener(EventID.OnPlayerKill, l.OnA);
        bus.RegisterListener(EventID.OnPlayerKill, l.OnA);
        bus.PostEvent(EventID.OnPlayerKill, null);
        Assert.Equal(2, l.A);
        // OnB was never registered, so both copies of OnA stay and the count goes from 2 to 4.
        bus.RemoveListener(EventID.OnPlayerKill, l.OnB);
        bus.PostEvent(EventID.OnPlayerKill, null);
        Assert.Equal(4, l.A);
        // Writing l.OnA again makes a new delegate, but delegates are equal when target and method
        // match, so one of the two copies is found and removed. The next post then adds 1, giving
        // 5.
        bus.RemoveListener(EventID.OnPlayerKill, l.OnA);
        bus.PostEvent(EventID.OnPlayerKill, null);
        Assert.Equal(5, l.A);
    }

    [Fact]
    public void A_callback_added_during_a_post_first_runs_on_the_next_post()
    {
        var (h, l) = Make();
        using var __ = h;
        var bus = EventDispatcher.Ins;
        var adds = 0;
        bus.RegisterListener(EventID.OnStartGame, _ =>
        {
            // The counter lets only the first post register OnB, so the 1 expected below comes
            // from a single registration.
            if (adds++ == 0) bus.RegisterListener(EventID.OnStartGame, l.OnB);
        });
        bus.PostEvent(EventID.OnStartGame, null);
        Assert.Equal(0, l.B);
        bus.PostEvent(EventID.OnStartGame, null);
        Assert.Equal(1, l.B);
    }

    [Fact]
    public void A_destroyed_listener_is_taken_out_and_the_others_still_run()
    {
        var (h, l) = Make();
        using var __ = h;
        var other = new SceneObject("Other").AddComponent<Listener>();
        l.RegisterListener(EventID.OnPlayerDead, l.OnA);
        other.RegisterListener(EventID.OnPlayerDead, other.OnA);
        // The listener is destroyed without being removed from the bus, and the step lets the
        // destruction take effect before the post.
        SceneObject.Destroy(l.SceneObject);
        h.Step();
        l.PostEvent(EventID.OnPlayerDead);
        Assert.Equal(0, l.A);
        Assert.Equal(1, other.A);
        // The dead listener must be gone from the table, not merely skipped during the post.
        Assert.Equal(1, EventDispatcher.Ins.CountListeners(EventID.OnPlayerDead));
    }

    [Fact]
    public void After_a_scene_change_the_bus_is_new_and_empty_and_old_listeners_are_not_called()
    {
        var (h, l) = Make();
        using var __ = h;
        var first = EventDispatcher.Ins;
        Assert.Equal("EventDispatcher (Singleton)", first.SceneObject.Name);
        Assert.Same(first, EventDispatcher.Ins);
        first.RegisterListener(EventID.OnEndGame, l.OnA);
        h.Load("Next", _ => { });
        var second = EventDispatcher.Ins;
        // The single instance lasts for one scene only, so a reference kept from before a load
        // points to the old bus.
        Assert.NotSame(first, second);
        Assert.Equal(0, second.EntryCount);
        second.PostEvent(EventID.OnEndGame, null);
        Assert.Equal(0, l.A);
    }

    [Fact]
    public void Posts_are_counted_for_the_run_report()
    {
        var (h, l) = Make();
        using var __ = h;
        l.PostEvent(EventID.OnUpdateCoin);
        l.PostEvent(EventID.OnUpdateCoin);
        // The counter is looked up by the event's name as text, and posts count even though nobody
        // is registered here.
        Assert.Equal(2, RunCounters.GetEvent("OnUpdateCoin"));
    }
}
