/*
 * Checks which renderers an Outline gathers from the tree under its object, and when the outline
 * itself is listed in the render world. Each test loads a small "Soldier" tree into a Harness,
 * switches renderers or the outline on and off, steps a frame and reads CollectRenderers.
 */
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Rendering;

public class OutlineTests
{
    [Fact]
    public void An_outline_is_drawn_only_while_enabled_and_covers_the_visible_outlined_renderers_of_its_tree()
    {
        using var h = new Harness();
        Outline outline = null!;
        MeshRenderer body = null!, gun = null!, tracer = null!;
        BillboardRenderer face = null!;
        h.Load("fixture", _ =>
        {
            var root = new SceneObject("Soldier");
            outline = root.AddComponent<Outline>();
            body = new SceneObject("Body", root).AddComponent<MeshRenderer>().Set(Mesh.Box, new Material());
            face = new SceneObject("Face", root).AddComponent<BillboardRenderer>();
            gun = new SceneObject("Gun", root).AddComponent<MeshRenderer>().Set(Mesh.Cylinder, new Material());
            tracer = new SceneObject("Tracer", root).AddComponent<MeshRenderer>().Set(Mesh.Box, new Material());
            // The tracer stays enabled, so this flag alone must keep it out of the outline.
            tracer.CastsOutline = false;
        });
        var world = RenderWorld.Of(h.Loop);
        Assert.Contains(outline, world.Outlines);
        Assert.True(outline.IsShown);

        gun.Enabled = false;
        h.Step();
        var drawn = outline.CollectRenderers();
        // Of four renderers the gun is disabled and the tracer opts out, which leaves two, in the
        // order they were created.
        Assert.Equal(new Renderer[] { body, face }, drawn);

        // The wall-vision switch: off hides the outline, on brings it back with the same renderers.
        outline.Enabled = false;
        // No step comes between the switch and this check, so leaving the list must take effect at
        // once.
        Assert.DoesNotContain(outline, world.Outlines);
        Assert.False(outline.IsShown);
        outline.Enabled = true;
        h.Step();
        Assert.Contains(outline, world.Outlines);
        Assert.Equal(2, outline.CollectRenderers().Count);
    }

    [Fact]
    public void Hiding_every_renderer_leaves_an_enabled_outline_with_nothing_to_draw()
    {
        using var h = new Harness();
        Outline outline = null!;
        SceneObject root = null!;
        h.Load("fixture", _ =>
        {
            root = new SceneObject("Soldier");
            outline = root.AddComponent<Outline>();
            new SceneObject("Body", root).AddComponent<MeshRenderer>().Set(Mesh.Box, new Material());
        });
        RendererUtil.SetAllRenderers(root, false);
        h.Step();
        // IsShown follows the outline's own state and stays true even when there is nothing left
        // to collect.
        Assert.True(outline.IsShown);
        Assert.Empty(outline.CollectRenderers());
    }
}
