namespace Chasefield.Engine.Raylib;

/// <summary>
/// GLSL of the scene renderer. Attribute and uniform names follow the library's defaults so the standard
/// slots wire themselves; the light, fog and material values are our own uniforms.
/// </summary>
internal static class RaylibShaders
{
    // Every mesh is drawn instanced (one instance for a lone object): the model matrix is a per-instance
    // attribute, and the library sends view * projection as mvp.
    // PERF: the light and the world-space texture coordinates are worked out per vertex. The light is a sun
    // and an ambient term with no highlights, and level boxes have one normal per face, so this gives the same
    // picture as per pixel for a fraction of the cost in software rasterisers.
    public const string MeshVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float inflate;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform float worldUv;
        uniform vec2 tiling;
        uniform float emission;
        uniform vec3 viewPos;
        out vec3 fragView;
        out vec2 fragTexCoord;
        out vec4 fragShade;
        void main()
        {
            // The bottom row of an affine transform is (0, 0, 0, 1); the renderer stores the instance's
            // material colour in its first three entries, so differently coloured copies share a draw.
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            mat3 normalMatrix = transpose(inverse(mat3(model)));
            vec3 n = normalize(normalMatrix * vertexNormal);
            vec4 world = model * vec4(vertexPosition, 1.0);
            world.xyz += n * inflate;
            vec2 uv = vertexTexCoord * tiling;
            if (worldUv > 0.5)
            {
                // Level geometry: texels follow the world along the face, whatever the box's scale.
                vec3 a = abs(n);
                if (a.y >= a.x && a.y >= a.z) uv = world.xz * tiling;
                else if (a.x >= a.z) uv = vec2(world.z, -world.y) * tiling;
                else uv = vec2(world.x, -world.y) * tiling;
            }
            vec3 light = vec3(1.0);
            if (lit > 0.5)
            {
                float ndl = max(dot(n, -normalize(lightDir)), 0.0);
                // A little light from below keeps undersides from going flat black.
                float sky = 0.5 + 0.5 * n.y;
                light = ambientColor * (0.75 + 0.5 * sky) + lightColor * ndl;
            }
            // PERF: the light, the vertex colour and the tint are one product per vertex, so each pixel
            // interpolates and multiplies one colour rather than two.
            fragView = world.xyz - viewPos;
            fragTexCoord = uv;
            fragShade = vec4(vertexColor.rgb * tint * mix(light, vec3(1.0), emission), vertexColor.a);
            gl_Position = mvp * world;
        }
        """;

    public const string MeshFs = """
        #version 330
        in vec3 fragView;
        in vec2 fragTexCoord;
        in vec4 fragShade;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogNear;
        uniform float fogFar;
        uniform vec4 overrideColor;
        out vec4 finalColor;
        void main()
        {
            if (overrideColor.a > 0.0) { finalColor = overrideColor; return; }
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragShade;
            float fog = clamp((length(fragView) - fogNear) / max(fogFar - fogNear, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        }
        """;

    // Batched quads (billboards, particles, lines) in world coordinates; cuts transparent texels so they
    // write no depth, and fogs like the meshes.
    public const string SpriteVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorldPos = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SpriteFs = """
        #version 330
        in vec3 fragWorldPos;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogNear;
        uniform float fogFar;
        uniform float alphaCut;
        uniform vec4 overrideColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < alphaCut) discard;
            if (overrideColor.a > 0.0) { finalColor = overrideColor; return; }
            float dist = length(viewPos - fragWorldPos);
            float fog = clamp((dist - fogNear) / max(fogFar - fogNear, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a);
        }
        """;
}
