using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Regression;

/// <summary>
/// A delayed call that cancels another one in its callback used to shift the walk of the delayed calls,
/// so the call after it, due in the same frame, fired a frame late.
/// </summary>
public class DelayedCallSkippedAfterCancelTests
{
    private sealed class Calls : Component
    {
        public readonly List<string> Fired = new();

        public void Pulse() => Fired.Add("pulse");

        public void StopPulse()
        {
            Fired.Add("stop");
            CancelInvoke(nameof(Pulse));
        }

        public void After() => Fired.Add("after");
    }

    [Fact]
    public void A_call_due_with_one_that_cancels_another_fires_in_the_same_frame()
    {
        using var h = new Harness(frameSeconds: 0.05f);
        var c = new SceneObject("Calls").AddComponent<Calls>();
        c.InvokeRepeating(nameof(Calls.Pulse), 0.1f, 0.1f);
        c.Invoke(nameof(Calls.StopPulse), 0.1f);
        c.Invoke(nameof(Calls.After), 0.1f);

        h.Step(2);

        Assert.Equal(["pulse", "stop", "after"], c.Fired);
        Assert.False(c.IsInvoking(nameof(Calls.Pulse)));
        h.Step(4);
        Assert.Equal(3, c.Fired.Count);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_one_in_the_same_frame_does_not_fire()
    {
        using var h = new Harness(frameSeconds: 0.05f);
        var c = new SceneObject("Calls").AddComponent<Calls>();
        c.Invoke(nameof(Calls.StopPulse), 0.1f);
        c.InvokeRepeating(nameof(Calls.Pulse), 0.1f, 0.1f);
        c.Invoke(nameof(Calls.After), 0.1f);

        h.Step(4);

        Assert.Equal(["stop", "after"], c.Fired);
    }
}
