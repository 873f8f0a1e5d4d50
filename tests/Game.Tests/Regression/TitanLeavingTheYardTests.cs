using Chasefield.Game.Tests.Missions.Titan;

namespace Chasefield.Game.Tests.Regression;

/// <summary>
/// A Titan pressed into a wall beside a pillar once sank through the floor and came up outside the
/// yard, where it walked about unreachable while the Nextbots stood at the wall. The yard now has one
/// solid floor, no solid pillars, and a kill volume below that sends a Titan that got out back
/// through the death screen.
/// </summary>
public class TitanLeavingTheYardTests
{
    [Fact]
    public void A_Titan_outside_the_walls_falls_into_the_kill_volume_and_gets_the_death_screen()
    {
        using var m = new TitanRig();
        m.PastCountdown();
        m.Titan.Transform.Position = new Vector3(44f, 0.2f, 72f);
        Assert.True(m.H.StepUntil(() => !m.Stats.isAlive, 240) > 0, "the Titan outside the yard never died");
        m.H.Step();
        Assert.True(m.UI.Respawn!.ActiveSelf);
    }

    [Theory]
    [InlineData(18f, 6f)]
    [InlineData(70f, 6f)]
    [InlineData(18f, 60f)]
    [InlineData(70f, 60f)]
    [InlineData(44f, 34f)]
    public void A_respawn_at_any_corner_of_the_box_lands_on_the_yard_floor(float x, float z)
    {
        using var m = new TitanRig();
        m.Titan.Transform.Position = new Vector3(x, 2f, z);
        m.H.Step(120);
        var at = m.Titan.Transform.Position;
        Assert.InRange(at.Y, -0.05f, 0.2f);
        Assert.True(m.Stats.isAlive);
        Assert.True(m.Titan.GetComponent<Morvane.Skarnet.Movement>()!.IsGrounded());
    }
}
