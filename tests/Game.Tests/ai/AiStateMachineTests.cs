/*
 * Pins the order in which AiStateMachine calls Exit, Enter and Update, including changes made from
 * within a state and slots with no state. Recorder states write each call to a shared list, and
 * the tests compare that list with the expected sequence. Where a test first moves the machine
 * into a starting state, it clears the list so that only the change under test is recorded.
 */
namespace Chasefield.Game.Tests.Ai;

public class AiStateMachineTests
{
    private sealed class Recorder(AiStateId id, List<string> log, Action<AiAgent>? onEnter = null) : AiState
    {
        public AiStateId GetId() => id;

        public void Enter(AiAgent agent)
        {
            log.Add("enter " + id);
            // The callback runs after the log line, so a change it makes is logged after this
            // state's own enter.
            onEnter?.Invoke(agent);
        }

        public void Update(AiAgent agent) => log.Add("update " + id);

        public void Exit(AiAgent agent) => log.Add("exit " + id);
    }

    private static (AiStateMachine, List<string>) Make()
    {
        var log = new List<string>();
        var agent = new AiAgent();
        var machine = new AiStateMachine(agent);
        // The agent needs this link back because a state's callback reaches the machine through
        // the agent it is handed.
        agent.stateMachine = machine;
        return (machine, log);
    }

    [Fact]
    public void Changing_to_the_current_state_runs_its_exit_and_then_its_enter_again()
    {
        var (m, log) = Make();
        m.RegisterState(new Recorder(AiStateId.Attack, log));
        m.ChangeState(AiStateId.Attack);
        log.Clear();
        m.ChangeState(AiStateId.Attack);
        Assert.Equal(["exit Attack", "enter Attack"], log);
    }

    [Fact]
    public void A_change_made_inside_enter_runs_completely_and_the_outer_enter_finishes_afterwards()
    {
        var (m, log) = Make();
        m.RegisterState(new Recorder(AiStateId.Idle, log));
        m.RegisterState(new Recorder(AiStateId.FindTarget, log));
        m.RegisterState(new Recorder(AiStateId.PickUpWeapon, log, a =>
        {
            a.stateMachine.ChangeState(AiStateId.FindTarget);
            log.Add("pickup enter continues");
        }));
        m.ChangeState(AiStateId.Idle);
        log.Clear();

        m.ChangeState(AiStateId.PickUpWeapon);

        // The nested change already sees PickUpWeapon as current, so it exits that state before
        // its Enter has returned. Code after a nested ChangeState therefore runs when the machine
        // has moved on.
        Assert.Equal(["exit Idle", "enter PickUpWeapon", "exit PickUpWeapon", "enter FindTarget", "pickup enter continues"], log);
        Assert.Equal(AiStateId.FindTarget, m.currentState);
        m.Update();
        Assert.Equal("update FindTarget", log[^1]);
    }

    [Fact]
    public void Empty_slots_are_skipped_and_a_second_registration_replaces_the_first()
    {
        var (m, log) = Make();
        // A new machine reports ChasePlayer though nothing is registered there, so the change to
        // Fly passes over an empty slot on both sides.
        Assert.Equal(AiStateId.ChasePlayer, m.currentState);
        Assert.Equal(7, m.states.Length);
        m.ChangeState(AiStateId.Fly);
        m.Update();
        Assert.Empty(log);

        var first = new Recorder(AiStateId.Fly, log);
        var second = new Recorder(AiStateId.Fly, log);
        m.RegisterState(first);
        m.RegisterState(second);
        Assert.Same(second, m.GetState(AiStateId.Fly));
        Assert.Null(m.GetState(AiStateId.Death));
    }
}
