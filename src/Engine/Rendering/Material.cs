using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// How a surface looks: a tint, an optional texture, lit or flat shading, and texture tiling.
/// Shared between renderers; renderers with the same mesh and material are drawn in one instanced call.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(string name, Color color, Texture? texture = null, bool lit = true)
    {
        Name = name;
        Color = color;
        Texture = texture;
        Lit = lit;
    }

    public string Name { get; }

    /// <summary>Tint multiplied with the texture (white when there is none).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Surface picture; null draws the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Shaded by the scene's light, ambient and fog; false draws the colour as it is (still fogged).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Repeats of the texture per mesh UV unit, or per metre when <see cref="WorldUv"/> is set.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>
    /// Takes texture coordinates from the world position along the surface (metres × tiling), so scaled
    /// boxes keep a steady texel size. Used by level geometry.
    /// </summary>
    public bool WorldUv { get; set; }

    /// <summary>Light added regardless of shading, 0..1 (signs, lamps).</summary>
    public float Emission { get; set; }

    public override string ToString() => Name;
}
