/*
 * Checks that the navmesh follows the placed pieces, by probing one floor point before a crate
 * lands, after it rests and after the map is cleared. Each change must first be seen to start a
 * rebuild, which the test then completes itself before probing again.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;

namespace Chasefield.Game.Tests.Sandbox;

/// <summary>Placed pieces change where the creatures can walk once they have come to rest.</summary>
public class SandboxNavigationTests
{
    /// <summary>
    /// The sample may find floor up to 0.3 m away, so the sideways offset is checked too: a hit 0.2
    /// m to the side means the point itself is blocked. Height is ignored.
    /// </summary>
    private static bool Walkable(Vector3 p) => NavMesh.SamplePosition(p, out var hit, 0.3f) && new Vector2(hit.Position.X - p.X, hit.Position.Z - p.Z).Length() < 0.1f;

    [Fact]
    public void A_big_crate_that_lands_blocks_the_floor_under_it_and_clearing_the_map_frees_it_again()
    {
        using var rig = new SandboxRig();
        var under = new Vector3(-30f, 0f, 0f);
        Assert.True(Walkable(under));
        var crate = rig.Place(SandboxPieceTemplates.BigCrate, SandBoxManagerTool.Construct, under + new Vector3(0f, 0.2f, 0f));
        var surface = Find.First<RuntimeNavmesh>()!.navMeshSurface!;
        Assert.True(rig.H.StepUntil(() => surface.IsRebuilding, 180) > 0, "a rebuild is asked for once the crate rests");
        surface.CompleteRebuild();
        Assert.False(Walkable(under), "nobody walks through the crate");
        Assert.True(crate.IsAlive());

        rig.Tool.ClearSandBoxMap();
        Assert.True(rig.H.StepUntil(() => surface.IsRebuilding, 180) > 0, "the clear asks for a rebuild too");
        surface.CompleteRebuild();
        Assert.True(Walkable(under));
    }
}
