using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Chasefield.Game.Tests.Sandbox;

namespace Chasefield.Game.Tests.Regression;

/// <summary>
/// A sandbox human lies dying for two seconds before it is removed; its strike routine kept running
/// through them, so a dead human went on hurting a monster (and asked its death animator for kick
/// states it does not have).
/// </summary>
public class DeadSandboxHumanKeptStrikingTests
{
    [Fact]
    public void A_dead_human_strikes_no_more_while_it_lies_dying()
    {
        using var rig = new SandboxRig();
        var at = new Vector3(-30f, 0f, 0f);
        var human = rig.Place(SandboxCreatureTemplates.HumanTemplates[0], SandBoxManagerTool.Human, at);
        var monster = rig.Place(SandboxCreatureTemplates.ToiletTemplates[1], SandBoxManagerTool.Monster, at + new Vector3(1f, 0f, 0f));
        rig.H.Step();
        monster.GetComponent<NavAgent>()!.IsStopped = true;
        monster.GetComponent<MonsterSandBox>()!.SetTargetDestination(monster.Transform.Position);
        rig.H.Step();
        var life = monster.GetComponent<MonsterHealth>()!;
        human.GetComponent<HumanHealth>()!.TakeDamageAI(1000f);
        var before = life.currentHealth;
        Assert.False(human.GetComponent<HumanSandBox>()!.Attack());
        Assert.Equal(before, life.currentHealth);
        var warnings = Log.WarningCount;
        rig.H.StepSeconds(1.5f);
        Assert.Equal(warnings, Log.WarningCount);
    }
}
