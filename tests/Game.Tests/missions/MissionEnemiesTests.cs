/*
 * Tests how mission enemies and their rockets hurt the player, in two settings. Striker and
 * shooter run in the full mission scene through MissionRig, where enemies are placed by hand and
 * the player's health or the number of projectiles is read after a counted number of steps.
 * Rockets run in Yard, a small scene built in code with known distances, so each hit can be tied
 * to one wall, body or crate. Launch takes rockets from the shared TemplatePool, and a spent one
 * is expected back there after its delay.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Missions;

public class MissionEnemiesTests
{
    /// <summary>
    /// Moves both the navigation agent and the transform, so the two agree on the position and the
    /// enemy is not pulled back to its old place.
    /// </summary>
    private static void Beside(SceneObject enemy, SceneObject player, float meters)
    {
        var at = player.Transform.Position + new Vector3(meters, 0f, 0f);
        enemy.GetComponent<NavAgent>()!.Warp(at);
        enemy.Transform.Position = at;
    }

    [Fact]
    public void A_striker_beside_the_player_during_the_countdown_stays_put_but_hits_for_10_at_once_and_10_a_second_after()
    {
        using var m = new MissionRig();
        var bot = m.Levels.spawnedEnemies[0];
        Assert.NotNull(bot.GetComponent<Bot>());
        Beside(bot, m.Player, 1f);

        // The first step already costs 10 of the 100 health, although the countdown still runs.
        m.H.Step();
        var start = bot.Transform.Position;
        Assert.False(GameManager.isGameStart);
        Assert.Equal(90f, m.Stats.currentHealth);
        // 56 steps have now passed, just short of a second, so no second hit is due; ten more pass
        // the 60-step mark and bring it.
        m.H.Step(55);
        Assert.Equal(90f, m.Stats.currentHealth);
        m.H.Step(10);
        Assert.Equal(80f, m.Stats.currentHealth);
        Assert.True(Vector3.Distance(start, bot.Transform.Position) < 0.05f, "the monster waits for the countdown");

        m.Stats.TakeDamage(1000f);
        var health = m.Stats.currentHealth;
        // Two seconds would be time for further hits, so unchanged health shows that a dead player
        // is left alone.
        m.H.Step(120);
        Assert.Equal(health, m.Stats.currentHealth);
    }

    [Theory]
    [InlineData(8f, 2)]
    [InlineData(25f, 0)]
    public void A_shooter_fires_at_most_every_one_and_a_half_seconds_and_only_within_its_range(float meters, int shots)
    {
        using var m = new MissionRig();
        m.PastCountdown();
        // The shooter is taken from the wave that follows the first, so the first has to be
        // cleared; the list can still hold destroyed enemies, hence the IsAlive filter.
        m.KillWave();
        var shooter = m.Levels.spawnedEnemies.First(e => e.IsAlive() && e.GetComponent<GunBot>() is not null);
        foreach (var other in m.Alive())
            if (other.SceneObject != shooter) other.SceneObject.SetActive(false);
        var gun = shooter.GetComponent<GunBot>()!;
        // An empty object serves as projectile, and the template's CopiesMade counts the shots
        // without any rocket flying or exploding.
        var probe = new Template("Probe Rocket", () => new SceneObject("Probe Rocket"));
        gun.projectileTemplate = probe;
        // Without its agent the shooter cannot walk nearer, so the distance stays the one under
        // test.
        gun.agent!.Enabled = false;
        m.Stats.armor = true;
        Beside(shooter, m.Player, meters);

        // 174 steps are 2.9 seconds: a shot at the start and one at 1.5 seconds fit, while a third
        // would need 3 seconds.
        m.H.Step(174);
        Assert.Equal(shots, probe.CopiesMade);
    }

    /// <summary>A yard with a wall, the player 10 m from where the rocket strikes it, and crates near and far.</summary>
    private sealed class Yard : IDisposable
    {
        public Yard()
        {
            H = new Harness(1);
            H.Load("Yard", _ =>
            {
                var floor = new SceneObject("Floor") { Tag = "Concrete" };
                // Centre at -0.5 and height 1 put the top of the floor at y = 0, the level the
                // other positions are measured from.
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
                Wall = new SceneObject("Wall") { Tag = "Concrete" };
                Wall.Transform.Position = new Vector3(0f, 1.5f, 10f);
                Wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
                var player = new SceneObject("Player") { Tag = "Player", Layer = Layers.NameToLayer("Player") };
                // The wall is centred at z = 10 and 1 m thick, so its near face is at 9.5, exactly
                // 10 m from here.
                player.Transform.Position = new Vector3(0f, 0f, -0.5f);
                var body = player.AddComponent<CapsuleCollider>();
                body.Height = 1.8f;
                body.Radius = 0.35f;
                body.Center = new Vector3(0f, 0.9f, 0f);
                Stats = player.AddComponent<PlayerStats>();
                Near = Crate(new Vector3(4f, 0.5f, 6f));
                // About 25 m to the side of the point where the rocket strikes, against roughly 5
                // m for the near crate.
                Far = Crate(new Vector3(-25f, 0.5f, 9f));
                Monster = new SceneObject("Monster") { Tag = "Nextbot" };
                Monster.Transform.Position = new Vector3(8f, 1f, 0f);
                Monster.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            });
            H.Step();
        }

        public Harness H { get; }

        /// <summary>
        /// Filled in by the scene callback passed to Load, not by the constructor body itself, so
        /// it is null until that callback has run.
        /// </summary>
        public SceneObject Wall { get; private set; } = null!;

        public SceneObject Monster { get; private set; } = null!;

        public PlayerStats Stats { get; private set; } = null!;

        public RigidBody Near { get; private set; } = null!;

        public RigidBody Far { get; private set; } = null!;

        private static RigidBody Crate(Vector3 at)
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>();
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = 20f;
            return rb;
        }

        /// <summary>
        /// The direction must have length 1, since it is multiplied by 12 to give the speed in
        /// metres per second.
        /// </summary>
        public GunProjectTitle Launch(Vector3 from, Vector3 direction)
        {
            var rocket = TemplatePool.Take(MissionRocketTemplate.Rocket, from, EulerMath.LookRotation(direction, Vector3.UnitY));
            rocket.GetComponent<RigidBody>()!.Velocity = direction * 12f;
            return rocket.GetComponent<GunProjectTitle>()!;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_rocket_striking_a_wall_10_m_away_hurts_the_player_once_and_pushes_the_bodies_within_its_blast_only()
    {
        using var y = new Yard();
        var rocket = y.Launch(new Vector3(0f, 1.5f, 4f), Vector3.UnitZ);
        // The flight is 5.5 m at 12 m/s, a little under half a second, so 120 steps leave ample
        // room.
        Assert.True(y.H.StepUntil(() => rocket.hasCollided, 120) > 0, "the rocket should reach the wall");
        y.H.Step(3);

        Assert.Equal(100f - rocket.DamageToPlayer, y.Stats.currentHealth);
        Assert.True(y.Near.Velocity.Length() > 0.5f, "a crate 6 m from the blast is thrown");
        Assert.True(y.Far.Velocity.Length() < 0.01f, "a crate outside the blast stays put");
        Assert.NotEmpty(Find.All<PooledBlast>());
        // The rocket is hidden on impact but its object lives on until the delay below has passed.
        Assert.All(rocket.SceneObject.GetComponentsInChildren<Chasefield.Engine.Rendering.MeshRenderer>(), r => Assert.False(r.Enabled));

        y.H.StepSeconds(MissionRocketTemplate.DestroyDelaySeconds + 0.1f);
        Assert.True(TemplatePool.IsPooled(rocket.SceneObject), "the spent rocket goes back to the pool");
        // Checked again after the delay, so that a late second hit from the same blast would show.
        Assert.Equal(100f - rocket.DamageToPlayer, y.Stats.currentHealth);
    }

    [Fact]
    public void A_rocket_that_meets_a_monster_neither_explodes_nor_hurts_and_a_direct_hit_costs_the_player_twice()
    {
        using var y = new Yard();
        var rocket = y.Launch(new Vector3(4f, 1f, 0f), Vector3.UnitX);
        // The monster's face is 3.5 m away and 40 steps cover about 8 m, so the rocket has had
        // time to meet it.
        y.H.Step(40);
        Assert.False(rocket.hasCollided);
        Assert.Empty(Find.All<PooledBlast>());
        Assert.Equal(100f, y.Stats.currentHealth);

        var shot = y.Launch(new Vector3(0f, 1f, 4f), -Vector3.UnitZ);
        Assert.True(y.H.StepUntil(() => shot.hasCollided, 120) > 0, "the rocket should reach the player");
        // A direct hit takes DamageToPlayer two times, where the wall hit in the test above takes
        // it once.
        Assert.Equal(100f - 2f * shot.DamageToPlayer, y.Stats.currentHealth);
    }

    [Fact]
    public void A_rocket_blast_takes_30_from_an_allied_human_within_its_radius()
    {
        using var y = new Yard();
        var ally = new SceneObject("Ally") { Tag = "Allies" };
        ally.Transform.Position = new Vector3(-3f, 0f, 7f);
        var capsule = ally.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var health = ally.AddComponent<HumanHealth>();
        y.H.Step();
        // Read after a step, so the baseline is the health the component holds once running.
        var before = health.currentHealth;
        var rocket = y.Launch(new Vector3(0f, 1.5f, 4f), Vector3.UnitZ);
        Assert.True(y.H.StepUntil(() => rocket.hasCollided, 120) > 0, "the rocket should reach the wall");
        y.H.Step(2);
        Assert.Equal(before - 30f, health.currentHealth);
    }
}
