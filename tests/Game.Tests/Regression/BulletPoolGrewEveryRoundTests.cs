using Chasefield.Content.Templates;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Regression;

/// <summary>Every round's start made each armed computer human's rifle its peak of bullets again, on top of
/// the ones already waiting in the pool from the last round: the pool grew by a team's worth a round and
/// the new round's first frame was the match's longest.</summary>
public class BulletPoolGrewEveryRoundTests
{
    [Fact]
    public void The_second_round_starts_with_the_bullets_the_first_one_left_in_the_pool()
    {
        using var m = new MatchRig(map: Map.Labyrinth);
        m.PastCountdown();
        m.H.Step(600);
        m.EndRound();
        // Long enough on the end screen for every bullet still flying to land and go back.
        m.H.Step(300);
        var made = AiBulletTemplate.Bullet.CopiesMade;
        Assert.True(made > 0, "the first round's team was armed");
        m.UI.OnRespawnPlayer();
        m.H.Step();
        Assert.Equal(made, AiBulletTemplate.Bullet.CopiesMade);
    }
}
