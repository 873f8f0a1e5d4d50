/*
 * Builds the player with slot 9, runs it for two seconds and checks the settled result: the
 * inventory, the gun in hand, the ground contact and a log free of exceptions and warnings.
 */
using Chasefield.Engine;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.player;

public class CharacterSetupTests
{
    [Fact]
    public void Player_template_starts_with_its_gun_in_hand_and_nothing_failing()
    {
        using var rig = new PlayerRig(slot: 9);
        rig.H.Step(120);
        Assert.Equal(0, Log.ExceptionCount);
        Assert.Equal(16, rig.Inv.Count);
        Assert.Equal(9, rig.Inv.GetEquippedIndex());
        Assert.Same(rig.Inv.GetWeapon(9), rig.C.equippedWeapon);
        Assert.True(rig.Inv.GetWeapon(9)!.SceneObject.ActiveSelf);
        Assert.False(rig.Inv.GetWeapon(1)!.SceneObject.ActiveSelf);
        Assert.NotNull(rig.C.equippedWeaponScope);
        Assert.True(rig.M.IsGrounded());
        // The recent log lines become the failure message, so a failing run names the warning
        // itself.
        Assert.True(Log.WarningCount == 0, string.Join("\n", Recent()));
    }

    private static string[] Recent()
    {
        var lines = new string[20];
        // CopyRecent returns how many lines it filled; the slice drops the unused rest of the 20.
        var n = Log.CopyRecent(lines);
        return lines[..n];
    }
}
