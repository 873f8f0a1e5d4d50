/*
 * Drives human combatants through their states in a small test scene and checks what each state
 * leaves behind: position, health, weapon, agent and animation. AiTestScene supplies the yard, the
 * spawner and the humans. The tests force a situation by dealing damage, taking off, filling the
 * sensor's list or setting fields of the flight state, and then step frames until the state
 * machine reacts. Several outcomes are random, so those tests accept a range or either of two
 * states.
 */
using Chasefield.Engine.Storage;
namespace Chasefield.Game.Tests.Ai;

public class AiStatesTests
{
    [Fact]
    public void An_idle_combatant_waits_for_the_match_start_then_goes_looking_for_a_weapon()
    {
        using var s = new AiTestScene(matchStarted: false);
        var human = s.Human(Vector3.Zero, AiStateId.Idle);
        var start = human.Transform.Position;
        s.H.Step(120);
        Assert.Equal(AiStateId.Idle, human.stateMachine.currentState);
        Assert.Equal(start, human.Transform.Position);

        GameManager.isGameStart = true;
        s.H.Step();
        // Either state is right, because a combatant may be armed at random as it leaves Idle, and
        // an armed one looks for a target instead of a weapon.
        Assert.Contains(human.stateMachine.currentState, new[] { AiStateId.PickUpWeapon, AiStateId.FindTarget });
        s.H.Step(120);
        Assert.True(Vector3.Distance(start, human.Transform.Position) > 1f, "the combatant should walk off once the match runs");
    }

    [Fact]
    public void About_one_in_five_combatants_is_armed_the_moment_it_starts_wandering()
    {
        using var s = new AiTestScene(matchStarted: false);
        var humans = new List<AiAgent>();
        // Forty humans stand 3 metres apart in five rows of eight, x from -10 to 11 and z from -6
        // to 6. The row comes from integer division, so i / 8 must stay in whole numbers.
        for (var i = 0; i < 40; i++) humans.Add(s.Human(new Vector3(i % 8 * 3f - 10f, 0f, i / 8 * 3f - 6f), AiStateId.Idle));
        GameManager.isGameStart = true;
        s.H.Step();
        var armed = 0;
        foreach (var h in humans)
        {
            var weapon = h.GetComponent<AiWeapon>()!;
            // Being armed, the chosen state and the visible rifle must agree for each human,
            // whichever way the draw went.
            Assert.Equal(weapon.isWeaponed, h.stateMachine.currentState == AiStateId.FindTarget);
            Assert.Equal(weapon.isWeaponed, weapon.weapon3!.ActiveSelf);
            if (weapon.isWeaponed) armed++;
        }
        // One in five of 40 is 8 on average, and the wide range leaves room for chance.
        Assert.InRange(armed, 2, 16);
    }

    [Fact]
    public void A_respawned_combatant_has_10_hit_points_its_body_and_tag_back_and_is_moving_again()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, armed: true);
        var health = human.GetComponent<Health>()!;
        Assert.Equal(100f, health.currentHealth);

        health.TakeDamageAI(100f);
        Assert.Equal(AiStateId.Death, human.stateMachine.currentState);
        Assert.False(human.mesh!.IsShown);
        Assert.False(health.nameCanvas!.ActiveSelf);
        Assert.False(human.navMeshAgent.Enabled);
        Assert.False(human.GetComponent<AiWeapon>()!.isWeaponed);
        Assert.True(human.GetComponent<Chasefield.Engine.Physics.CapsuleCollider>()!.Enabled, "a dead combatant keeps its colliders");

        // The comeback takes one second, so 1.1 seconds is just past it. Health returns at 10, not
        // at the 100 the combatant started with.
        s.H.StepSeconds(1.1f);
        Assert.NotEqual(AiStateId.Death, human.stateMachine.currentState);
        Assert.Equal(10f, health.currentHealth);
        Assert.True(human.mesh.IsShown);
        Assert.True(health.nameCanvas.ActiveSelf);
        Assert.True(human.navMeshAgent.Enabled);
    }

    [Fact]
    public void A_dead_combatant_takes_no_further_damage_and_credits_no_second_kill()
    {
        using var s = new AiTestScene();
        var health = s.Human(Vector3.Zero).GetComponent<Health>()!;
        health.TakeDamage(100f);
        Assert.Equal(0f, health.currentHealth);
        Assert.Equal(1, SaveStore.Current.Load("NextBotKill", 0));

        // Both damage entry points are tried on the dead body, since either one could otherwise
        // push health below 0 or count the kill again.
        health.TakeDamage(10f);
        health.TakeDamageAI(100f);
        Assert.Equal(0f, health.currentHealth);
        Assert.Equal(1, SaveStore.Current.Load("NextBotKill", 0));
        Assert.Equal(1, RunCounters.GetEvent(nameof(EventID.OnPlayerKill)));
    }

    [Fact]
    public void A_burst_lasts_one_second_even_when_the_target_is_gone_and_faces_25_degrees_right_of_it()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, armed: true);
        var target = new SceneObject("Target");
        target.Transform.Position = human.Transform.Position + new Vector3(5f, 0f, 0f);
        // The target has no collider for a scan to find, so it is put into the sensor's list by
        // hand.
        human.sensor!.Objects.Add(target.Transform);
        s.H.Step();
        Assert.Equal(AiStateId.Attack, human.stateMachine.currentState);
        Assert.True(human.navMeshAgent.IsStopped);
        // The target lies along +X, which is yaw 90, and 25 degrees to the right of it gives 115.
        // The last argument is a tolerance of one degree.
        Assert.Equal(115f, human.Transform.EulerAngles.Y, 1f);

        SceneObject.Destroy(target);
        human.sensor.Objects.Clear();
        s.H.StepSeconds(0.9f);
        Assert.Equal(AiStateId.Attack, human.stateMachine.currentState);
        // The two waits add up to 1.05 seconds, so the burst must end between 0.9 seconds and just
        // past its full second, with no target left to end it or prolong it.
        s.H.StepSeconds(0.15f);
        Assert.Equal(AiStateId.FindTarget, human.stateMachine.currentState);
        Assert.False(human.navMeshAgent.IsStopped);
    }

    [Fact]
    public void A_combatant_taking_off_above_the_ceiling_cruises_from_the_first_frame()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero);
        // Eight metres up is already over the flight ceiling of 7, so there is no climb to make.
        human.Transform.Position += new Vector3(0f, 8f, 0f);
        human.GetComponent<AiWeapon>()!.ActiveFly();
        var fly = (AiFlyState)human.stateMachine.GetState(AiStateId.Fly)!;
        Assert.True(human.GetComponent<AiWeapon>()!.jetPack!.ActiveSelf);
        s.H.Step();
        // The first frame ends the ascent and picks a direction of length 1. Fuel is checked only
        // after a second frame, once cruising has begun.
        Assert.False(fly.isAscending);
        Assert.Equal(1f, fly.randomDirection.Length(), 3);
        s.H.Step();
        Assert.True(fly.fuelLevel < 1f, "cruising burns fuel");
    }

    [Theory]
    [InlineData(false, AiStateId.PickUpWeapon)]
    [InlineData(true, AiStateId.FindTarget)]
    public void Out_of_fuel_below_the_take_off_height_it_lands_at_once_into_the_state_its_weapon_allows(bool armed, AiStateId expected)
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, armed: armed);
        var weapon = human.GetComponent<AiWeapon>()!;
        weapon.ActiveFly();
        var fly = (AiFlyState)human.stateMachine.GetState(AiStateId.Fly)!;
        fly.fuelLevel = 0f;
        // Putting the take-off height half a metre above the body makes it count as already down.
        // With no fuel left as well, one frame is enough to land, and the height must stay the
        // same to two decimals.
        fly.initialHeight = human.Transform.Position.Y + 0.5f;
        var before = human.Transform.Position;
        s.H.Step();
        Assert.Equal(expected, human.stateMachine.currentState);
        Assert.Equal(before.Y, human.Transform.Position.Y, 2);
        Assert.True(human.navMeshAgent.Enabled);
    }

    [Fact]
    public void A_full_flight_climbs_to_7_cruises_ten_seconds_and_comes_back_down()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero);
        var takeOff = human.Transform.Position.Y;
        human.GetComponent<AiWeapon>()!.ActiveFly();
        // The wait in seconds equals the metres left to climb plus 0.1, so this holds only while
        // the climb is at least one metre per second.
        s.H.StepSeconds(7f - takeOff + 0.1f);
        Assert.True(human.Transform.Position.Y >= 7f - 0.05f);
        var frames = s.H.StepUntil(() => human.stateMachine.currentState != AiStateId.Fly, 60 * 20);
        Assert.True(frames > 0, "the flight should end");
        // The count starts up to about 0.1 seconds into the cruise, hence a lower bound just under
        // ten seconds. The upper bound leaves about two seconds for the descent.
        Assert.InRange(frames / 60f, 9.8f, 12f);
        Assert.True(human.Transform.Position.Y <= takeOff + 0.2f);
    }

    [Fact]
    public void A_flight_that_comes_down_off_the_walkable_ground_lands_on_its_nearest_point()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero);
        human.GetComponent<AiWeapon>()!.ActiveFly();
        var fly = (AiFlyState)human.stateMachine.GetState(AiStateId.Fly)!;
        // Out of fuel beyond the edge of the yard, below the take-off height.
        human.Transform.Position = new Vector3(AiTestScene.HalfSize + 6f, 0.8f, 0f);
        // With no fuel and a height of 0.8 the flight ends in the next frame, while the body is
        // still 6 metres outside the yard.
        fly.fuelLevel = 0f;
        s.H.Step();
        Assert.NotEqual(AiStateId.Fly, human.stateMachine.currentState);
        Assert.True(human.navMeshAgent.IsOnNavMesh, "the combatant should stand on the walkable surface again");
        Assert.InRange(human.Transform.Position.X, 0f, AiTestScene.HalfSize);
        s.H.StepSeconds(2f);
        // A path, a pending path or some speed each show that the agent is walking again and not
        // merely placed on the surface.
        Assert.True(human.navMeshAgent.HasPath || human.navMeshAgent.PathPending || human.navMeshAgent.Velocity.Length() > 0f);
    }

    [Fact]
    public void The_walk_blend_follows_the_agent_speed_unclamped_and_drops_to_0_without_a_path()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, armed: true);
        var animator = human.GetComponentInChildren<Chasefield.Engine.Animation.Animator>()!;
        var nav = human.navMeshAgent;
        nav.Speed = 8f;
        nav.SetDestination(new Vector3(-12f, 0f, -12f));
        s.H.StepSeconds(1.5f);
        Assert.True(nav.HasPath);
        // The blend is speed divided by 5, so 8 metres per second gives 1.6. It is compared with
        // the agent's real velocity, which may still be below its set speed.
        Assert.Equal(nav.Velocity.Length() / 5f, animator.GetFloat("MoveSpeed"), 3);
        Assert.True(animator.GetFloat("MoveSpeed") > 1f, "8 metres per second shows as more than a full run");

        nav.ResetPath();
        s.H.Step();
        // The agent must still be moving here, or the 0 below would not show that the missing
        // path, rather than the speed, brings the blend down.
        Assert.True(nav.Velocity.Length() > 0.1f, "still sliding to a stop");
        Assert.Equal(0f, animator.GetFloat("MoveSpeed"));
    }

    [Theory]
    [InlineData(Map.Labyrinth, true)]
    [InlineData(Map.Fnaff, false)]
    public void Labyrinth_respawns_around_the_spawn_point_and_other_maps_anywhere_on_the_surface(Map map, bool local)
    {
        using var s = new AiTestScene(map: map);
        s.Spawner.spawnPoint!.Position = new Vector3(-8f, 0f, 6f);
        var human = s.Human(new Vector3(8f, 0f, -8f));
        var far = 0;
        for (var i = 0; i < 8; i++)
        {
            human.health!.TakeDamageAI(100f);
            // Just past the one-second comeback, so the human has hardly walked before its
            // distance is measured. A longer wait could carry it out of the 5.5 metre limit.
            s.H.StepSeconds(1.05f);
            var p = human.Transform.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-8f, 6f));
            if (d > 5.5f) far++; // radius 5, plus a frame of walking
            if (human.stateMachine.currentState == AiStateId.Fly) human.stateMachine.ChangeState(AiStateId.PickUpWeapon);
        }
        // Labyrinth must keep all eight comebacks near the spawn point. On the other map a single
        // far one is enough, since a random point may also fall close by.
        if (local) Assert.Equal(0, far);
        else Assert.True(far > 0, "respawns should spread over the whole surface");
    }
}
