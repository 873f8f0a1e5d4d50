/*
 * Checks the flight, impact, damage and reuse of computer-fired bullets. Fire takes a bullet from
 * the template pool and sets its velocity, and the tests then step time until it hits something or
 * its lifetime ends. A spent bullet becomes inactive and returns to the pool, so the next Fire may
 * hand out the same object. For that reason the pool test checks contact, damage, spin and
 * lifetime again on a reused bullet.
 */
using Chasefield.Engine.Storage;
using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Ai;

public class ProjectileAiTests
{
    /// <summary>
    /// Velocity is set after the take because a pooled body has flown before; the rotation turns
    /// the bullet towards its flight.
    /// </summary>
    private static SceneObject Fire(Vector3 from, Vector3 velocity)
    {
        var bullet = TemplatePool.Take(AiBulletTemplate.Bullet, from, EulerMath.LookRotation(velocity, Vector3.UnitY));
        bullet.GetComponent<RigidBody>()!.Velocity = velocity;
        return bullet;
    }

    /// <summary>
    /// The box is 1 m deep around its centre, so a block at z = 3 presents its front face at z =
    /// 2.5.
    /// </summary>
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
        // The bullets start 4 m apart and close at 20 m/s, so they meet after 0.2 s, well within
        // this half second.
        s.H.StepSeconds(0.5f);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy, "bullets must not destroy each other");
        // By now 4.5 s have passed, more than a bullet's lifetime.
        s.H.StepSeconds(4f);
        Assert.False(a.ActiveInHierarchy || b.ActiveInHierarchy, "a bullet that hit nothing is gone after its lifetime");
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
        // At 10 m/s the 2.5 m to the front face take 0.25 s, which leaves time for the impact to
        // be handled.
        s.H.StepSeconds(0.5f);
        Assert.False(bullet.ActiveInHierarchy);
        Assert.NotNull(Find.Object(effect));
    }

    [Fact]
    public void A_bullet_that_hits_an_untagged_object_is_destroyed_without_effect()
    {
        using var s = new AiTestScene();
        Block("Untagged", new Vector3(0f, 1f, 3f));
        var bullet = Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 10f));
        s.H.StepSeconds(0.5f);
        Assert.False(bullet.ActiveInHierarchy);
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
        // One bullet does 100 damage to a chaser with 30 health, and the result of -70 shows that
        // the full amount is applied.
        Assert.Equal(30f - 100f, stat.currentHealth);
        Assert.False(SaveStore.Current.HasKey("PlayerKill"));
        Assert.Equal(0, RunCounters.GetEvent(nameof(EventID.OnPlayerKill)));
    }

    [Fact]
    public void A_bullet_back_from_the_pool_hits_damages_and_lives_like_a_fresh_one()
    {
        using var s = new AiTestScene(matchStarted: false);
        var wall = Block("Concrete", new Vector3(0f, 1f, 3f));
        var first = Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 10f));
        s.H.StepSeconds(0.5f);
        Assert.True(TemplatePool.IsPooled(first), "a bullet that hit is put back, not destroyed");
        Assert.False(first.ActiveInHierarchy);

        // Fired again at once at the wall it last hit: a new contact, so a new impact.
        var second = Fire(new Vector3(0f, 1f, 2.5f), new Vector3(0f, 0f, 10f));
        // Identity matters here: without the same object the rest of the test would say nothing
        // about reuse.
        Assert.Same(first, second);
        s.H.StepSeconds(0.3f);
        Assert.True(TemplatePool.IsPooled(second), "the reused bullet must meet the wall again");
        // The first impact is still active when the second appears, so two active effects mean two
        // separate hits.
        Assert.Equal(2, s.H.Scenes.ActiveScene.RootObjects.Count(o => o.ActiveInHierarchy && o.Name == "Impact Concrete"));

        // Then at a chaser: the full damage, from the same object.
        SceneObject.Destroy(wall);
        var chaser = s.Chaser(new Vector3(5f, 0f, 4f));
        var stat = chaser.GetComponent<AlliesStat>()!;
        var third = Fire(chaser.Transform.Position + new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 10f));
        Assert.Same(first, third);
        // Spin picked up in an earlier hit must not follow the bullet into its next flight.
        Assert.Equal(Vector3.Zero, third.GetComponent<RigidBody>()!.AngularVelocity);
        s.H.StepSeconds(0.5f);
        Assert.False(stat.BotAlive);
        Assert.Equal(30f - 100f, stat.currentHealth);
        Assert.True(TemplatePool.IsPooled(third));

        // A miss lives its own lifetime from this shot, not from the first one.
        var miss = Fire(new Vector3(-10f, 1f, -10f), new Vector3(0f, 10f, 0f));
        Assert.Same(first, miss);
        var life = miss.GetComponent<ProjectileAi>()!.destroyAfter;
        // Earlier flights took more than 1.3 s, so a clock that kept running would end this one
        // before life - 0.2 s. The next 0.4 s carry it to 0.2 s past its lifetime.
        s.H.StepSeconds(life - 0.2f);
        Assert.True(miss.ActiveInHierarchy, "a reused bullet must not carry the first flight's clock");
        s.H.StepSeconds(0.4f);
        Assert.True(TemplatePool.IsPooled(miss));
    }
}
