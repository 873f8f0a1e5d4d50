using Chasefield.Engine.Storage;
using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Ai;

public class ProjectileAiTests
{
    private static SceneObject Fire(Vector3 from, Vector3 velocity)
    {
        var bullet = AiBulletTemplate.Bullet.Instantiate(from, EulerMath.LookRotation(velocity, Vector3.UnitY));
        bullet.GetComponent<RigidBody>()!.Velocity = velocity;
        return bullet;
    }

    private static SceneObject Block(string tag, Vector3 at)
    {
        var o = new SceneObject("Block " + tag) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return o;
    }

    [Fact]
    public void Two_bullets_that_meet_leave_each_other_alone()
    {
        using var s = new AiTestScene();
        var a = Fire(new Vector3(-2f, 1f, 0f), new Vector3(10f, 0f, 0f));
        var b = Fire(new Vector3(2f, 1f, 0f), new Vector3(-10f, 0f, 0f));
        s.H.StepSeconds(0.5f);
        Assert.True(a.IsAlive() && b.IsAlive(), "bullets must not destroy each other");
        s.H.StepSeconds(4f);
        Assert.False(a.IsAlive() || b.IsAlive(), "a bullet that hit nothing is gone after its lifetime");
    }

    [Theory]
    [InlineData("Metal", "Impact Metal")]
    [InlineData("Dirt", "Impact Dirt")]
    [InlineData("Concrete", "Impact Concrete")]
    [InlineData("Blood", "Impact Blood")]
    [InlineData("Nextbot", "Impact Blood")]
    public void A_bullet_leaves_the_surface_effect_of_what_it_hit_and_is_destroyed(string tag, string effect)
    {
        using var s = new AiTestScene();
        Block(tag, new Vector3(0f, 1f, 3f));
        var bullet = Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 10f));
        s.H.StepSeconds(0.5f);
        Assert.False(bullet.IsAlive());
        Assert.NotNull(Find.Object(effect));
    }

    [Fact]
    public void A_bullet_that_hits_an_untagged_object_is_destroyed_without_effect()
    {
        using var s = new AiTestScene();
        Block("Untagged", new Vector3(0f, 1f, 3f));
        var bullet = Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 10f));
        s.H.StepSeconds(0.5f);
        Assert.False(bullet.IsAlive());
        Assert.Null(Find.Object("Impact Blood"));
        Assert.Null(Find.Object("Impact Concrete"));
    }

    [Fact]
    public void A_bullet_kills_a_chaser_it_hits_and_credits_nobody()
    {
        using var s = new AiTestScene(matchStarted: false);
        var chaser = s.Chaser(new Vector3(0f, 0f, 4f));
        var stat = chaser.GetComponent<AlliesStat>()!;
        Fire(chaser.Transform.Position + new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 10f));
        s.H.StepSeconds(0.5f);
        Assert.False(stat.BotAlive);
        Assert.Equal(30f - 100f, stat.currentHealth);
        Assert.False(SaveStore.Current.HasKey("PlayerKill"));
        Assert.Equal(0, RunCounters.GetEvent(nameof(EventID.OnPlayerKill)));
    }
}
