/*
 * Tests single creatures close up, mostly by raising GameManager.isGameStart directly instead of
 * calling the tool's set(), so no loop hands out targets behind the test's back.
 * SetTargetDestination is what switches a monster's reach collider on, and giving it the monster's
 * own position does so without sending it away. Hold then keeps distances fixed while strikes go
 * on. Damage is read from HumanHealth, MonsterHealth and rig.Stats after enough time for the
 * strikes to land.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Morvane.Skarnet.Legacy;

namespace Chasefield.Game.Tests.Sandbox;

/// <summary>What the placed humans and monsters do once the fight flag is up: reach, targets, strikes and death.</summary>
public class SandboxCreatureTests
{
    private static readonly Vector3 Ballroom = new(-30f, 0f, 0f);

    private static Template Human => SandboxCreatureTemplates.HumanTemplates[0];
    private static Template Toilet => SandboxCreatureTemplates.ToiletTemplates[0];

    /// <summary>
    /// Stops the walking only. The creature can still strike, and a later frame doesn't change the
    /// distance the test has chosen.
    /// </summary>
    private static void Hold(SceneObject creature) => creature.GetComponent<NavAgent>()!.IsStopped = true;

    [Fact]
    public void A_monster_never_given_a_target_keeps_its_reach_off_and_never_attacks_the_player()
    {
        using var rig = new SandboxRig();
        var monster = rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom);
        rig.H.Step();
        GameManager.isGameStart = true;
        // Even with the player as its prey, the monster must stay harmless, because
        // SetTargetDestination has not been called.
        monster.GetComponent<MonsterSandBox>()!.isAttackPlayer = true;
        rig.MovePlayer(Ballroom + new Vector3(0.6f, 0f, 0f));
        // Longer than the slowest strike interval of two seconds, so a missing strike isn't just
        // one that was still to come.
        rig.H.StepSeconds(3f);
        Assert.False(monster.GetComponent<MonsterSandBox>()!.sphereCollider!.Enabled);
        Assert.Equal(rig.Stats.maxHealth, rig.Stats.currentHealth);
    }

    [Theory]
    [InlineData(true)]  // hunting the player: a human walking in is ignored
    [InlineData(false)] // hunting humans: the player walking in is ignored
    public void A_monster_ignores_whoever_it_is_not_hunting(bool huntsPlayer)
    {
        using var rig = new SandboxRig();
        var monster = rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom);
        // Keeps the player 12 m off while the monster is being set up, so nobody is in reach too
        // early.
        rig.MovePlayer(Ballroom + new Vector3(0f, 0f, 12f));
        rig.H.Step();
        GameManager.isGameStart = true;
        var brain = monster.GetComponent<MonsterSandBox>()!;
        // Its own position as the target switches the reach on; without this the test would pass
        // for the wrong reason.
        brain.SetTargetDestination(monster.Transform.Position);
        brain.isAttackPlayer = huntsPlayer;
        Hold(monster);
        SceneObject? human = null;
        if (huntsPlayer)
        {
            human = rig.Place(Human, SandBoxManagerTool.Human, Ballroom + new Vector3(0.8f, 0f, 0f));
            Hold(human);
        }
        else
        {
            rig.MovePlayer(Ballroom + new Vector3(0.8f, 0f, 0f));
        }
        rig.H.StepSeconds(2.5f);
        // Checked besides the health, since a routine that started but had not yet struck would
        // leave the health untouched.
        Assert.True(brain.attackHandle.IsEmpty, "no attack routine started");
        Assert.Equal(rig.Stats.maxHealth, rig.Stats.currentHealth);
        if (human is not null) Assert.Equal(human.GetComponent<HumanHealth>()!.maxHealth, human.GetComponent<HumanHealth>()!.currentHealth);
    }

    [Theory]
    [InlineData(0, 2)] // the flat Nextbot strikes every 2 seconds
    [InlineData(1, 4)] // every other kind strikes every second, whatever its template says
    public void Monsters_strike_a_human_in_reach_at_their_kinds_rate(int kind, int strikesIn4Seconds)
    {
        using var rig = new SandboxRig();
        var template = kind == 0 ? SandboxCreatureTemplates.Nextbot : Toilet;
        var monster = rig.Place(template, SandBoxManagerTool.Monster, Ballroom);
        var brain = monster.GetComponent<MonsterSandBox>()!;
        // The template's own value counts for the flat Nextbot only.
        if (kind != 0) brain.attackCooldown = 3f;
        var human = rig.Place(Human, SandBoxManagerTool.Human, Ballroom + new Vector3(0.8f, 0f, 0f));
        var health = human.GetComponent<HumanHealth>()!;
        rig.H.Step();
        Hold(monster);
        Hold(human);
        GameManager.isGameStart = true;
        brain.SetTargetDestination(monster.Transform.Position);
        rig.H.Step(2);
        // Read after the reach has come on, so only strikes within the next 4.1 seconds are
        // counted.
        var before = health.currentHealth;
        // The extra tenth of a second leaves room for a strike due at exactly four seconds. The
        // third is rounded down: a base damage of 10 would give 3 a strike, and 12 for four
        // strikes.
        rig.H.StepSeconds(4.1f);
        // Each strike takes a third of the base damage, in whole numbers.
        Assert.Equal(strikesIn4Seconds * (brain.attackDamage / 3), (int)(before - health.currentHealth));
    }

    [Fact]
    public void A_human_strikes_only_a_monster_whose_collider_reaches_its_position()
    {
        using var rig = new SandboxRig();
        var human = rig.Place(Human, SandBoxManagerTool.Human, Ballroom);
        var monster = rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom + new Vector3(1.2f, 0f, 0f));
        rig.H.Step();
        Hold(monster);
        var fighter = human.GetComponent<HumanSandBox>()!;
        var life = monster.GetComponent<MonsterHealth>()!;
        rig.H.Step();
        // Distance alone does not decide: the human stands just as near as in the strike that
        // succeeds below.
        Assert.False(fighter.Attack(), "the monster's reach is still off: nothing of it touches the human");
        // Switches the monster's reach on, and that collider is also what the human's strike has
        // to find.
        monster.GetComponent<MonsterSandBox>()!.SetTargetDestination(monster.Transform.Position);
        rig.H.Step();
        Assert.True(fighter.Attack(), "the 1.51 m reach of a toilet monster covers the human 1.2 m away");
        // Exactly one strike's damage is gone, so the refused attempt took nothing.
        Assert.Equal(life.maxHealth - fighter.attackDamage, life.currentHealth);
    }

    /// <summary>
    /// The limit itself is excluded: at exactly 10 health the strike still lands but no move is
    /// played.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(10f, false)]
    public void A_humans_strike_plays_a_move_only_on_a_monster_above_ten_health(float health, bool plays)
    {
        using var rig = new SandboxRig();
        var human = rig.Place(Human, SandBoxManagerTool.Human, Ballroom);
        var monster = rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom + new Vector3(1f, 0f, 0f));
        rig.H.Step();
        Hold(monster);
        monster.GetComponent<MonsterSandBox>()!.SetTargetDestination(monster.Transform.Position);
        monster.GetComponent<MonsterHealth>()!.currentHealth = health;
        rig.H.Step();
        Assert.True(human.GetComponent<HumanSandBox>()!.Attack());
        // The animator needs a few frames to leave Idle.
        rig.H.Step(3);
        var state = human.GetComponentInChildren<Animator>()!.GetCurrentState().Name;
        Assert.Equal(plays, state != "Idle");
    }

    [Fact]
    public void The_players_bullets_and_explosives_reach_a_monster_and_a_kill_scores_for_the_player()
    {
        using var rig = new SandboxRig();
        var kills = 0;
        EventDispatcher.Ins.RegisterListener(EventID.OnPlayerKill, _ => kills++);
        var toilet = rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom);
        var tough = rig.Place(SandboxCreatureTemplates.Helicopter, SandBoxManagerTool.Monster, Ballroom + new Vector3(6f, 0f, 0f));
        rig.H.Step();
        var life = toilet.GetComponent<MonsterHealth>()!;
        // A bullet takes 10 health, which the toilet survives, so it must not count as a kill.
        PlayerHitReceivers.BulletHit(toilet);
        Assert.Equal(life.maxHealth - 10f, life.currentHealth);
        // It takes two blasts to bring the helicopter down.
        PlayerHitReceivers.BlastHit(tough);
        PlayerHitReceivers.BlastHit(tough);
        rig.H.Step();
        Assert.Equal(1, kills);
        Assert.False(tough.IsAlive());
        // The dead one has left the tool's list and the wounded one is still in it.
        Assert.Equal([toilet], rig.Tool.monsters);
        // The score goes to the row with the player's stored profile name, and Single fails if
        // that row is missing or doubled.
        var row = LeaderboardManager.team1Leaderboard.Single(r => r.PlayerName == global::Profile.StoredName());
        Assert.Equal(1, row.Score);
    }

    [Fact]
    public void The_helicopter_fires_its_projectile_at_a_human_in_range_and_it_hurts()
    {
        using var rig = new SandboxRig();
        var heli = rig.Place(SandboxCreatureTemplates.Helicopter, SandBoxManagerTool.Monster, Ballroom);
        var human = rig.Place(Human, SandBoxManagerTool.Human, Ballroom + new Vector3(6f, 0f, 0f));
        rig.H.Step();
        Hold(heli);
        Hold(human);
        // Called directly, without raising the fight flag; true means a shot went off at somebody
        // in range.
        Assert.True(heli.GetComponent<MonsterSandBox>()!.Fire());
        // The projectile has to cross the 6 m first, so the health is read a second later.
        rig.H.StepSeconds(1f);
        var health = human.GetComponent<HumanHealth>()!;
        Assert.True(health.currentHealth < health.maxHealth, "the shot should have hit the human");
        var rotor = heli.Transform.Find("Rig/Helicopter Monster/Rotor")!;
        // Compared across a single frame while the helicopter is held, so the change comes from
        // the rotor's own spin.
        var before = rotor.LocalRotation;
        rig.H.Step();
        Assert.NotEqual(before, rotor.LocalRotation);
    }
}
