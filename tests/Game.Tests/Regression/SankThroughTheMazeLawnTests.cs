using Chasefield.Engine.UI;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Regression;

/// <summary>In the maze, a player walking into a hedge corner (with chasers crowding it) slowly sank
/// through the lawn and fell for good.</summary>
public class SankThroughTheMazeLawnTests
{
    [Fact]
    public void A_player_pressing_into_hedge_corners_stays_on_the_lawn()
    {
        using var m = new MatchFromMenu(Map.Labyrinth);
        m.PastCountdown();
        var player = m.Player;
        var movement = player.GetComponent<Movement>()!;
        // The corner where two hedges meet at (21, -9), walked into from each side in turn.
        foreach (var (dx, dz) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
        {
            var start = new Vector3(21f + dx * 1.6f, 0.1f, -9f + dz * 1.6f);
            movement.PlaceAt(start);
            player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dx, -dz));
            m.H.Input().Press("<Keyboard>/w");
            var lowest = float.MaxValue;
            for (var i = 0; i < 300; i++)
            {
                m.H.Step(1);
                // Kept alive: the chasers crowding the corner are part of the squeeze.
                m.Stats.armor = true;
                m.Stats.currentHealth = m.Stats.maxHealth;
                lowest = MathF.Min(lowest, player.Transform.Position.Y);
            }
            m.H.Input().Release("<Keyboard>/w");
            // Squeezed between a chaser and the corner there is no room to stand in; backing out is.
            m.H.Input().Press("<Keyboard>/s");
            for (var i = 0; i < 60; i++)
            {
                m.H.Step(1);
                m.Stats.currentHealth = m.Stats.maxHealth;
                lowest = MathF.Min(lowest, player.Transform.Position.Y);
            }
            m.H.Input().Release("<Keyboard>/s");
            m.H.Step(2);
            Assert.True(m.Stats.isAlive);
            Assert.True(lowest > -0.05f, $"from {start}: sank to {lowest:0.00}, now at {player.Transform.Position}");
            // A chaser may still stand inside the player here, so the feet are checked, not the grounded flag.
            Assert.InRange(player.Transform.Position.Y, -0.01f, 0.2f);
        }
    }
}
