/*
 * Checks that a combatant touching a pickup takes it when the number before the underscore in its
 * name is the rifle's index 3. The test disarms the combatant, renames a rifle pickup and moves
 * the combatant onto it. A taken pickup arms the combatant, sends it to FindTarget and disappears,
 * while other names leave all three unchanged.
 */
using Chasefield.Content.Templates;

namespace Chasefield.Game.Tests.Ai;

public class WeaponPickupTests
{
    [Theory]
    [InlineData("3_Rifle", true)]
    [InlineData("7_Shotgun", false)]
    [InlineData("Rifle", false)]    // no index: nothing happens
    [InlineData("x3_Rifle", false)] // not a number before the underscore
    public void A_combatant_walking_into_a_pickup_takes_only_the_rifle(string name, bool taken)
    {
        using var s = new AiTestScene();
        s.Spawner.ItemSpawn = [PickupTemplates.Rifle];
        s.Spawner.NumItemSpawn = 1;
        var human = s.Human(new Vector3(-6f, 0f, 0f), AiStateId.PickUpWeapon);
        var weapon = human.GetComponent<AiWeapon>()!;
        weapon.DisableWeapon();
        human.stateMachine.ChangeState(AiStateId.PickUpWeapon);
        var pickup = PickupTemplates.Rifle.Instantiate(new Vector3(2f, 0f, 0f), Quaternion.Identity);
        pickup.Name = name;
        s.Spawner.ItemSpawned.Add(pickup);

        // The agent is disabled before the jump so that it cannot pull the combatant away from the
        // pickup during the three frames.
        human.navMeshAgent.Enabled = false;
        human.Transform.Position = new Vector3(2f, HumanCombatantTemplate.BaseOffsetMeters, 0f);
        s.H.Step(3);

        Assert.Equal(taken, weapon.isWeaponed);
        Assert.Equal(taken, human.stateMachine.currentState == AiStateId.FindTarget);
        Assert.Equal(!taken, pickup.IsAlive());
        if (!taken) return;
        // The pickup asked for a top-up while it still existed, so it was counted; the next top-up
        // replaces it.
        Assert.DoesNotContain(s.Spawner.ItemSpawned, o => o != pickup);
        s.Spawner.RespawnItems();
        var fresh = Assert.Single(s.Spawner.ItemSpawned);
        Assert.NotSame(pickup, fresh);
    }
}
