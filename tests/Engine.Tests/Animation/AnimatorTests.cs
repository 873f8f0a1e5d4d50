/*
 * Checks the animator's playback, events, transitions and key poses by running real scenes frame
 * by frame. Most tests take the shared controller from Arms, or make a small one of their own, and
 * pass it to Build, which loads a scene holding an animator and a component that records the
 * events it receives. A test then changes parameters or plays states, advances time through the
 * harness or by calling Advance directly, and compares the current state, the normalised time and
 * the recorded calls. State and event times are in seconds, while the animator reports time as a
 * fraction of the state's length.
 */
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Each public method is found by the function name given to an event, so renaming one breaks
    /// the controllers built below. The parameter type decides which of the event's arguments
    /// arrives.
    /// </summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Room for 256 entries keeps the lists from growing while the allocation test counts
        /// bytes; its few "Step" calls are literals and add no strings.
        /// </summary>
        public readonly List<string> Calls = new(256);
        public readonly List<float> Times = new(256);
        public Animator? Animator;

        public void Step() => Record("Step");
        public void FillAmmunition(int amount) => Record("FillAmmunition:" + amount);
        public void SetPitch(float pitch) => Record("SetPitch:" + pitch);
        public void Say(string line) => Record("Say:" + line);
        public void SetActiveKnife(bool active) => Record("SetActiveKnife:" + active);
        public void AnimationEndedReload() => Record("AnimationEndedReload");
        public void Note(AnimationEvent e) => Record("Note:" + e.FunctionName + "@" + e.TimeSeconds);

        private void Record(string call)
        {
            Calls.Add(call);
            // Reads layer 0 whichever layer raised the event, so times are meaningful only for
            // base layer events. Without an animator it stores 0, keeping both lists the same
            // length.
            Times.Add(Animator?.GetCurrentState(0).NormalizedTime ?? 0f);
        }
    }

    /// <summary>
    /// Writes each entry as "layer:state", so one counter can be shared by the states of all layers
    /// and still tell them apart.
    /// </summary>
    private sealed class EnterCounter : IStateEnterBehaviour
    {
        public readonly List<string> Entered = new();
        public void OnStateEnter(Animator animator, int layerIndex, AnimatorState state) => Entered.Add(layerIndex + ":" + state.Name);
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it. A longer frameSeconds makes each
    /// step cover more animation time, which is how the tests skip over events.
    /// </summary>
    private static (Harness, Animator, Receiver) Build(AnimatorController controller, float frameSeconds = 1f / 60f)
    {
        var h = new Harness(frameSeconds: frameSeconds);
        Animator animator = null!;
        Receiver receiver = null!;
        // Load has to run this callback before it returns, because the animator and receiver
        // handed back are assigned only inside it.
        h.Load("AnimFixture", _ =>
        {
            var o = new SceneObject("Arms");
            // A child for the key pose test, whose track addresses it by this name.
            new SceneObject("Hand", o);
            receiver = o.AddComponent<Receiver>();
            animator = o.AddComponent<Animator>();
            animator.Controller = controller;
            receiver.Animator = animator;
        });
        return (h, animator, receiver);
    }

    private static AnimatorController Arms(EnterCounter? counter = null)
    {
        var c = new AnimatorController("Arms").AddFloat("Movement").AddBool("Reloading").AddTrigger("Fire").AddInt("WeaponType", 2);
        var baseLayer = c.AddLayer("Base Layer");
        var idle = baseLayer.AddState("Idle", 1f, loop: true);
        // Idle lasts one second, so 0.25 and 0.75 are both seconds and normalised times; the
        // looping test relies on that.
        idle.Event(0.25f, "Step").Event(0.75f, "Step");
        var fire = baseLayer.AddState("Fire", 0.5f);
        var reload = baseLayer.AddState("Reload", 2f);
        // The second event sits exactly on the end of the two-second state, to prove that it fires
        // before the state is left.
        reload.Event(1f, "FillAmmunition", intParameter: 30).Event(2f, "AnimationEndedReload");
        // The null source ties the transition to no single state, unlike the next one, which
        // starts only from Idle.
        baseLayer.AddTransition(null, "Fire", "Fire", TransitionCondition.Trigger, 0f);
        baseLayer.AddTransition("Idle", "Reload", "Reloading", TransitionCondition.IfTrue, 0f);
        // The overlay has weight 0, yet its events are still expected: the argument test plays
        // Inspect without raising the weight.
        var overlay = c.AddLayer("Layer Overlay", 0f);
        overlay.AddState("None", 1f, loop: true);
        overlay.AddState("Inspect", 1f).Event(0.5f, "SetPitch", floatParameter: 1.5f).Event(0.6f, "Say", stringParameter: "hi").Event(0.7f, "SetActiveKnife", intParameter: 1).Event(0.8f, "Note");
        if (counter is not null)
            foreach (var l in c.Layers)
            foreach (var s in l.States)
                s.Behaviours.Add(counter);
        return c;
    }

    /// <summary>
    /// Damping approaches the target exponentially: after one damping time the value has covered 1
    /// - 1/e, about 0.632 of the way, at any frame rate. The cases take 9, 30 and 12 calls. The
    /// harness is never stepped, since SetFloat is given its own frame time.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.4f, 1f / 30f)]
    public void Damping_covers_63_percent_of_a_step_in_one_damping_time(float dampSeconds, float frameSeconds)
    {
        var (h, animator, _) = Build(Arms(), frameSeconds);
        // Deconstruction cannot declare a using variable, so this second name is what disposes the
        // harness at the end of the test.
        using var _h = h;
        var frames = (int)MathF.Round(dampSeconds / frameSeconds);

        for (var i = 0; i < frames; i++) animator.SetFloat("Movement", 2f, dampSeconds, frameSeconds);

        Assert.InRange(animator.GetFloat("Movement") / 2f, 0.6f, 0.66f);
        // Ten more damping times must bring the value almost to 2 without passing it.
        for (var i = 0; i < frames * 10; i++) animator.SetFloat("Movement", 2f, dampSeconds, frameSeconds);
        Assert.InRange(animator.GetFloat("Movement"), 1.99f, 2f);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_a_non_looping_state_returns_to_the_default()
    {
        var counter = new EnterCounter();
        var (h, animator, _) = Build(Arms(counter));
        using var _h = h;
        // The default states tell their behaviours on the first frame, not while the scene is built.
        Assert.Empty(counter.Entered);
        h.Step();
        Assert.Equal(["0:Idle", "1:None"], counter.Entered);
        counter.Entered.Clear();

        animator.SetTrigger("Fire");
        h.Step();
        Assert.Equal("Fire", animator.GetCurrentState(0).Name);
        // Longer than the 0.5 s Fire state, so it runs out and falls back to the layer's default
        // state.
        h.StepSeconds(0.6f);

        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        // Another second gives a trigger that was not used up time to fire again, which would add
        // a second "0:Fire" to the list.
        h.StepSeconds(1f);
        Assert.Equal(["0:Fire", "0:Idle"], counter.Entered);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_bool_transition_waits_for_its_value_and_end_events_fire_before_leaving()
    {
        var (h, animator, receiver) = Build(Arms());
        using var _h = h;
        h.Step();
        receiver.Calls.Clear();

        animator.SetBool("Reloading", true);
        h.Step();
        Assert.Equal("Reload", animator.GetCurrentState(0).Name);
        // Cleared while Reload plays; left true, it would start a second reload as soon as Idle
        // returned.
        animator.SetBool("Reloading", false);
        h.StepSeconds(2.1f);

        Assert.Equal(["FillAmmunition:30", "AnimationEndedReload"], receiver.Calls.Where(c => !c.StartsWith("Step")));
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]  // each frame skips past events
    public void Looping_events_fire_once_per_loop_at_their_times(float frameSeconds)
    {
        var (h, animator, receiver) = Build(Arms(), frameSeconds);
        using var _h = h;

        h.StepSeconds(3f);

        // Three one-second loops with two events each. At 0.3 s a frame, the step from 0.6 to 0.9
        // jumps over 0.75 and must still raise it once.
        Assert.Equal(6, receiver.Calls.Count(c => c == "Step"));
        if (frameSeconds < 0.05f)
            foreach (var t in receiver.Times)
            {
                // Normalised time keeps counting across loops, so the whole loops are removed
                // first. The 0.02 tolerance is just over one frame of 1/60 s; the coarse case
                // checks only the count.
                var frac = t - MathF.Floor(t);
                Assert.True(MathF.Abs(frac - 0.25f) < 0.02f || MathF.Abs(frac - 0.75f) < 0.02f, $"event at normalised {t}");
            }
    }

    [Fact]
    public void Events_carry_their_arguments_to_int_float_string_bool_and_whole_event_receivers()
    {
        var (h, animator, receiver) = Build(Arms());
        using var _h = h;
        var overlay = animator.GetLayerIndex("Layer Overlay");

        animator.Play("Inspect", overlay);
        h.StepSeconds(1.1f);

        // The integer 1 reaches the bool receiver as True. Idle keeps raising "Step" on the base
        // layer meanwhile, so those calls are filtered out.
        Assert.Equal(["SetPitch:1.5", "Say:hi", "SetActiveKnife:True", "Note:Note@0.8"], receiver.Calls.Where(c => !c.StartsWith("Step")));
    }

    [Fact]
    public void Cross_fading_a_state_into_itself_restarts_it_and_play_starts_from_the_start()
    {
        var (h, animator, _) = Build(Arms());
        using var _h = h;
        animator.Play("Reload", 0);
        h.StepSeconds(1f);
        // One second into the two-second Reload is a normalised time of about 0.5.
        Assert.InRange(animator.GetCurrentState(0).NormalizedTime, 0.45f, 0.55f);

        animator.CrossFade("Reload", 0.1f, 0);
        // The restart shows at once, before any frame runs. The next frame adds only 1/60 s of 2
        // s, about 0.008.
        Assert.Equal(0f, animator.GetCurrentState(0).NormalizedTime);
        Assert.True(animator.IsInTransition(0));
        h.Step();
        Assert.InRange(animator.GetCurrentState(0).NormalizedTime, 0f, 0.02f);

        h.StepSeconds(0.5f);
        animator.Play("Reload", 0);
        Assert.Equal(0f, animator.GetCurrentState(0).NormalizedTime);
    }

    [Fact]
    public void Speed_zero_freezes_normalised_time_and_events()
    {
        var (h, animator, receiver) = Build(Arms());
        using var _h = h;
        h.StepSeconds(0.1f);
        var frozenAt = animator.GetCurrentState(0).NormalizedTime;

        animator.Speed = 0f;
        h.StepSeconds(2f);

        Assert.Equal(frozenAt, animator.GetCurrentState(0).NormalizedTime);
        // Idle stopped at 0.1 s, short of its first event at 0.25 s. The 0.2 s played after the
        // speed is restored reaches 0.3 s and raises just that one.
        Assert.Empty(receiver.Calls);
        animator.Speed = 1f;
        h.StepSeconds(0.2f);
        Assert.Single(receiver.Calls);
    }

    [Fact]
    public void A_paused_game_freezes_animators_unless_they_run_on_real_time()
    {
        var (h, animator, _) = Build(Arms());
        using var _h = h;
        h.Step();
        h.Loop.TimeScale = 0f;
        var at = animator.GetCurrentState(0).NormalizedTime;

        h.StepSeconds(0.5f);
        Assert.Equal(at, animator.GetCurrentState(0).NormalizedTime);

        animator.UseUnscaledTime = true;
        h.StepSeconds(0.5f);
        // Idle lasts one second, so half a second of real time adds 0.5 although the time scale is
        // still 0.
        Assert.Equal(at + 0.5f, animator.GetCurrentState(0).NormalizedTime, 2);
    }

    [Fact]
    public void A_disabled_animator_does_not_advance()
    {
        var (h, animator, _) = Build(Arms());
        using var _h = h;
        h.StepSeconds(0.1f);
        var at = animator.GetCurrentState(0).NormalizedTime;

        animator.Enabled = false;
        h.StepSeconds(0.5f);

        Assert.Equal(at, animator.GetCurrentState(0).NormalizedTime);
    }

    [Fact]
    public void Swapping_the_controller_keeps_parameters_with_the_same_names()
    {
        var (h, animator, _) = Build(Arms());
        using var _h = h;
        animator.SetFloat("Movement", 0.7f);
        animator.SetInteger("WeaponType", -1);
        animator.SetBool("Reloading", true);
        // "Reloading" was a bool and is a trigger here, so the name matches but the kind does not.
        // "WeaponType" has to arrive as the -1 set above.
        var death = new AnimatorController("Death").AddFloat("Movement").AddInt("WeaponType").AddTrigger("Reloading");
        death.AddLayer("Base").AddState("Dying", 1f).HoldAtEnd = true;

        animator.Controller = death;

        Assert.Equal(0.7f, animator.GetFloat("Movement"));
        Assert.Equal(-1, animator.GetInteger("WeaponType"));
        // Same name but another kind: starts from the new controller's value.
        Assert.Equal("Dying", animator.GetCurrentState(0).Name);
        h.StepSeconds(2f);
        Assert.Equal("Dying", animator.GetCurrentState(0).Name);
        // Dying is also the default state, so its name alone would not prove that it was held;
        // staying at exactly 1 after two seconds of a one-second state does.
        Assert.Equal(1f, animator.GetCurrentState(0).NormalizedTime);
    }

    [Fact]
    public void Layers_are_found_by_name_and_weights_are_clamped()
    {
        var (h, animator, _) = Build(Arms());
        using var _h = h;

        Assert.Equal(1, animator.GetLayerIndex("Layer Overlay"));
        Assert.Equal(-1, animator.GetLayerIndex("TopBody"));
        Assert.Equal(0f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(1, 3f);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        // There is no layer 7: setting its weight is ignored and reading it gives 0.
        animator.SetLayerWeight(7, 1f);
        Assert.Equal(0f, animator.GetLayerWeight(7));
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var (h, animator, _) = Build(Arms());
        using var _h = h;
        var warnings = Log.WarningCount;

        animator.SetFloat("Nope", 1f);
        animator.SetFloat("Nope", 2f);
        animator.SetTrigger("Movement"); // a float, not a trigger
        animator.Play("Missing", 0);

        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        // Four bad calls give three warnings, because the repeated "Nope" is reported once;
        // reading "Nope" adds none. The count is compared with its earlier value since it is
        // shared by the whole log.
        Assert.Equal(warnings + 3, Log.WarningCount);
    }

    [Fact]
    public void Key_poses_move_the_named_part_and_layer_weight_scales_them()
    {
        var c = new AnimatorController("Throw");
        c.AddLayer("Base").AddState("Idle", 1f, loop: true);
        var arm = c.AddLayer("Layer Actions Arm Right");
        arm.AddState("Empty", 1f, loop: true);
        // Keys are offsets from the part's own pose, not absolute positions: at the middle key the
        // hand rises to Y 0.4 while X stays at its resting 0.2.
        arm.AddState("Grenade Throw", 1f).Track("Hand")
            .Key(0f, Vector3.Zero, Vector3.Zero)
            .Key(0.5f, new Vector3(0f, 0.4f, 0f), new Vector3(-90f, 0f, 0f))
            .Key(1f, Vector3.Zero, Vector3.Zero);
        var (h, animator, _) = Build(c);
        using var _h = h;
        var hand = animator.Transform.Find("Hand")!;
        hand.LocalPosition = new Vector3(0.2f, 0f, 0.3f);
        h.Step();

        animator.Play("Grenade Throw", 1);
        h.StepSeconds(0.5f);
        Assert.Equal(0.4f, hand.LocalPosition.Y, 2);
        Assert.Equal(0.2f, hand.LocalPosition.X, 3);
        Assert.InRange(EulerMath.QuaternionAngle(Quaternion.Identity, hand.LocalRotation), 85f, 95f);

        animator.SetLayerWeight(1, 0.5f);
        h.Step();
        // Half weight halves the offset, to about 0.2. It comes out slightly lower because the
        // extra frame has already moved past the peak at 0.5 s.
        Assert.InRange(hand.LocalPosition.Y, 0.15f, 0.21f);

        animator.SetLayerWeight(1, 1f);
        h.StepSeconds(0.8f);
        Assert.Equal("Empty", animator.GetCurrentState(1).Name);
        // Once the throw ends, the hand must be exactly at rest again, which shows that offsets do
        // not pile up from frame to frame.
        Assert.Equal(new Vector3(0.2f, 0f, 0.3f), hand.LocalPosition);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_stops_the_old_states_events()
    {
        var c = new AnimatorController("Chain");
        var l = c.AddLayer("Base");
        l.AddState("Idle", 1f, loop: true);
        l.AddState("A", 1f).Event(0.2f, "Step").Event(0.4f, "Step");
        var (h, animator, receiver) = Build(c);
        using var _h = h;
        h.Step();
        animator.Play("A", 0);
        // One long frame covers both events; the first one switches state.
        receiver.Calls.Clear();
        receiver.Animator = null;
        var hook = animator.SceneObject.AddComponent<Switcher>();
        hook.Target = animator;

        // Called directly so that one advance of 0.5 s spans the events at 0.2 and 0.4. Both
        // components have a Step method: the receiver records the first event and the switcher
        // plays Idle, so the second must not arrive.
        animator.Advance(0.5f);

        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        Assert.Single(receiver.Calls);
    }

    /// <summary>
    /// Changes the animator from inside an event callback, while the animator is still walking
    /// through that frame's events. SwapTo, when set, takes precedence over playing Idle.
    /// </summary>
    private sealed class Switcher : Component
    {
        public Animator? Target;
        public AnimatorController? SwapTo;

        public void Step()
        {
            if (SwapTo is not null) Target!.Controller = SwapTo;
            else Target?.Play("Idle", 0);
        }
    }

    [Fact]
    public void A_receiver_that_swaps_the_controller_ends_the_old_walk_cleanly()
    {
        var c = new AnimatorController("Alive");
        var l = c.AddLayer("Base");
        l.AddState("Idle", 1f, loop: true);
        l.AddState("Hit", 0.5f).Event(0.1f, "Step").Event(0.2f, "Step");
        var death = new AnimatorController("Death").AddTrigger("Death");
        var dl = death.AddLayer("Base");
        dl.AddState("Lying", 1f, loop: true);
        dl.AddState("Dying", 1f).HoldAtEnd = true;
        dl.AddTransition(null, "Dying", "Death", TransitionCondition.Trigger);
        var (h, animator, receiver) = Build(c);
        using var _h = h;
        var hook = animator.SceneObject.AddComponent<Switcher>();
        hook.Target = animator;
        hook.SwapTo = death;
        animator.Play("Hit", 0);

        // One second covers both events and the end of the 0.5 s Hit state, but the controller is
        // replaced at the first event, so nothing more of the old state may run.
        animator.Advance(1f);
        // This trigger exists only in the new controller, so reaching Dying proves that the
        // swapped controller works normally afterwards.
        animator.SetTrigger("Death");
        h.StepSeconds(2f);

        Assert.Single(receiver.Calls);
        Assert.Same(death, animator.Controller);
        Assert.Equal("Dying", animator.GetCurrentState(0).Name);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_steady_frame_of_animators_allocates_nothing()
    {
        var (h, animator, _) = Build(Arms());
        using var _h = h;
        // Warm-up: Idle loops, and Fire is entered and left once, so work done only on first use
        // is over before counting starts.
        h.StepSeconds(2f);
        animator.SetTrigger("Fire");
        h.StepSeconds(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // The target alternates between 0 and 1, so the damped value really changes each
            // frame. The 120 frames also cover two Idle loops, so raising events must not allocate
            // either.
            animator.SetFloat("Movement", i % 2, 0.15f, 1f / 60f);
            animator.SetBool("Reloading", false);
            h.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
