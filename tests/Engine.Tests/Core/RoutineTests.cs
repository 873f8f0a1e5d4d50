/*
 * Checks how component routines start, wait, nest, stop and start again, by stepping a harness a
 * set number of frames and reading what the routine left on its component. A typical test gets a
 * harness and a Host from Make, starts an iterator on the Host, then alternates Step calls with
 * asserts on Log or Counter. Frame length times frame count gives the elapsed game time, so step
 * counts follow from the waits: four frames of 0.1 s fall short of 0.5 s and the fifth reaches it.
 */
using System.Collections;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Routine bodies write Log and Counter and read Flag, so a test can follow their progress and
    /// steer their waits from outside.
    /// </summary>
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public bool Flag;
        public int Counter;
    }

    /// <summary>
    /// Makes the harness before the object, so that the object is created while the harness is in
    /// force. The caller owns the harness and must dispose it.
    /// </summary>
    private static (Harness h, Host host) Make(float dt = 0.1f)
    {
        var h = new Harness(frameSeconds: dt);
        var host = new SceneObject("Host").AddComponent<Host>();
        return (h, host);
    }

    private static IEnumerator Seconds(Host host, float s)
    {
        host.Log.Add("begin");
        yield return Wait.Seconds(s);
        host.Log.Add($"after {s}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_the_game_time()
    {
        var (h, host) = Make();
        using var _ = h;
        host.StartRoutine(Seconds(host, 0.5f));
        Assert.Equal(["begin"], host.Log);
        h.Step(4);
        Assert.Equal(["begin"], host.Log);
        h.Step(1);
        Assert.Equal(["begin", "after 0.5"], host.Log);
    }

    [Fact]
    public void Time_scale_zero_holds_game_waits_but_not_real_waits()
    {
        var (h, host) = Make();
        using var _ = h;
        host.StartRoutine(Seconds(host, 0.2f));
        host.StartRoutine(Real(host));
        // Both routines have already reached their waits. Ten frames at scale zero add no game
        // time but 1 s of real time, past the 0.3 s real wait, so "real" appears alone. Two frames
        // at scale one then supply the missing 0.2 s.
        h.Loop.TimeScale = 0f;
        h.Step(10);
        Assert.Equal(["begin", "real"], host.Log);
        h.Loop.TimeScale = 1f;
        h.Step(2);
        Assert.Contains("after 0.2", host.Log);

        static IEnumerator Real(Host host)
        {
            yield return Wait.RealSeconds(0.3f);
            host.Log.Add("real");
        }
    }

    [Fact]
    public void Next_frame_until_and_while_resume_on_the_right_frames()
    {
        var (h, host) = Make();
        using var _ = h;
        host.StartRoutine(Body(host));
        Assert.Equal(0, host.Counter);
        h.Step();
        Assert.Equal(1, host.Counter);
        h.Step(3);
        Assert.Equal(1, host.Counter);
        // Until lets go in the first frame that finds the flag true. The body then runs on into
        // While, which the same true flag holds, so Counter rests at 2 until the flag drops.
        host.Flag = true;
        h.Step();
        Assert.Equal(2, host.Counter);
        h.Step(2);
        Assert.Equal(2, host.Counter);
        host.Flag = false;
        h.Step();
        Assert.Equal(3, host.Counter);

        static IEnumerator Body(Host host)
        {
            yield return Wait.NextFrame;
            host.Counter = 1;
            yield return Wait.Until(() => host.Flag);
            host.Counter = 2;
            yield return Wait.While(() => host.Flag);
            host.Counter = 3;
        }
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_the_parent_continues_after()
    {
        var (h, host) = Make();
        using var _ = h;
        host.StartRoutine(Outer(host));
        h.Step(10);
        Assert.Equal(["outer start", "begin", "after 0.3", "outer end"], host.Log);

        static IEnumerator Outer(Host host)
        {
            host.Log.Add("outer start");
            // Yielding another iterator holds the parent until that iterator ends. The ten frames
            // give 1 s, enough for the nested 0.3 s wait.
            yield return Seconds(host, 0.3f);
            host.Log.Add("outer end");
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_destroyed_or_deactivated()
    {
        var (h, host) = Make();
        using var _ = h;
        host.StartRoutine(Forever(host));
        h.Step(2);
        var seen = host.Counter;
        host.SceneObject.SetActive(false);
        // Deactivation ends the routine rather than pausing it, so switching the object back on
        // must not move Counter again.
        host.SceneObject.SetActive(true);
        h.Step(3);
        Assert.Equal(seen, host.Counter);

        host.StartRoutine(Forever(host));
        h.Step(1);
        SceneObject.Destroy(host.SceneObject);
        h.Step(1);
        // Taken one frame after Destroy, so the check does not depend on whether the routine gets
        // a last turn in that frame.
        var atDestroy = host.Counter;
        h.Step(3);
        Assert.Equal(atDestroy, host.Counter);

        static IEnumerator Forever(Host host)
        {
            while (true)
            {
                host.Counter++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Stopping_an_old_handle_leaves_a_newer_routine_running()
    {
        var (h, host) = Make();
        using var _ = h;
        var first = host.StartRoutine(Seconds(host, 0.1f));
        // Two frames cover the 0.1 s wait, so the first handle is finished before the second
        // routine starts on the same component.
        h.Step(2);
        Assert.False(first.IsRunning);
        var second = host.StartRoutine(Seconds(host, 1f));
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        host.StopRoutine(second);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Cached_waits_allocate_nothing_per_frame()
    {
        var (h, host) = Make(0.02f);
        using var _ = h;
        // Built once outside the loop: a capturing lambda written inside it would make a new
        // delegate on each pass and spoil the zero count.
        Func<bool> flag = () => host.Flag;
        host.StartRoutine(Loop(host, flag));
        // Warm-up frames, so that one-time allocations fall before the first reading.
        h.Step(50);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A stalled routine would allocate nothing too, so progress is checked first. More than 50
        // passes in 250 frames means under five frames a pass: three frames of 0.02 s cover the
        // 0.05 s wait and NextFrame takes one more.
        Assert.True(host.Counter > 50, "the routine should keep running");
        Assert.Equal(0, allocated);

        static IEnumerator Loop(Host host, Func<bool> flag)
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return Wait.NextFrame;
                yield return Wait.While(flag);
                host.Counter++;
            }
        }
    }

    [Fact]
    public void Invoke_calls_a_method_by_name_after_the_delay_and_can_be_cancelled()
    {
        using var h = new Harness(frameSeconds: 0.1f);
        var c = new SceneObject("I").AddComponent<Invoked>();
        c.Invoke(nameof(Invoked.Ring), 0.3f);
        c.Invoke(nameof(Invoked.Other), 0.3f);
        c.CancelInvoke(nameof(Invoked.Other));
        h.Step(2);
        Assert.Equal(0, c.Rings);
        h.Step(1);
        Assert.Equal(1, c.Rings);
        Assert.Equal(0, c.Others);
        // Calls fall due at 0, 0.2 and 0.4 s, so five frames of 0.1 s give three, and with the
        // earlier ring the count is 4.
        c.InvokeRepeating(nameof(Invoked.Ring), 0f, 0.2f);
        h.Step(5);
        Assert.Equal(4, c.Rings);
    }

    private sealed class Invoked : Component
    {
        public int Rings;
        public int Others;

        public void Ring() => Rings++;

        public void Other() => Others++;
    }

    [Fact]
    public void A_delayed_call_started_again_runs_its_first_step_at_once_and_the_rest_after_the_seconds_read_then()
    {
        var (h, host) = Make();
        using var _ = h;
        var wait = 0.5f;
        // The first lambda captures the variable, not its value, so the 1 s assigned at the end of
        // the first run governs the second.
        var call = new DelayedCall(() => wait, () => host.Log.Add("then"), () => host.Log.Add("first"));
        for (var run = 0; run < 2; run++)
        {
            host.Log.Clear();
            // The same object is started twice, so it has to go back to its beginning before each
            // start.
            call.Rewind();
            call.Running = host.StartRoutine(call);
            Assert.Equal(["first"], host.Log);
            // Stops one frame short of the wait: 4 frames before 0.5 s in the first run, 9 before
            // 1 s in the second.
            h.Step(4 + run * 5);
            Assert.Equal(["first"], host.Log);
            h.Step(1);
            Assert.Equal(["first", "then"], host.Log);
            Assert.False(call.Running.IsRunning);
            wait = 1f;
        }
    }
}

