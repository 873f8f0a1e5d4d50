using Chasefield.Content.Templates;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;
using Morvane.Skarnet.Legacy;
using V3 = System.Numerics.Vector3;

namespace Chasefield.Game.Tests.player;

/// <summary>What the player's bullets and explosive rounds do to what they hit.</summary>
public sealed class ProjectileTests : IDisposable
{
    /// <summary>Stand-in for the monster chasers' receiver until the real one is bound.</summary>
    private sealed class AlliesStandIn : Component
    {
        /// <summary>
        /// Counts calls, not an amount, so a second hit by the same bullet would show as 2.
        /// </summary>
        public int damage;
        public int deaths;
        public void GetDamage() => damage++;
        public void GetDeath() => deaths++;
    }

    /// <summary>Stand-in for the human combatants' health.</summary>
    private sealed class HealthStandIn : Component
    {
        /// <summary>
        /// Sums the amounts passed in. With the bound call of 10, one hit gives 10 and a double hit
        /// gives 20.
        /// </summary>
        public int taken;
        public void TakeDamage(int ammount) => taken += ammount;
    }

    /// <summary>
    /// xUnit builds a new instance per test case, so each theory row starts with these bindings in
    /// place.
    /// </summary>
    public ProjectileTests()
    {
        PlayerHitReceivers.Bind<AlliesStandIn>(HitReceiver.Allies, a => a.GetDamage(), a => a.GetDeath());
        // Health has no death action here, so a death call leaves its total unchanged.
        PlayerHitReceivers.Bind<HealthStandIn>(HitReceiver.Health, h => h.TakeDamage(10), null);
    }

    public void Dispose() => PlayerHitReceivers.Reset();

    /// <summary>
    /// Carries both receivers on one object, so a single shot shows which of them are called. The
    /// out parameters hand the components back to the test for reading after the steps.
    /// </summary>
    private static SceneObject Target(string tag, V3 at, out AlliesStandIn allies, out HealthStandIn health)
    {
        var o = new SceneObject("Enemy") { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new V3(1f, 2f, 1f);
        allies = o.AddComponent<AlliesStandIn>();
        health = o.AddComponent<HealthStandIn>();
        return o;
    }

    private static Projectile Shoot(V3 from, V3 velocity)
    {
        var bullet = WeaponTemplates.Bullet.Instantiate(from, System.Numerics.Quaternion.Identity);
        var p = bullet.GetComponent<Projectile>()!;
        p.Launch(velocity);
        return p;
    }

    [Theory]
    [InlineData("Nextbot", 1, 10)]
    [InlineData("Blood", 1, 10)]
    [InlineData("Metal", 0, 0)]
    [InlineData("Untagged", 0, 0)]
    public void A_bullet_calls_each_receiver_once_only_on_blood_or_nextbot(string tag, int damage, int health)
    {
        using var h = new Harness();
        // Filled in by the scene callback. The initial null only satisfies definite assignment,
        // which the compiler can't follow through a lambda.
        AlliesStandIn allies = null!;
        HealthStandIn hp = null!;
        h.Load("Shots", s => Target(tag, new V3(0f, 1f, 10f), out allies, out hp));
        var bullet = Shoot(new V3(0f, 1f, 0f), new V3(0f, 0f, 400f));
        h.Step(10);
        Assert.Equal(damage, allies.damage);
        Assert.Equal(health, hp.taken);
        Assert.Equal(0, allies.deaths);
        // For the untagged row only the missing damage is checked; whether the bullet is gone is
        // left open.
        if (tag != "Untagged") Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_bullet_reaches_the_real_health_of_a_human_combatant()
    {
        PlayerHitReceivers.Reset();
        using var h = new Harness();
        Health health = null!;
        h.Load("Shots", s =>
        {
            var o = new SceneObject("Human") { Tag = "Blood" };
            o.Transform.Position = new V3(0f, 1f, 10f);
            o.AddComponent<BoxCollider>().Size = new V3(1f, 2f, 1f);
            health = o.AddComponent<Health>();
        });
        h.Step();
        Shoot(new V3(0f, 1f, 0f), new V3(0f, 0f, 400f));
        h.Step(10);
        // One bullet takes exactly 10 off the maximum, which also rules out a second hit within
        // the ten steps.
        Assert.Equal(health.maxHealth - 10f, health.currentHealth);
    }

    [Fact]
    public void A_fast_bullet_does_not_pass_through_a_thin_wall()
    {
        using var h = new Harness();
        AlliesStandIn allies = null!;
        h.Load("Shots", s =>
        {
            Target("Nextbot", new V3(0f, 1f, 30f), out allies, out _);
            var wall = new SceneObject("Wall") { Tag = "Concrete" };
            wall.Transform.Position = new V3(0f, 1f, 15f);
            // Only 0.05 thick along the flight line. At 900 units a second a bullet crosses that
            // in under 0.0001 s, so testing its position once per step could skip the wall and
            // damage the target behind.
            wall.AddComponent<BoxCollider>().Size = new V3(4f, 4f, 0.05f);
        });
        Shoot(new V3(0f, 1f, 0f), new V3(0f, 0f, 900f));
        h.Step(20);
        Assert.Equal(0, allies.damage);
    }

    [Fact]
    public void Targets_barrels_and_tanks_react_to_a_bullet()
    {
        using var h = new Harness();
        TargetScript plate = null!;
        h.Load("Shots", s =>
        {
            var o = new SceneObject("Plate") { Tag = "Target" };
            o.Transform.Position = new V3(0f, 1f, 5f);
            o.AddComponent<BoxCollider>().Size = new V3(1f, 1f, 0.1f);
            plate = o.AddComponent<TargetScript>();
        });
        Shoot(new V3(0f, 1f, 0f), new V3(0f, 0f, 300f));
        h.Step(5);
        // Exactly 1, so one bullet must not be counted again on later steps.
        Assert.Equal(1, plate.hitCount);
    }

    [Fact]
    public void An_explosive_round_ignores_the_player_and_kills_what_it_hits_and_what_is_near()
    {
        using var h = new Harness();
        AlliesStandIn direct = null!, near = null!, far = null!;
        HealthStandIn human = null!;
        SceneObject player = null!;
        h.Load("Rockets", s =>
        {
            player = new SceneObject("Player") { Tag = "Player" };
            player.AddComponent<BoxCollider>().Size = new V3(1f, 2f, 1f);
            // Beside the flight line, inside the blast.
            player.Transform.Position = new V3(1.8f, 1f, 5f);
            // The round flies along x = 0 and meets this box's front face near z = 7.5. The second
            // target's centre is then about 2.5 units from the impact, and the third lies more
            // than 20 units beyond it.
            Target("Nextbot", new V3(0f, 1f, 8f), out direct, out human);
            Target("Nextbot", new V3(2f, 1f, 9f), out near, out _);
            Target("Nextbot", new V3(0f, 1f, 30f), out far, out _);
        });
        var round = WeaponTemplates.ExplosiveRound.Instantiate(new V3(0f, 1f, 0f), System.Numerics.Quaternion.Identity);
        var rs = round.GetComponent<ProjectileScript>()!;
        rs.Launch(new V3(0f, 0f, 20f));

        // About 7.5 units at 20 units a second is roughly 0.4 s of flight. The result must be
        // positive, otherwise the step limit ran out before a collision.
        var hits = h.StepUntil(() => rs.hasCollided, 120);
        Assert.True(hits > 0, "the round never hit anything");
        Assert.True(round.GetComponent<RigidBody>()!.IsKinematic);
        // Direct hit and inside the blast: the death calls come twice.
        Assert.Equal(2, direct.deaths);
        Assert.Equal(1, near.deaths);
        Assert.Equal(0, far.deaths);
        Assert.Equal(0, human.taken);
        Assert.False(player.IsDestroyed);
        // The extra 0.1 s steps past the despawn delay, so the check doesn't land on the boundary.
        h.StepSeconds(rs.despawnTime + 0.1f);
        Assert.True(round.IsDestroyed);
    }

    [Fact]
    public void Touching_the_player_neither_explodes_nor_removes_the_round()
    {
        using var h = new Harness();
        SceneObject player = null!;
        h.Load("Rockets", s =>
        {
            player = new SceneObject("Player") { Tag = "Player" };
            player.AddComponent<BoxCollider>().Size = new V3(2f, 2f, 2f);
            player.Transform.Position = new V3(0f, 1f, 3f);
        });
        var round = WeaponTemplates.ExplosiveRound.Instantiate(new V3(0f, 1f, 0f), System.Numerics.Quaternion.Identity);
        var rs = round.GetComponent<ProjectileScript>()!;
        rs.Launch(new V3(0f, 0f, 20f));
        // At launch speed this covers 10 units, while the player's front face is only 2 units
        // ahead, so the round has time to touch it.
        h.StepSeconds(0.5f);
        Assert.False(rs.hasCollided);
        Assert.False(round.IsDestroyed);
        Assert.Null(Find.Object("Explosion"));
    }
}
