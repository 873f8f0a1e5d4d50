using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Match;

/// <summary>The next round's player is built, switched off, while the end screen shows, for the side
/// chosen there; the round's start switches that one on.</summary>
public class NextRoundPlayerTests
{
    [Fact]
    public void The_end_screen_builds_the_next_player_for_the_chosen_side_and_the_round_starts_with_it()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.EndRound();
        m.H.Step(10);
        var human = Prepared();
        Assert.Equal("Player", human.Name);

        m.UI.monstertgl!.isOn = true;
        m.H.Step(10);
        var nextbot = Prepared();
        Assert.Equal("Player_Nexbot", nextbot.Name);
        Assert.True(human.IsDestroyed, "the other side's player is let go");

        m.UI.OnRespawnPlayer();
        m.H.Step();
        Assert.Same(nextbot, m.Player);
        Assert.True(m.Player.ActiveInHierarchy);
        Assert.True(m.Player.GetComponent<Movement>()!.IsActiveAndEnabled);
        var spawn = m.Spawner.playerSpawnPoint!.Position;
        Assert.True(Vector3.Distance(spawn, m.Player.Transform.Position) < 1.5f, $"the player starts at the spawn point, not at {m.Player.Transform.Position}");
        m.PastCountdown();
        Assert.True(m.Stats.isAlive);
    }

    // The one player object of the scene, switched off and waiting.
    private static SceneObject Prepared()
    {
        var waiting = Find.All<PlayerStats>(includeInactive: true).Select(s => s.SceneObject).Where(o => !o.IsDestroyed && !o.ActiveSelf).ToList();
        Assert.Single(waiting);
        return waiting[0];
    }
}
