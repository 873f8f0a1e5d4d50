/*
 * Drives the Titan through key presses, stick values and direct calls, then reads its flags,
 * cameras, animator parameters and settings. Most tests start from a TitanRig, which loads the
 * mission scene, and step a few frames before acting so that the components have started. The last
 * test starts at the menu instead and has to register the scenes itself. Where a test needs a
 * state that is slow to reach, it writes the field directly and then steps, so the order of write
 * and step matters.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Input;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Missions.Titan;

/// <summary>The Titan character in its mission: its body's animator, the camera swap, running and its look.</summary>
public class CharacterTitanTests
{
    // Counts every entry of the "Jump" and "Land" states; each trigger re-enters its state, so a
    // second trigger in one airborne phase would show as a second entry.
    private sealed class EnterCounter : IStateEnterBehaviour
    {
        public readonly Dictionary<string, int> Entries = new();

        public void OnStateEnter(Animator animator, int layerIndex, AnimatorState state) =>
            Entries[state.Name] = Entries.GetValueOrDefault(state.Name) + 1;
    }

    /// <summary>
    /// Swaps the Titan's body animator for a bare one whose Jump and Land states report each entry.
    /// Call it once the Titan stands on the ground, or the landing at the start of the scene could
    /// be counted too.
    /// </summary>
    private static EnterCounter CountBodyTriggers(TitanRig m)
    {
        var counter = new EnterCounter();
        var c = new AnimatorController("Counting Body");
        // Declares the walking flag and the speed beside the two triggers, because the Titan also
        // writes these to its body animator.
        c.AddBool(CharacterTitan.IsMovingParameter).AddTrigger(CharacterTitan.JumpTrigger).AddTrigger(CharacterTitan.JumpEndTrigger).AddFloat(CharacterTitan.SpeedParameter);
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("Jump", 1f, loop: true).Behaviours.Add(counter);
        layer.AddState("Land", 1f, loop: true).Behaviours.Add(counter);
        layer.AddTransition(null, "Jump", CharacterTitan.JumpTrigger, TransitionCondition.Trigger, 0f).CanTransitionToSelf = true;
        layer.AddTransition(null, "Land", CharacterTitan.JumpEndTrigger, TransitionCondition.Trigger, 0f).CanTransitionToSelf = true;
        var body = new SceneObject("Counting Body").AddComponent<Animator>();
        body.Controller = c;
        m.Titan.TitanAnimator = body;
        return counter;
    }

    /// <summary>
    /// Both ways off the ground, a tapped jump and a held flight, must give the same single pair of
    /// triggers.
    /// </summary>
    [Theory]
    [InlineData("jump")]
    [InlineData("fly")]
    public void One_airborne_phase_sends_one_Jump_and_one_JumpEnd(string how)
    {
        using var m = new TitanRig();
        // Half a second at 60 frames a second lets the Titan settle, which the grounded check
        // below requires.
        m.H.Step(30);
        var movement = m.Titan.GetComponent<Movement>()!;
        Assert.True(movement.IsGrounded());
        var counter = CountBodyTriggers(m);
        if (how == "jump")
        {
            m.H.Input().Tap("<Keyboard>/space");
        }
        else
        {
            m.Titan.isFlyUnlocked = true;
            // Flight needs its unlock flag and a filled ratio before the key goes down; the key is
            // then held for 50 frames.
            movement.CurrentFillRatio = 1f;
            m.H.Input().Press("<Keyboard>/f");
            m.H.Step(50);
            m.H.Input().Release("<Keyboard>/f");
        }
        Assert.True(m.H.StepUntil(() => m.Titan.hasJumped, 30) > 0, "the Titan never left the ground");
        // More frames in the air give a wrongly repeated jump trigger time to show up; the 30
        // frames after the landing do the same for Land.
        m.H.Step(20);
        Assert.False(movement.IsGrounded());
        Assert.True(m.H.StepUntil(() => !m.Titan.hasJumped, 600) > 0, "the Titan never landed");
        m.H.Step(30);
        Assert.Equal(1, counter.Entries.GetValueOrDefault("Jump"));
        Assert.Equal(1, counter.Entries.GetValueOrDefault("Land"));
    }

    /// <summary>
    /// There is no dead zone: 0.001 on one axis already walks. The pair (-0.3, 0.3) adds up to
    /// zero, so it would catch a check on the sum of the axes in place of each axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.001f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(-0.3f, 0.3f, true)]
    public void The_body_walks_unless_both_movement_axes_are_exactly_zero(float x, float y, bool moving)
    {
        using var m = new TitanRig();
        m.H.Step(2);
        // Writes the axes straight into the core, with no key held, and the single step after it
        // carries them to the animator's flag.
        m.Titan.core.axisMovement = new Vector2(x, y);
        m.H.Step();
        Assert.Equal(moving, m.Titan.TitanAnimator!.GetBool(CharacterTitan.IsMovingParameter));
    }

    /// <summary>
    /// The role moves and the camera objects stay: the field of view goes with the role, 100 for
    /// the world camera and 55 for the other, so both numbers change places on a swap. The first
    /// swap comes from the key and the second from a direct call, which covers both routes.
    /// </summary>
    [Fact]
    public void A_swap_hands_the_world_camera_role_to_the_shoulder_camera_and_a_second_swap_gives_it_back()
    {
        using var m = new TitanRig();
        m.H.Step(2);
        var eyes = m.Titan.GetCameraWorld()!;
        var shoulder = m.Titan.GetCameraDepth()!;
        Assert.True(eyes.Enabled && !shoulder.Enabled);
        Assert.Equal(100f, eyes.FieldOfView, 2);
        Assert.Equal(55f, shoulder.FieldOfView, 2);

        m.H.Input().Tap("<Keyboard>/x");
        m.H.Step(2);
        Assert.Same(shoulder, m.Titan.GetCameraWorld());
        Assert.Same(eyes, m.Titan.GetCameraDepth());
        Assert.False(m.Titan.IsFirstPersonView);
        Assert.True(shoulder.Enabled && !eyes.Enabled);
        Assert.Equal(100f, shoulder.FieldOfView, 2);
        Assert.Equal(55f, eyes.FieldOfView, 2);
        // Seen over the shoulder: the body shows, the arms do not.
        Assert.True(RendererUtil.AnyVisible(m.Titan.Transform.Find("Titan Body")!.SceneObject));
        Assert.False(RendererUtil.AnyVisible(m.Titan.Transform.Find("Camera Pivot/Camera World/Arms View")!.SceneObject));

        // The grenade leaves from in front of the camera that now sees the world.
        m.Titan.Grenade();
        // The grenade is looked up with no step in between, so it must exist as soon as Grenade
        // returns and has had no time to fly away from its start.
        var grenade = Find.Object("Grenade")!;
        Assert.True(Vector3.Distance(grenade.Transform.Position, shoulder.Transform.Position) < 1.5f, "the grenade starts at the shoulder camera");

        m.Titan.OnSwapCamera();
        m.H.Step(2);
        Assert.Same(eyes, m.Titan.GetCameraWorld());
        Assert.Same(shoulder, m.Titan.GetCameraDepth());
        Assert.True(eyes.Enabled && !shoulder.Enabled);
        Assert.Equal(100f, eyes.FieldOfView, 2);
        Assert.False(RendererUtil.AnyVisible(m.Titan.Transform.Find("Titan Body")!.SceneObject));
    }

    /// <summary>
    /// The limit is exclusive: a stick length of exactly 0.9 does not run, 0.95 does. With the
    /// energy at zero, the run can only come from the length of the input.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.9f, false)]
    public void A_run_input_past_0_9_runs_even_with_the_run_energy_spent(float length, bool runs)
    {
        using var m = new TitanRig();
        var energy = new SceneObject("Run Energy").AddComponent<RunEnergyManager>();
        m.H.Step(2);
        energy.ResetEnergy(m.Titan.SceneObject);
        // Set after ResetEnergy, so that whatever the reset leaves in this field is overwritten.
        energy.energy = 0f;
        VirtualControls.Set(CharacterInput.StickPath, new Vector2(0f, length));
        m.H.Step(10);
        Assert.Equal(runs, m.Titan.IsRunning());
        Assert.Equal(runs, m.Titan.holdingButtonRun);
        if (runs) Assert.True(m.Titan.TitanAnimator!.GetFloat(CharacterTitan.SpeedParameter) > 0.2f, "the body's stride follows the run");
    }

    [Fact]
    public void The_settings_start_at_the_Titans_look_and_tune_the_Titan_not_a_soldier()
    {
        using var m = new TitanRig();
        m.H.Step(2);
        // Single throws unless exactly one button has this name, so a missing or doubled button
        // fails here and not at the click.
        var pause = Find.All<Button>().Single(b => b.SceneObject.Name == "Settings Button");
        m.H.Input().Click(pause.GetComponent<RectTransform>()!);
        m.H.Step(2);
        Assert.True(m.UI.Settings!.ActiveSelf);
        var settings = Find.First<Settings>()!;
        Assert.Same(m.Titan, settings._characterTitan);
        Assert.Equal(2.5f, settings.cameraSensitivity!.Value);
        // Setting the slider must reach both the Titan and the save store at once; no frame is
        // stepped before the two checks.
        settings.cameraSensitivity.Value = 1.7f;
        Assert.Equal(1.7f, m.Titan.CameraSensitivity);
        Assert.Equal(1.7f, SaveStore.Current.Load(Settings.SensitivityKey, 0f));
        settings.fieldOfView!.Value = 90f;
        settings.invertLook!.isOn = true;
        Assert.Equal(90f, m.Titan.fieldOfView);
        Assert.True(m.Titan.invertLook);
        // Inactive objects are searched as well, so no hidden soldier could have received the
        // values instead of the Titan.
        Assert.Null(Find.First<Character>(includeInactive: true));
    }

    /// <summary>
    /// Follows the player's path: the mission button, the Titan card, which only sets the game
    /// state, and then the play button, which loads the scene for that state.
    /// </summary>
    [Fact]
    public void The_menus_Titan_card_loads_the_mission_with_the_Titan()
    {
        using var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        // Clears the static ads manager, so that one left by an earlier test plays no part in this
        // run.
        ManagerAds.ins = null;
        h.Load(SceneNames.Menu);
        h.Step(2);
        var menu = MenuScene.Last!;
        h.Input().Click(menu.Menu.missionbtn!.GetComponent<RectTransform>()!);
        h.Step();
        h.Input().Click(menu.Cards["Titan"].GetComponent<RectTransform>()!);
        h.Step();
        Assert.Equal(GameState.MissionCameraTitan, GameManager.gameState);
        h.Input().Click(menu.PlayButton.GetComponent<RectTransform>()!);
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.MissionCameraTitan, 600) > 0, "the Titan mission never loaded");
        h.Step(2);
        Assert.NotNull(Find.First<CharacterTitan>());
        Assert.NotNull(Find.First<LevelTitanManager>());
        // An exception that was logged during the load, and not thrown into the test, still fails
        // it here.
        Assert.Equal(0, Log.ExceptionCount);
    }
}
