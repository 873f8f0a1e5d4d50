/*
 * Covers what a kill leaves behind and where pickups are placed, in matches started through the
 * menu. The kill test counts named burst objects after each death; the pickup test runs the same
 * floor and path check on the first placement and again after a respawn.
 */
using Chasefield.Engine.Audio;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Regression;

/// <summary>Kills left nothing to see or hear, and pickups floated or lay where no walker could get.</summary>
public class KillsAndPickupsTests
{
    /// <summary>
    /// Filters by object name so that other particle effects in the scene do not upset the counts.
    /// </summary>
    private static List<SceneObject> Bursts() => Find.All<ParticleBurst>().Select(b => b.SceneObject).Where(o => o.Name == "Kill Burst").ToList();

    [Fact]
    public void Killing_a_chaser_or_a_human_leaves_a_burst_with_the_death_sound()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human);
        m.PastCountdown();
        m.Stats.armor = true;
        Find.All<AlliesStat>().First().TakeDamage(1000f);
        m.H.Step();
        var burst = Assert.Single(Bursts());
        Assert.True(burst.GetComponent<AudioSource>()!.IsPlaying, "the death sound plays");

        Find.All<Health>().First().TakeDamageAI(1000f);
        m.H.Step();
        // Two, because the chaser's burst from one step earlier is still in the scene.
        Assert.Equal(2, Bursts().Count);
    }

    [Theory]
    [InlineData(Map.Fnaff, 1)]
    [InlineData(Map.Fnaff, 2)]
    [InlineData(Map.Fnaff, 3)]
    [InlineData(Map.Circus, 1)]
    [InlineData(Map.Labyrinth, 2)]
    public void Every_pickup_stands_on_the_floor_and_a_walker_can_reach_it(Map map, int seed)
    {
        using var m = new MatchFromMenu(map, PlayerMode.Human, seed: seed);
        m.H.Step(5);
        var spawner = Find.First<CharacterSpawner>()!;
        Check(m, spawner.ItemSpawned.Where(o => o.IsAlive()).ToList());
        // Taken pickups come back by the other placing rule: those too.
        foreach (var o in spawner.ItemSpawned) SceneObject.Destroy(o);
        m.H.Step();
        spawner.RespawnItems();
        m.H.Step();
        Check(m, spawner.ItemSpawned.Where(o => o.IsAlive()).ToList());
    }

    /// <summary>
    /// Each item must lie within 0.05 m of the ground and have a full path from the player. At
    /// height 1.00, ground at 0.97 passes and ground at 0.90 fails.
    /// </summary>
    private static void Check(MatchFromMenu m, List<SceneObject> items)
    {
        Assert.NotEmpty(items);
        Assert.True(NavMesh.SamplePosition(m.Player.Transform.Position, out var from, 5f));
        var path = new NavPath(64);
        var hits = new List<RaycastHit>();
        foreach (var item in items)
        {
            var at = item.Transform.Position;
            hits.Clear();
            Physics.RaycastAll(at + Vector3.UnitY * 0.3f, -Vector3.UnitY, hits, 3f, Physics.AllLayers, QueryTriggers.Ignore);
            // Colliders attached to a rigid body are not floor, and the highest remaining hit
            // counts as ground. With no hit the result is NaN, which makes the comparison below
            // false and fails the test.
            var ground = hits.Where(h => h.Collider.AttachedRigidBody is null).Select(h => h.Point.Y).DefaultIfEmpty(float.NaN).Max();
            Assert.True(MathF.Abs(at.Y - ground) < 0.05f, $"{item.Name} at {at} is {at.Y - ground:0.00} m above the ground");
            // The status is checked too, since a path that stops short of the item would not do.
            Assert.True(NavMesh.CalculatePath(from.Position, at, path) && path.Status == NavPathStatus.Complete, $"{item.Name} at {at} cannot be walked to");
        }
    }
}
