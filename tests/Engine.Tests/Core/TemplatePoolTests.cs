/*
 * Checks the template pool: taking copies, returning them now or after a delay, growing the pool,
 * and what a scene change does to it. Tests load an empty scene, take copies of the shared
 * ShotTemplate and hand them back, often through InFrame so that the return happens during a
 * frame's update. A returned copy becomes available at the end of the frame, which is why
 * availability is read after a step. The results are judged by object identity, active state,
 * Available and CopiesMade.
 */
using System.Numerics;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class TemplatePoolTests
{
    /// <summary>
    /// Counts its lifecycle calls, which tells a reused copy (one create, several enables) from a
    /// new one.
    /// </summary>
    private sealed class Shot : Component
    {
        public int Creates;
        public int Enables;
        public int Disables;

        protected override void OnCreate() => Creates++;

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }

    /// <summary>Runs <paramref name="action"/> in the update phase of one frame, as game code would.</summary>
    private sealed class Once : Component, IUpdate
    {
        public Action? Action;

        public void OnUpdate()
        {
            Action?.Invoke();
            // Cleared after the call, so a further frame would not repeat the action.
            Action = null;
        }
    }

    /// <summary>
    /// Runs the action through a temporary component and one full frame. By the time this returns,
    /// the end-of-frame work for returns made in the action has been done.
    /// </summary>
    private static void InFrame(Harness h, Action action)
    {
        var o = new SceneObject("Once");
        o.AddComponent<Once>().Action = action;
        h.Step();
        SceneObject.Destroy(o);
    }

    /// <summary>
    /// Shared by the tests in this class, so they compare CopiesMade with an earlier reading rather
    /// than with a fixed number.
    /// </summary>
    private static readonly Template ShotTemplate = new("Shot", () =>
    {
        var o = new SceneObject("Shot");
        o.AddComponent<Shot>();
        return o;
    });

    [Fact]
    public void A_returned_copy_stays_in_play_to_the_end_of_the_frame_and_is_handed_out_again_at_a_new_pose()
    {
        using var h = new Harness();
        h.Load("Pool", _ => { });
        var first = TemplatePool.Take(ShotTemplate, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        h.Step();
        var copies = ShotTemplate.CopiesMade;

        var inPlayAfterReturn = false;
        InFrame(h, () =>
        {
            TemplatePool.Return(first);
            // The second return must change nothing; if it queued the copy twice, Available would
            // be 2 and two takers could get the same object.
            TemplatePool.Return(first);
            // Has to be read inside the frame, since the copy is switched off by the time InFrame
            // returns.
            inPlayAfterReturn = first.ActiveInHierarchy;
        });
        Assert.True(inPlayAfterReturn, "a returned copy stays in play until the end of the frame");
        Assert.False(first.ActiveInHierarchy);
        Assert.True(TemplatePool.IsPooled(first));
        Assert.Equal(1, TemplatePool.Available(ShotTemplate));

        var again = TemplatePool.Take(ShotTemplate, new Vector3(-4f, 0f, 5f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        Assert.Same(first, again);
        Assert.Equal(copies, ShotTemplate.CopiesMade);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(-4f, 0f, 5f), again.Transform.Position);
        var shot = again.GetComponent<Shot>()!;
        // Created once, enabled by both takes, and disabled once by the return between them.
        Assert.Equal((1, 2, 1), (shot.Creates, shot.Enables, shot.Disables));

        // An empty pool makes a new copy.
        var second = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Equal(copies + 1, ShotTemplate.CopiesMade);
    }

    [Fact]
    public void A_delayed_return_waits_its_game_time_and_an_object_from_no_pool_is_destroyed()
    {
        using var h = new Harness(frameSeconds: 0.1f);
        h.Load("Pool", _ => { });
        var copy = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        // Made straight from the template, not taken from the pool, so Return has no pool to put
        // it in and destroys it.
        var plain = ShotTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
        h.Step();
        InFrame(h, () =>
        {
            TemplatePool.Return(copy, 0.35f);
            TemplatePool.Return(plain);
        });
        Assert.True(plain.IsDestroyed);
        // The delay counts from the frame in which Return ran. Two more frames give 0.2 s, short
        // of 0.35 s; the next two give 0.4 s and the copy is pooled.
        h.Step(2);
        Assert.True(copy.ActiveInHierarchy);
        h.Step(2);
        Assert.True(TemplatePool.IsPooled(copy));
        Assert.False(copy.IsDestroyed);
    }

    [Fact]
    public void Pooled_copies_go_with_their_scene_and_the_next_scene_starts_with_an_empty_pool()
    {
        using var h = new Harness();
        h.Load("First", _ => { });
        var waiting = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        var pending = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        TemplatePool.Return(waiting);
        // Leaves one copy waiting in the pool and another still in play with its return pending,
        // so the scene change meets both states.
        InFrame(h, () => TemplatePool.Return(pending, 5f));

        h.Load("Second", _ => { });
        Assert.True(waiting.IsDestroyed);
        Assert.True(pending.IsDestroyed);
        Assert.Equal(0, TemplatePool.Available(ShotTemplate));
        // Frames run on after the load to show that the pending return does not bring the
        // destroyed copy into the new scene's pool.
        h.Step(400);
        Assert.False(TemplatePool.IsPooled(pending));
        var fresh = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(waiting, fresh);
        Assert.NotSame(pending, fresh);
    }

    [Fact]
    public void Copies_go_back_in_the_order_they_were_returned_whatever_waits_longer_beside_them()
    {
        using var h = new Harness();
        h.Load("Pool", _ => { });
        var shots = new SceneObject[4];
        for (var i = 0; i < shots.Length; i++) shots[i] = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        var lingering = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        h.Step();
        InFrame(h, () =>
        {
            TemplatePool.Return(shots[0]);
            // Placed between immediate returns on purpose: its longer delay must neither hold up
            // shots 1 to 3 nor change their order. The takes below then expect 3, 2, 1, 0.
            TemplatePool.Return(lingering, 5f);
            for (var i = 1; i < shots.Length; i++) TemplatePool.Return(shots[i]);
        });
        // Last in, first out: the next takers get the shots in the reverse of their return.
        for (var i = shots.Length - 1; i >= 0; i--) Assert.Same(shots[i], TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity));
        Assert.True(lingering.ActiveInHierarchy, "the delayed return is still waiting");
    }

    [Fact]
    public void Grown_copies_wait_in_the_pool_and_taking_them_makes_nothing_new()
    {
        using var h = new Harness();
        h.Load("Pool", _ => { });
        TemplatePool.Grow(ShotTemplate, 3);
        var made = ShotTemplate.CopiesMade;
        // Exactly 3, because a newly loaded scene starts with an empty pool.
        Assert.Equal(3, TemplatePool.Available(ShotTemplate));
        var taken = new SceneObject[3];
        for (var i = 0; i < taken.Length; i++) taken[i] = TemplatePool.Take(ShotTemplate, new Vector3(i, 0f, 0f), Quaternion.Identity);
        Assert.Equal(made, ShotTemplate.CopiesMade);
        Assert.All(taken, o => Assert.True(o.ActiveInHierarchy));
        // Guards against one copy being handed to two takers, which the count of copies made would
        // not reveal.
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Equal(0, TemplatePool.Available(ShotTemplate));
    }

    [Fact]
    public void Growing_to_a_size_again_each_round_makes_only_what_is_missing()
    {
        using var h = new Harness();
        h.Load("Pool", _ => { });
        TemplatePool.GrowTo(ShotTemplate, 4);
        var made = ShotTemplate.CopiesMade;
        TemplatePool.GrowTo(ShotTemplate, 4);
        Assert.Equal(made, ShotTemplate.CopiesMade);
        var taken = TemplatePool.Take(ShotTemplate, Vector3.Zero, Quaternion.Identity);
        // The size refers to copies waiting, not to those in play. The take left 3 waiting, so one
        // more is made to reach 4.
        TemplatePool.GrowTo(ShotTemplate, 4);
        Assert.Equal(made + 1, ShotTemplate.CopiesMade);
        Assert.Equal(4, TemplatePool.Available(ShotTemplate));
        Assert.True(taken.ActiveInHierarchy);
    }
}
