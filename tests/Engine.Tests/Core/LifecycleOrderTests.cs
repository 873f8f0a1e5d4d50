/*
 * Checks the order in which the loop calls component hooks, and how activation, enabling,
 * destruction, run order and exceptions change it. Recorder writes its label and the hook's name
 * to a static list shared by the tests here, so the list is cleared before each stretch that
 * matters. The Start helper loads a scene with one object "A", after which a test steps the
 * harness and compares the list.
 */
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class LifecycleOrderTests
{
    private sealed class Recorder : Component, IUpdate, IFixedUpdate, ILateUpdate
    {
        /// <summary>
        /// Early writes here too, so calls from different component types land in one sequence.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";
        public bool ThrowInUpdate;

        protected override void OnCreate() => Calls.Add(Label + ".create");
        protected override void OnEnable() => Calls.Add(Label + ".enable");
        protected override void OnStart() => Calls.Add(Label + ".start");
        public void OnFixedUpdate() => Calls.Add(Label + ".fixed");

        public void OnUpdate()
        {
            Calls.Add(Label + ".update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }

        public void OnLateUpdate() => Calls.Add(Label + ".late");
        protected override void OnDisable() => Calls.Add(Label + ".disable");
        protected override void OnDestroy() => Calls.Add(Label + ".destroy");
    }

    /// <summary>
    /// The negative order puts this type ahead of components without one, whatever their creation
    /// order.
    /// </summary>
    [RunOrder(-10)]
    private sealed class Early : Component, IUpdate
    {
        public void OnUpdate() => Recorder.Calls.Add("early.update");
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it. The object passes through a local
    /// because a lambda cannot capture an out parameter. On return the list already holds the
    /// create and enable calls.
    /// </summary>
    private static Harness Start(out SceneObject obj)
    {
        var h = new Harness(frameSeconds: 0.02f);
        Recorder.Calls.Clear();
        SceneObject? made = null;
        h.Load("Fixture", _ =>
        {
            made = new SceneObject("A");
            made.AddComponent<Recorder>().Label = "a";
        });
        obj = made!;
        return h;
    }

    [Fact]
    public void A_frame_runs_start_then_physics_then_update_then_late_update()
    {
        using var h = Start(out _);
        // The scene build defers set-up until the builder has set every field: the label is seen.
        Assert.Equal(["a.create", "a.enable"], Recorder.Calls);
        Recorder.Calls.Clear();
        h.Step();
        // One frame of 0.02 s brings one fixed update. The start hook runs before it, and only in
        // the first frame, as the second step shows.
        Assert.Equal(["a.start", "a.fixed", "a.update", "a.late"], Recorder.Calls);
        Recorder.Calls.Clear();
        h.Step();
        Assert.Equal(["a.fixed", "a.update", "a.late"], Recorder.Calls);
    }

    [Fact]
    public void Deactivating_disables_and_destroy_runs_disable_then_destroy_at_the_end_of_the_frame()
    {
        using var h = Start(out var obj);
        h.Step();
        Recorder.Calls.Clear();
        // The disable hook runs inside the call, without waiting for a frame, and the step that
        // follows must add nothing.
        obj.SetActive(false);
        Assert.Equal(["a.disable"], Recorder.Calls);
        h.Step();
        Assert.Equal(["a.disable"], Recorder.Calls);
        // Reactivation calls enable only; create is not repeated.
        obj.SetActive(true);
        Assert.Equal(["a.disable", "a.enable"], Recorder.Calls);
        Recorder.Calls.Clear();

        var destroyer = new SceneObject("D").AddComponent<DestroyOnUpdate>();
        destroyer.Target = obj;
        h.Step();
        // Destroyed during the update phase: the late update of the same frame still runs, then disable and destroy.
        Assert.Equal(["a.fixed", "a.update", "a.late", "a.disable", "a.destroy"], Recorder.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.Null(Find.Object("A"));
    }

    private sealed class DestroyOnUpdate : Component, IUpdate
    {
        public SceneObject? Target;

        public void OnUpdate()
        {
            SceneObject.Destroy(Target);
            // Clears the target so that later frames do not ask for the same destruction again.
            Target = null;
        }
    }

    [Fact]
    public void Run_order_moves_a_type_earlier_and_creation_order_holds_otherwise()
    {
        using var h = Start(out _);
        new SceneObject("B").AddComponent<Recorder>().Label = "b";
        // Created last but expected first, so run order must outweigh creation order; "a" and "b"
        // have no order and keep theirs.
        new SceneObject("E").AddComponent<Early>();
        h.Step();
        // Drops the set-up calls and the first frame, leaving one plain frame to compare.
        Recorder.Calls.Clear();
        h.Step();
        var updates = Recorder.Calls.Where(c => c.EndsWith(".update")).ToArray();
        Assert.Equal(["early.update", "a.update", "b.update"], updates);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_counted_and_the_loop_goes_on()
    {
        using var h = Start(out var obj);
        obj.GetComponent<Recorder>()!.ThrowInUpdate = true;
        new SceneObject("B").AddComponent<Recorder>().Label = "b";
        h.Step(3);
        // One exception per frame for three frames: the throwing component is neither removed nor
        // disabled. "b" reaching its late update each time shows that the rest of the frame still
        // ran.
        Assert.Equal(3, Log.ExceptionCount);
        Assert.Equal(3, Recorder.Calls.Count(c => c == "b.late"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_hooks_until_enabled_again()
    {
        using var h = Start(out var obj);
        h.Step();
        var rec = obj.GetComponent<Recorder>()!;
        rec.Enabled = false;
        Recorder.Calls.Clear();
        h.Step(2);
        Assert.Empty(Recorder.Calls);
        rec.Enabled = true;
        h.Step();
        // Enabling again brings back the hooks without a second start, since that already ran in
        // the first step.
        Assert.Equal(["a.enable", "a.fixed", "a.update", "a.late"], Recorder.Calls);
    }

    [Fact]
    public void Children_of_an_inactive_parent_are_not_created_until_it_activates()
    {
        using var h = new Harness();
        Recorder.Calls.Clear();
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var child = new SceneObject("C", parent);
        // The inactive parent holds back creation, so the label is set in time for the create call
        // to carry it.
        child.AddComponent<Recorder>().Label = "c";
        Assert.Empty(Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        // The search skips inactive objects unless told otherwise, so the same child is found here
        // and missed on the next line.
        Assert.NotNull(parent.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Recorder>());
        parent.SetActive(true);
        // No frame is stepped: activating the parent runs the child's create and enable hooks by
        // itself.
        Assert.Equal(["c.create", "c.enable"], Recorder.Calls);
    }
}
