/*
 * Checks that the render world's draw lists hold just the renderers that are enabled and sit on
 * active objects. Character builds a shared tree with mesh, billboard and line renderers plus an
 * inactive child; the tests then disable, deactivate or destroy parts of it, or load another
 * scene, and read the lists again. Enabled and active are separate switches, and a renderer needs
 * both to be drawn.
 */
using System.Numerics;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Rendering;

public class RendererFlagsTests
{
    /// <summary>
    /// Loads the tree as the current scene of the given harness and returns its parts. The caller
    /// keeps ownership of the harness and must keep it alive while using them.
    /// </summary>
    private static (SceneObject Root, MeshRenderer Body, BillboardRenderer Face, LineRenderer Rope, SceneObject Hidden) Character(Harness h)
    {
        SceneObject root = null!, hidden = null!;
        MeshRenderer body = null!;
        BillboardRenderer face = null!;
        LineRenderer rope = null!;
        h.Load("fixture", _ =>
        {
            root = new SceneObject("Character");
            body = root.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material());
            face = new SceneObject("Face", root).AddComponent<BillboardRenderer>();
            rope = new SceneObject("Rope", root).AddComponent<LineRenderer>();
            hidden = new SceneObject("Holster", root);
            hidden.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, new Material());
            // Deactivated only after its renderer is attached, so the renderer exists but is not
            // listed.
            hidden.SetActive(false);
        });
        return (root, body, face, rope, hidden);
    }

    [Fact]
    public void Disabling_every_renderer_hides_the_whole_tree_including_inactive_children()
    {
        using var h = new Harness();
        var (root, body, face, rope, hidden) = Character(h);
        var world = RenderWorld.Of(h.Loop);
        Assert.Contains(body, world.MeshRenderers);
        Assert.Contains(face, world.Billboards);
        Assert.Contains(rope, world.Lines);
        Assert.Single(world.MeshRenderers); // the inactive child's renderer is not drawn

        RendererUtil.SetAllRenderers(root, false);
        // The lists are read without a step in between, so disabling must remove the renderers
        // immediately.
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.Billboards);
        Assert.Empty(world.Lines);
        Assert.False(RendererUtil.AnyVisible(root));

        // A child activated later stays hidden: its renderer was switched off while inactive.
        hidden.SetActive(true);
        Assert.Empty(world.MeshRenderers);

        RendererUtil.SetAllRenderers(root, true);
        // The two are the body and the holster, which is active by now and has just had its
        // renderer enabled.
        Assert.Equal(2, world.MeshRenderers.Count);
        Assert.Contains(face, world.Billboards);
        Assert.True(RendererUtil.AnyVisible(root));
    }

    [Fact]
    public void Deactivated_and_destroyed_objects_leave_the_draw_lists()
    {
        using var h = new Harness();
        var (root, body, face, _, _) = Character(h);
        var world = RenderWorld.Of(h.Loop);
        // Deactivating the root also takes out the face, which sits on a child object.
        root.SetActive(false);
        Assert.DoesNotContain(body, world.MeshRenderers);
        Assert.DoesNotContain(face, world.Billboards);
        root.SetActive(true);
        Assert.Contains(body, world.MeshRenderers);
        SceneObject.Destroy(root);
        // Destruction is checked only after a step, unlike SetActive, whose effect is read
        // straight away.
        h.Step();
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.Billboards);
        Assert.Empty(world.Lines);
    }

    [Fact]
    public void A_new_scene_starts_with_nothing_to_draw()
    {
        using var h = new Harness();
        Character(h);
        // Nothing from the first scene is destroyed by hand, so loading the second one has to
        // clear the lists.
        h.Load("other", _ => { });
        var world = RenderWorld.Of(h.Loop);
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.Billboards);
        Assert.Empty(world.Outlines);
    }
}
