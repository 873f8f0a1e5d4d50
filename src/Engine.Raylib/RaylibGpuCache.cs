/*
 * Keeps GPU copies of engine meshes and textures and hands them to the scene renderer as it draws.
 * The renderer calls Init once, then BeginFrame ahead of each frame's draws; Get stamps the entry
 * with that frame number and uploads or refreshes it when needed. FreeUnusedSince compares the
 * stamps with a frame the caller picks and unloads older entries. The cache owns the GPU objects,
 * so a returned handle is good only until its entry is uploaded again, freed or disposed.
 */
using Chasefield.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMesh = Chasefield.Engine.Rendering.Mesh;
using ETexture = Chasefield.Engine.Rendering.Texture;
using RMesh = Raylib_cs.Mesh;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's meshes and textures, uploaded on first use and again only when their
/// version changes. After a scene change, whatever the new scene has not drawn in its first frames is freed.
/// </summary>
internal sealed unsafe class RaylibGpuCache : IDisposable
{
    private sealed class GpuMesh
    {
        public RMesh Mesh;
        /// <summary>
        /// The engine mesh's version at the last upload. Get tests for inequality, so a lower
        /// number also causes a new upload.
        /// </summary>
        public int Version;
        public int LastFrame;
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
        public int LastFrame;
    }

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents get separate copies. The key also
    /// keeps the engine mesh alive until its entry is removed.
    /// </summary>
    private readonly Dictionary<EMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ETexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list, empty between calls: keys are gathered here first so that entries are removed
    /// only after the enumeration has ended.
    /// </summary>
    private readonly List<EMesh> _deadMeshes = new();
    private readonly List<ETexture> _deadTextures = new();
    private int _frame;

    public Texture2D White { get; private set; }

    /// <summary>A soft round dot for particles.</summary>
    public Texture2D Dot { get; private set; }

    public int MeshUploads { get; private set; }

    /// <summary>
    /// Counts first uploads, refreshes and the two textures made by Init; freeing does not lower
    /// it.
    /// </summary>
    public int TextureUploads { get; private set; }

    public int MeshCount => _meshes.Count;

    /// <summary>
    /// White and Dot live outside the dictionary, so they are not counted here and FreeUnusedSince
    /// cannot free them.
    /// </summary>
    public int TextureCount => _textures.Count;

    public void Init()
    {
        var white = new ETexture("white", 1, 1);
        white.Fill(Color.White);
        White = Upload(white, mipmaps: false);
        var dot = new ETexture("dot", 32, 32) { Repeat = false };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Distance from the centre of the 32-pixel square (15.5 lies midway between 0 and
                // 31), scaled so the middle of each side is at 1.
                var d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f)) / 15.5f;
                // Opaque up to d of about 0.29, then a linear fade: d = 0.5 gives alpha 0.7, and d
                // = 1 gives 0. The corners, at about 1.41, would go negative without the clamp.
                dot.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(1.4f - d * 1.4f, 0f, 1f)));
            }
        }
        Dot = Upload(dot, mipmaps: false);
    }

    public void BeginFrame(int frame) => _frame = frame;

    public RMesh Get(EMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var g))
        {
            g.LastFrame = _frame;
            if (g.Version == mesh.Version) return g.Mesh;
            // The buffers are rebuilt rather than updated, so the vertex and index counts may
            // differ from the last version.
            UnloadMesh(g.Mesh);
            g.Mesh = Upload(mesh);
            g.Version = mesh.Version;
            return g.Mesh;
        }
        g = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version, LastFrame = _frame };
        _meshes[mesh] = g;
        return g.Mesh;
    }

    public Texture2D Get(ETexture? texture)
    {
        // White leaves the material's colour unchanged when multiplied, so untextured meshes need
        // no shader of their own.
        if (texture is null) return White;
        if (_textures.TryGetValue(texture, out var g))
        {
            g.LastFrame = _frame;
            if (g.Version != texture.Version)
            {
                if (g.Texture.Mipmaps > 1)
                {
                    // Every level changes: made again, the smaller levels worked out here as at the first upload.
                    UnloadTexture(g.Texture);
                    g.Texture = Upload(texture, mipmaps: true);
                }
                else
                {
                    // Writes into the existing texture, which keeps its id, filter and wrap. The
                    // size is the one from the first upload, so the pixels must still match it.
                    fixed (uint* p = texture.Pixels) UpdateTexture(g.Texture, p);
                    TextureUploads++;
                }
                g.Version = texture.Version;
            }
            return g.Texture;
        }
        g = new GpuTexture { Texture = Upload(texture, mipmaps: texture.Smooth), Version = texture.Version, LastFrame = _frame };
        _textures[texture] = g;
        return g.Texture;
    }

    /// <summary>Frees everything not drawn since <paramref name="sinceFrame"/>.</summary>
    public void FreeUnusedSince(int sinceFrame)
    {
        // The bound is strict: with sinceFrame 100, an entry last drawn in frame 99 goes and one
        // drawn in frame 100 stays.
        foreach (var (k, g) in _meshes)
            if (g.LastFrame < sinceFrame) _deadMeshes.Add(k);
        foreach (var k in _deadMeshes)
        {
            UnloadMesh(_meshes[k].Mesh);
            _meshes.Remove(k);
        }
        foreach (var (k, g) in _textures)
            if (g.LastFrame < sinceFrame) _deadTextures.Add(k);
        foreach (var k in _deadTextures)
        {
            UnloadTexture(_textures[k].Texture);
            _textures.Remove(k);
        }
        if (_deadMeshes.Count + _deadTextures.Count > 0) Log.Info($"[gfx] freed {_deadMeshes.Count} meshes and {_deadTextures.Count} textures of the previous scene");
        _deadMeshes.Clear();
        _deadTextures.Clear();
    }

    private RMesh Upload(EMesh m)
    {
        MeshUploads++;
        var n = m.VertexCount;
        // The arrays come from raylib's allocator because UnloadMesh later frees them along with
        // the GPU buffers.
        var r = new RMesh
        {
            VertexCount = n,
            TriangleCount = m.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(m.Indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            var v = m.Vertices[i];
            var no = m.Normals[i];
            var uv = m.Uvs[i];
            r.Vertices[i * 3] = v.X;
            r.Vertices[i * 3 + 1] = v.Y;
            r.Vertices[i * 3 + 2] = v.Z;
            r.Normals[i * 3] = no.X;
            r.Normals[i * 3 + 1] = no.Y;
            r.Normals[i * 3 + 2] = no.Z;
            r.TexCoords[i * 2] = uv.X;
            r.TexCoords[i * 2 + 1] = uv.Y;
        }
        // Without colours the pointer stays null and UploadMesh makes no colour buffer.
        if (m.Colors is { } colors)
        {
            r.Colors = (byte*)MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                r.Colors[i * 4] = colors[i].R8;
                r.Colors[i * 4 + 1] = colors[i].G8;
                r.Colors[i * 4 + 2] = colors[i].B8;
                r.Colors[i * 4 + 3] = colors[i].A8;
            }
        }
        // raylib's indices are 16-bit, so each value must fit in 0 to 65535.
        for (var i = 0; i < m.Indices.Length; i++) r.Indices[i] = (ushort)m.Indices[i];
        // Writes the GPU buffer ids into r, so it must run after the arrays are filled and before
        // r is returned.
        UploadMesh(ref r, false);
        return r;
    }

    private Texture2D Upload(ETexture t, bool mipmaps)
    {
        TextureUploads++;
        Texture2D tex;
        // A picture one pixel wide or high keeps a single level, which also sends its later
        // refreshes down the in-place path in Get.
        mipmaps &= t.Width > 1 && t.Height > 1;
        // Pinned so the garbage collector cannot move the pixels while raylib reads them. img only
        // borrows this memory and must not be passed to UnloadImage.
        fixed (uint* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (mipmaps)
            {
                // PERF: the smaller levels are worked out here and sent with the picture, not made by the
                // driver: a software renderer that made them itself stopped in the middle of every frame that
                // drew such a picture as a sprite, waiting for the pixels drawn so far (a 2048 px atlas cost
                // a few milliseconds a frame).
                var chain = ImageCopy(img);
                // Reallocates the image data to append the levels (64 x 64 ends with 7), which is
                // why it works on raylib's own copy and not on the pinned array.
                ImageMipmaps(ref chain);
                tex = LoadTextureFromImage(chain);
                UnloadImage(chain);
            }
            else
            {
                tex = LoadTextureFromImage(img);
            }
        }
        if (mipmaps)
        {
            // PERF: nearest-mip bilinear; blending two mip levels costs much more in software raster.
            SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        else
        {
            SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) UnloadMesh(g.Mesh);
        foreach (var g in _textures.Values) UnloadTexture(g.Texture);
        _meshes.Clear();
        _textures.Clear();
        // An id of 0 means Init never made the texture.
        if (White.Id != 0) UnloadTexture(White);
        if (Dot.Id != 0) UnloadTexture(Dot);
    }
}
