/*
 * Fires the player's weapon for 60 steps at a chaser placed in front of the player and prints
 * slot, health, ammunition and shot count before and after; the method makes no assertions of its
 * own, so its result is read from the console.
 */
namespace Chasefield.Game.Tests.Match;

public class ScratchTests
{
    [Fact]
    public void Shoot()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.H.Step(60);
        var c = m.Player.GetComponent<Morvane.Skarnet.Character>()!;
        var spawner = Find.First<CharacterSpawner>()!;
        var chaser = spawner.team2Characters[0];
        var p = m.Player.Transform.Position;
        var fwd = m.Player.Transform.Forward;
        // With the agent and the Allies behaviour off, nothing in these two moves the chaser from
        // the spot it is given next, 8 m straight ahead.
        chaser.GetComponent<Chasefield.Engine.Navigation.NavAgent>()!.Enabled = false;
        chaser.GetComponent<Allies>()!.Enabled = false;
        chaser.Transform.Position = p + fwd * 8f + new Vector3(0, 1.1f, 0);
        var stat = chaser.GetComponent<AlliesStat>()!;
        Console.WriteLine($"slot {c.inventory!.GetEquippedIndex()} hp {stat.currentHealth} holstered {c.IsHolstered()} ammo {c.equippedWeapon?.GetAmmunitionCurrent()}");
        Chasefield.Engine.Input.VirtualControls.Set(CharacterInput.FirePath, true);
        for (int i = 0; i < 60; i++) { m.H.Step(); }
        Console.WriteLine($"slot {c.inventory!.GetEquippedIndex()} hp {stat.currentHealth} ammo {c.equippedWeapon?.GetAmmunitionCurrent()} shots {RunCounters.Get("shots")} alive {stat.BotAlive} pos {chaser.Transform.Position} player {m.Player.Transform.Position}");
    }
}
