using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// The scene's directional light (sun): light travels along its object's forward (+Z) axis.
/// The first enabled one in the loop is used.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels, world space (unit).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected override void OnEnable() => RenderWorld.Of(SceneObject.Scene.Loop).Lights.Add(this);

    protected override void OnDisable() => RenderWorld.Of(SceneObject.Scene.Loop).Lights.Remove(this);
}
