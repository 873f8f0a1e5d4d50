/*
 * Checks when scene objects come into being and when they go: delayed destruction, copies made
 * from a Template, and scene swaps that spare kept objects. Probe records what a component saw at
 * creation and whether it was destroyed, while LoadOnUpdate asks for a scene from inside a frame.
 * Destruction and swaps requested in a frame take effect at its end, so the tests step the harness
 * before checking.
 */
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class DestroyAndTemplateTests
{
    private sealed class Probe : Component
    {
        public int Value;
        /// <summary>
        /// Starts at -1 so that a create hook that never ran differs from one that saw the default
        /// value 0.
        /// </summary>
        public int ValueSeenAtCreate = -1;
        public bool WasDestroyed;

        protected override void OnCreate() => ValueSeenAtCreate = Value;

        protected override void OnDestroy() => WasDestroyed = true;
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_or_the_delay_and_takes_the_children()
    {
        using var h = new Harness(frameSeconds: 0.1f);
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var probe = child.AddComponent<Probe>();
        h.Step();
        // At 0.1 s a frame, three steps reach 0.3 s and the object lives; the fourth reaches 0.4 s
        // and passes the delay.
        SceneObject.Destroy(parent, 0.35f);
        h.Step(3);
        Assert.False(parent.IsDestroyed);
        h.Step(1);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.WasDestroyed);
        Assert.False(probe.IsAlive());
        Assert.Empty(h.Loop.SceneSet.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_template_copy_sets_its_fields_before_set_up_and_lands_at_the_pose()
    {
        using var h = new Harness();
        // The builder runs for each copy, so copies share no components. Its fields must be set
        // before the create hook runs, which is why Probe can see 42 there.
        var template = new Template("Crate", () =>
        {
            var o = new SceneObject("Crate");
            o.AddComponent<Probe>().Value = 42;
            new SceneObject("Lid", o) { Tag = "Lid" };
            return o;
        });
        var a = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // The third argument makes the new copy a child of the first.
        var b = template.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, a.Transform);
        Assert.Equal(42, a.GetComponent<Probe>()!.ValueSeenAtCreate);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(a.Transform, b.Transform.Parent);
        // One lid per copy, which shows that children built inside the template are made as well.
        Assert.Equal(2, Find.AllWithTag("Lid").Count);
        Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());
    }

    private sealed class LoadOnUpdate : Component, IUpdate
    {
        public void OnUpdate()
        {
            // Index 1 is the scene registered as "Two". The active scene must still be "One" right
            // after the call, since the swap waits for the frame's end.
            SceneManager.LoadScene(1);
            Assert.Equal("One", SceneManager.ActiveScene.Name);
        }
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_is_gone()
    {
        using var h = new Harness();
        h.Scenes.Register(new SceneDefinition("One", 0, _ =>
        {
            new SceneObject("Local");
            new SceneObject("Kept").KeepAcrossLoads();
        }));
        h.Scenes.Register(new SceneDefinition("Two", 1, _ => new SceneObject("Fresh")));
        h.Load("One");
        // The reference is taken before the swap so that the destroyed object can still be
        // examined afterwards.
        var local = Find.Object("Local")!;
        h.Step();
        // Asked during a frame, the swap happens at the end of that frame.
        new SceneObject("Loader").AddComponent<LoadOnUpdate>();
        h.Step();
        Assert.Equal("Two", h.ActiveSceneName);
        Assert.True(local.IsDestroyed);
        Assert.NotNull(Find.Object("Kept"));
        Assert.NotNull(Find.Object("Fresh"));
        // Only "Kept" and "Fresh" remain; "Loader" belonged to the old scene and went with
        // "Local".
        Assert.Equal(2, h.Loop.CountObjects());
    }
}
