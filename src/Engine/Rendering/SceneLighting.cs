namespace Chasefield.Engine.Rendering;

/// <summary>
/// Ambient light and distance fog of a scene (one per scene; the first enabled one is used).
/// Without one the backend uses <see cref="Default"/>-like values.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>Light that reaches every surface, added to the sun's.</summary>
    public Color AmbientColor { get; set; } = new(0.32f, 0.34f, 0.4f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.55f, 0.62f, 0.72f);

    /// <summary>Distance where fog starts, metres.</summary>
    public float FogNear { get; set; } = 40f;

    /// <summary>Distance where fog hides everything, metres.</summary>
    public float FogFar { get; set; } = 160f;

    /// <summary>When set, the first camera clears to this colour instead of its own background (the map's sky).</summary>
    public Color? SkyColor { get; set; }

    protected override void OnEnable() => RenderWorld.Of(SceneObject.Scene.Loop).Lighting.Add(this);

    protected override void OnDisable() => RenderWorld.Of(SceneObject.Scene.Loop).Lighting.Remove(this);
}
