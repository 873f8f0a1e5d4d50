using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>The floating name tag over a character: a small plate kept parallel to the screen.</summary>
public static class NameTagTemplate
{
    private static readonly Mesh Plate = new MeshBuilder()
        .AddQuad(Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), Color.White)
        .Build("NameTag Plate");

    public readonly record struct NameTag(SceneObject SceneObject, NameTagText Label);

    /// <summary>Builds the tag under <paramref name="owner"/>, <paramref name="heightMeters"/> above its origin.</summary>
    public static NameTag Build(SceneObject owner, float heightMeters)
    {
        var tag = new SceneObject("NameCanvas", owner);
        tag.Transform.LocalPosition = new Vector3(0f, heightMeters, 0f);
        tag.AddComponent<CameraAINameFace>();
        var label = new SceneObject("Name", tag);
        // Wide and flat, matching the picture's 76 x 11 pixels.
        label.Transform.LocalScale = new Vector3(1.5f, 0.22f, 1f);
        var renderer = label.AddComponent<MeshRenderer>();
        renderer.Set(Plate, new Material("NameTag", Color.White) { Lit = false });
        renderer.CastsOutline = false;
        var text = label.AddComponent<NameTagText>();
        return new NameTag(tag, text);
    }
}
