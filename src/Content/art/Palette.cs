namespace Chasefield.Content.Art;

/// <summary>
/// Shared materials for level geometry and props. Level materials take their texture coordinates from
/// the world (tiling per metre), so boxes of any size keep the same texel size.
/// </summary>
public static class Palette
{
    private static readonly Dictionary<string, Material> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A level material: <paramref name="metersPerTile"/> metres per repeat of the texture.</summary>
    public static Material Surface(string name, Texture texture, float metersPerTile, Color? tint = null) => Get("s:" + name, () =>
        new Material(name, tint ?? Color.White, texture) { WorldUv = true, Tiling = new Vector2(1f / metersPerTile) });

    /// <summary>A plain lit colour (props, models).</summary>
    public static Material Plain(Color color) => Get($"c:{color.R8:x2}{color.G8:x2}{color.B8:x2}{color.A8:x2}", () =>
        new Material("Colour", color));

    /// <summary>A texture mapped by the mesh's own coordinates (crates, faces of props).</summary>
    public static Material Textured(string name, Texture texture, Color? tint = null) => Get("t:" + name, () =>
        new Material(name, tint ?? Color.White, texture));

    /// <summary>A glowing colour, unaffected by light (lamps, signs).</summary>
    public static Material Glow(Color color) => Get($"g:{color.R8:x2}{color.G8:x2}{color.B8:x2}", () =>
        new Material("Glow", color) { Lit = false });

    /// <summary>White material for meshes that carry their own vertex colours.</summary>
    public static Material VertexColored => Get("vertex", () => new Material("Vertex colours", Color.White));

    private static Material Get(string key, Func<Material> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var m))
            {
                m = make();
                Cache[key] = m;
            }
            return m;
        }
    }
}
