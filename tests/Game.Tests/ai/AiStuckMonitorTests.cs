/*
 * Checks that AiStuckMonitor counts a fighter held in place after five seconds, once per spell,
 * and ignores one that is dead for part of that time. Both are added to the spawner's team list by
 * hand before the monitor is made.
 */
namespace Chasefield.Game.Tests.Ai;

public class AiStuckMonitorTests
{
    [Fact]
    public void A_fighter_that_should_walk_but_stays_put_for_5_seconds_is_counted_once_and_one_standing_on_purpose_is_not()
    {
        using var s = new AiTestScene();
        var held = s.Human(new Vector3(-5f, 0f, 0f), armed: true);
        var dead = s.Human(new Vector3(5f, 0f, 0f), armed: true);
        s.Spawner.team1Characters.Add(held.SceneObject);
        s.Spawner.team1Characters.Add(dead.SceneObject);
        var monitor = s.Spawner.SceneObject.AddComponent<AiStuckMonitor>();
        dead.health!.TakeDamageAI(100f);
        // Held in place by something outside the machine: the agent keeps roaming but cannot move.
        held.navMeshAgent.IsStopped = true;

        // The checks fall at 4.5, 5.5 and 8.5 seconds: before the limit, just past it, and well
        // after, when the same spell must not be counted again.
        s.H.StepSeconds(4.5f);
        Assert.Equal(0, RunCounters.Get(AiStuckMonitor.CounterName));
        s.H.StepSeconds(1f);
        Assert.Equal(1, RunCounters.Get(AiStuckMonitor.CounterName));
        Assert.Equal(1, monitor.StuckNow);
        s.H.StepSeconds(3f);
        Assert.Equal(1, RunCounters.Get(AiStuckMonitor.CounterName));
    }
}
