/*
 * Follows the sandbox through a session: things are placed into the four lists of rig.Tool, set()
 * or the start button opens the fight, two loops steer the humans and the monsters, and death or a
 * clear ends it. setDestinationHandle belongs to the humans' loop and setDestinationHandle2 to the
 * monsters'. The running state is held both in the static GameManager.isGameStart and in the
 * tool's own isGameStart, and the two must agree. Most fight tests place creatures around Ballroom
 * and step frames so the loops can act.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;

namespace Chasefield.Game.Tests.Sandbox;

/// <summary>Placing, the start of a fight, the steering of the two sides, the player's death and the clear.</summary>
public class SandBoxManagerToolTests
{
    private static readonly Vector3 Ballroom = new(-30f, 0f, 0f);

    private static Template Human => SandboxCreatureTemplates.HumanTemplates[0];
    private static Template Toilet => SandboxCreatureTemplates.ToiletTemplates[0];

    [Fact]
    public void A_card_places_its_thing_five_metres_ahead_of_the_player_and_shows_the_clear_button()
    {
        using var rig = new SandboxRig();
        // With nothing placed there is nothing to clear, so the button starts hidden.
        Assert.False(rig.UI.SandBoxClear!.ActiveSelf);
        // Worked out before the spawn, from the pose the tool itself places from.
        var ahead = rig.Player.Transform.Position + rig.Player.Transform.Forward * 5f;
        var crate = rig.Tool.SpawnObject(SandboxPieceTemplates.Crate, SandBoxManagerTool.Construct)!;
        Assert.True(Vector3.Distance(ahead, crate.Transform.Position) < 0.01f, $"placed at {crate.Transform.Position}, expected {ahead}");
        Assert.Equal([crate], rig.Tool.constructs);
        Assert.True(rig.UI.SandBoxClear.ActiveSelf);
    }

    [Fact]
    public void Start_with_only_cars_and_pieces_starts_no_fight_and_the_first_creature_makes_it_start()
    {
        using var rig = new SandboxRig();
        rig.Place(SandboxCarTemplates.Kart, SandBoxManagerTool.Car);
        rig.Place(SandboxPieceTemplates.Crate, SandBoxManagerTool.Construct);
        var start = rig.UI.attack!.GetComponent<SandBoxScriptStartGame>()!;
        // Both ways to start are covered: the Enter key here, where the start must be refused, and
        // the button's Press further down.
        rig.H.Input().Tap("<Keyboard>/enter");
        rig.H.Step(2);
        Assert.False(GameManager.isGameStart);
        Assert.True(rig.UI.sandBoxTitle!.ActiveSelf, "the title stays up while building");
        // A refused start must leave the script enabled, or the later press with a creature placed
        // would do nothing.
        Assert.True(start.Enabled);

        rig.Place(Toilet, SandBoxManagerTool.Monster);
        rig.UI.attack.GetComponent<Chasefield.Engine.UI.Button>()!.Press();
        Assert.True(GameManager.isGameStart && rig.Tool.isGameStart);
        Assert.False(rig.UI.sandBoxTitle.ActiveSelf);
        Assert.False(start.Enabled, "the start button does nothing while the fight runs");
        // The handles are compared before and after a second press. A restart would replace them
        // and leave two sets of loops steering the same creatures.
        var loops = (rig.Tool.setDestinationHandle, rig.Tool.setDestinationHandle2);
        rig.UI.attack.GetComponent<Chasefield.Engine.UI.Button>()!.Press();
        Assert.Equal(loops, (rig.Tool.setDestinationHandle, rig.Tool.setDestinationHandle2));
        Assert.Equal(1, RunCounters.Get(SandBoxManagerTool.FightsCounter));
    }

    /// <summary>
    /// Fighters pair up by index and the surplus takes the last index of the other side. With three
    /// humans and one monster, Math.Min(i, 0) sends all three to monster 0, and the monster goes
    /// for human 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 3)]
    public void Surplus_fighters_all_run_at_the_last_one_of_the_other_side(int humans, int monsters)
    {
        using var rig = new SandboxRig();
        var h = new List<SceneObject>();
        var m = new List<SceneObject>();
        // Fighters of one side stand 3 m apart, so the 1 m tolerance below can tell a wrong target
        // from the right one.
        for (var i = 0; i < humans; i++) h.Add(rig.Place(Human, SandBoxManagerTool.Human, Ballroom + new Vector3(-4f, 0f, -3f + 3f * i)));
        for (var i = 0; i < monsters; i++) m.Add(rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom + new Vector3(8f, 0f, -3f + 3f * i)));
        rig.H.Step();
        rig.Tool.set();
        // One frame is enough for the loops to hand out the first destinations.
        rig.H.Step();
        for (var i = 0; i < h.Count; i++)
        {
            var want = m[Math.Min(i, m.Count - 1)].Transform.Position;
            Assert.True(Flat(h[i].GetComponent<NavAgent>()!.Destination, want) < 1f, $"human {i} should run at monster {Math.Min(i, m.Count - 1)}");
        }
        for (var i = 0; i < m.Count; i++)
        {
            var want = h[Math.Min(i, h.Count - 1)].Transform.Position;
            Assert.True(Flat(m[i].GetComponent<NavAgent>()!.Destination, want) < 1f, $"monster {i} should run at human {Math.Min(i, h.Count - 1)}");
            // While a human is left, the monsters must not be set on the player.
            Assert.False(m[i].GetComponent<MonsterSandBox>()!.isAttackPlayer);
        }
    }

    [Fact]
    public void A_fight_of_humans_alone_starts_but_stops_every_human_where_it_stands()
    {
        using var rig = new SandboxRig();
        var humans = new[]
        {
            rig.Place(Human, SandBoxManagerTool.Human, Ballroom),
            rig.Place(Human, SandBoxManagerTool.Human, Ballroom + new Vector3(3f, 0f, 0f)),
        };
        rig.Tool.set();
        rig.H.Step(2);
        Assert.True(GameManager.isGameStart);
        // With no monster to run at, the humans are halted, yet the fight still counts as started.
        Assert.All(humans, o => Assert.True(o.GetComponent<NavAgent>()!.IsStopped));
        Assert.False(rig.Tool.setDestinationHandle.IsRunning);
    }

    [Fact]
    public void When_the_last_human_dies_every_monster_turns_on_the_player_and_follows_the_player()
    {
        using var rig = new SandboxRig();
        // Places the player away from the human, so the monsters' new destination can't be
        // mistaken for the old one.
        rig.MovePlayer(Ballroom + new Vector3(10f, 0f, 0f));
        var human = rig.Place(Human, SandBoxManagerTool.Human, Ballroom);
        var monsters = new[]
        {
            rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom + new Vector3(-6f, 0f, -4f)),
            rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom + new Vector3(-6f, 0f, 4f)),
        };
        rig.H.Step();
        rig.Tool.set();
        rig.H.Step();
        human.GetComponent<HumanHealth>()!.TakeDamageAI(1000f);
        // Removal from the list comes some frames after the deadly hit, so the test waits for it,
        // up to 200 frames.
        Assert.True(rig.H.StepUntil(() => rig.Tool.humans.Count == 0, 200) > 0, "the dead human is removed");
        // The monsters' loop needs a frame to see the empty list and switch to the player.
        rig.H.Step();
        foreach (var m in monsters)
        {
            Assert.True(m.GetComponent<MonsterSandBox>()!.isAttackPlayer);
            Assert.True(Flat(m.GetComponent<NavAgent>()!.Destination, rig.Player.Transform.Position) < 0.5f);
        }
        // A 5 m move followed by a single frame: a destination refreshed on a slower timer would
        // still point to the old place and miss the 0.5 m limit.
        rig.MovePlayer(Ballroom + new Vector3(10f, 0f, 5f));
        rig.H.Step();
        foreach (var m in monsters)
            Assert.True(Flat(m.GetComponent<NavAgent>()!.Destination, rig.Player.Transform.Position) < 0.5f, "the monsters follow the player every frame");
    }

    [Fact]
    public void When_the_last_monster_dies_the_humans_loop_ends_and_they_keep_their_last_target()
    {
        using var rig = new SandboxRig();
        var human = rig.Place(Human, SandBoxManagerTool.Human, Ballroom);
        var monster = rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom + new Vector3(8f, 0f, 0f));
        rig.H.Step();
        rig.Tool.set();
        rig.H.Step();
        // Remembered before the monster dies, to show that the end of the loop leaves the human's
        // destination alone.
        var sentTo = human.GetComponent<NavAgent>()!.Destination;
        monster.GetComponent<MonsterHealth>()!.TakeDamageAI(1000f);
        // Covers both the removal of the dead monster and the loop's next look at the list.
        rig.H.StepSeconds(1.5f);
        Assert.Empty(rig.Tool.monsters);
        Assert.False(rig.Tool.setDestinationHandle.IsRunning, "the humans' loop has ended");
        Assert.True(Flat(human.GetComponent<NavAgent>()!.Destination, sentTo) < 0.01f);
        Assert.True(GameManager.isGameStart, "a human is still placed, so the fight is not over");
    }

    [Fact]
    public void The_players_death_stops_the_fight_and_gives_the_start_button_back()
    {
        using var rig = new SandboxRig();
        rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom);
        rig.Tool.set();
        rig.Stats.TakeDamage(1000f);
        rig.H.Step();
        // Both flags have to drop, since either one left up fails this check.
        Assert.False(GameManager.isGameStart || rig.Tool.isGameStart);
        Assert.True(rig.UI.attack!.GetComponent<SandBoxScriptStartGame>()!.Enabled);
        // The only creature here is a monster, so the monsters' loop is the one that was running.
        Assert.False(rig.Tool.setDestinationHandle2.IsRunning);
    }

    [Fact]
    public void Clearing_in_test_mode_removes_everything_and_brings_the_title_back()
    {
        // The default rig runs in ad test mode, in which a clear goes ahead without a rewarded
        // video.
        using var rig = new SandboxRig();
        var cleared = 0;
        EventDispatcher.Ins.RegisterListener(EventID.ClearSandBox, _ => cleared++);
        // One thing for each of the four lists, so a list the clear forgets would show up.
        var placed = new[]
        {
            rig.Place(Toilet, SandBoxManagerTool.Monster, Ballroom),
            rig.Place(Human, SandBoxManagerTool.Human, Ballroom + new Vector3(4f, 0f, 0f)),
            rig.Place(SandboxCarTemplates.Sedan, SandBoxManagerTool.Car),
            rig.Place(SandboxPieceTemplates.Wall, SandBoxManagerTool.Construct),
        };
        rig.Tool.set();
        rig.H.Input().Tap("<Keyboard>/delete");
        rig.H.Step(2);
        // The event must be posted once for the whole clear, not once per removed thing.
        Assert.Equal(1, cleared);
        Assert.All(placed, o => Assert.False(o.IsAlive()));
        Assert.Empty(rig.Tool.monsters.Concat(rig.Tool.humans).Concat(rig.Tool.cars).Concat(rig.Tool.constructs));
        Assert.False(GameManager.isGameStart);
        Assert.True(rig.UI.sandBoxTitle!.ActiveSelf);
        Assert.False(rig.UI.SandBoxClear!.ActiveSelf);
    }

    [Fact]
    public void A_clear_without_a_rewarded_video_posts_no_ad_reward_and_clears_nothing()
    {
        // Test mode off and no video available: the reward can't be earned, so the clear must stop
        // before it touches the lists.
        using var rig = new SandboxRig(adsTest: false, noVideos: true);
        var noAd = 0;
        EventDispatcher.Ins.RegisterListener(EventID.OnNoAdReward, _ => noAd++);
        var crate = rig.Place(SandboxPieceTemplates.Crate, SandBoxManagerTool.Construct);
        rig.Tool.ClearSandBoxMap();
        rig.H.Step(2);
        Assert.Equal(1, noAd);
        Assert.True(crate.IsAlive());
        Assert.Equal([crate], rig.Tool.constructs);
        Assert.True(rig.UI.PanelAds!.ActiveSelf, "the reward-failed panel shows");
    }

    /// <summary>
    /// Distance on the floor plane. Height is left out because a destination and a creature's
    /// origin may differ in Y: (0, 0, 0) and (3, 9, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
