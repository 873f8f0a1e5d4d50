/*
 * Follows a background bake from request to swap. Each test bakes a floor without the crate, adds
 * the crate to ExtraSources and calls RebuildInBackground. The old surface keeps answering until
 * the new one is swapped in, either by CompleteRebuild or by a later step. Blocked looks at the
 * surface through NavMesh, while IsRebuilding and BackgroundBakes show how far the bake has come.
 */
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

namespace Chasefield.Engine.Tests.Navigation;

/// <summary>Baking the surface again off the main thread with solids placed at run time.</summary>
public class NavBackgroundRebuildTests
{
    // A crate with a body, standing across the middle of the floor: not a static solid.
    private static BoxCollider Crate()
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(12f, 2f, 2f);
        // The body is what keeps the crate out of the ordinary bake, so it only counts once it is
        // in ExtraSources. Being kinematic, it stays where it is put.
        o.AddComponent<RigidBody>().IsKinematic = true;
        return c;
    }

    /// <summary>
    /// A point is blocked when no surface lies within 0.3 m, or when the nearest surface is more
    /// than 0.1 m to the side. The second test catches points just inside an obstacle's edge, where
    /// the sample slides out to free ground.
    /// </summary>
    private static bool Blocked(Vector3 p) => !NavMesh.SamplePosition(p, out var hit, 0.3f) || Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) > 0.1f;

    [Fact]
    public void A_resting_piece_handed_to_the_surface_blocks_the_ground_it_stands_on_once_the_bake_is_swapped_in()
    {
        NavSurface surface = null!;
        BoxCollider crate = null!;
        using var h = NavFixture.Scene(() =>
        {
            surface = NavFixture.Floor(0.5f);
            crate = Crate();
        });
        h.Step();
        var under = new Vector3(0f, 0f, 0f);
        Assert.False(Blocked(under), "a moving body is not part of the first bake");

        surface.ExtraSources.Add(crate);
        surface.RebuildInBackground();
        Assert.True(surface.IsRebuilding);
        Assert.False(Blocked(under), "the old surface answers until the new one is swapped in");
        // Finishes the bake and swaps it in here, without waiting for a navigation step.
        surface.CompleteRebuild();
        Assert.False(surface.IsRebuilding);
        Assert.Equal(1, surface.BackgroundBakes);
        Assert.True(Blocked(under));

        var path = new NavPath();
        NavMesh.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The crate covers x from -6 to 6 on a floor that reaches 10, so there is a way round at
        // both ends.
        Assert.True(NavFixture.StaysOnSurface(path.Corners), "the path goes round the crate");
    }

    [Fact]
    public void A_bake_finished_in_the_background_is_swapped_in_by_the_navigation_step_and_a_request_during_a_bake_bakes_once_more()
    {
        NavSurface surface = null!;
        BoxCollider crate = null!;
        using var h = NavFixture.Scene(() =>
        {
            surface = NavFixture.Floor(0.5f);
            crate = Crate();
        });
        h.Step();
        surface.ExtraSources.Add(crate);
        surface.RebuildInBackground();
        // Asked again while baking (the crate has been moved on): a second bake follows the first.
        crate.Transform.Position = new Vector3(0f, 1f, 5f);
        surface.RebuildInBackground();
        // The worker runs in real time and not in frames, so the loop sleeps between steps to let
        // it progress. The cap turns a bake that never ends into a failed assertion instead of a
        // hang.
        for (var i = 0; i < 10_000 && surface.IsRebuilding; i++)
        {
            h.Step();
            if (surface.IsRebuilding) Thread.Sleep(1);
        }
        Assert.False(surface.IsRebuilding);
        // The first bake may have seen the crate at its old place. Only the second is sure to have
        // it at z = 5, which the two checks below depend on.
        Assert.Equal(2, surface.BackgroundBakes);
        Assert.False(Blocked(new Vector3(0f, 0f, 0f)), "where the crate stood first is free again");
        Assert.True(Blocked(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void In_a_reproducible_run_a_bake_is_swapped_in_at_its_set_frame_however_fast_the_worker_was()
    {
        NavSurface surface = null!;
        BoxCollider crate = null!;
        using var h = NavFixture.Scene(() =>
        {
            surface = NavFixture.Floor(0.5f);
            crate = Crate();
        });
        NavSurface.SwapAfterFrames = 5;
        h.Step();
        surface.ExtraSources.Add(crate);
        surface.RebuildInBackground();
        // The worker is given all the time it wants: the new surface still waits for its frame.
        Thread.Sleep(200);
        // Four steps are one short of SwapAfterFrames, so the finished bake must still be held
        // back. The fifth swaps it in.
        h.Step(4);
        Assert.True(surface.IsRebuilding);
        Assert.Equal(0, surface.BackgroundBakes);
        h.Step();
        Assert.False(surface.IsRebuilding);
        Assert.Equal(1, surface.BackgroundBakes);
        Assert.True(Blocked(Vector3.Zero));
    }

    [Fact]
    public void A_piece_destroyed_before_the_rebuild_is_left_out()
    {
        NavSurface surface = null!;
        BoxCollider crate = null!;
        using var h = NavFixture.Scene(() =>
        {
            surface = NavFixture.Floor(0.5f);
            crate = Crate();
        });
        h.Step();
        surface.ExtraSources.Add(crate);
        SceneObject.Destroy(crate.SceneObject);
        h.Step();
        // The test never takes the crate out of ExtraSources, so leaving out the destroyed
        // collider is up to the surface.
        surface.RebuildInBackground();
        surface.CompleteRebuild();
        Assert.False(Blocked(Vector3.Zero));
    }
}
