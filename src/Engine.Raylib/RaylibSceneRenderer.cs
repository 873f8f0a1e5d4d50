using System.Numerics;
using Chasefield.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using ECamera = Chasefield.Engine.Rendering.Camera;
using EMaterial = Chasefield.Engine.Rendering.Material;
using EMesh = Chasefield.Engine.Rendering.Mesh;
using ETexture = Chasefield.Engine.Rendering.Texture;
using RMaterial = Raylib_cs.Material;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Draws every enabled camera's view, lowest depth first: the camera's overlay layers (a first-person
/// view's arms) in front of everything else, then opaque meshes (grouped by mesh and material, one
/// instanced call per group, culled to the view), lines, billboards back to front with transparent
/// texels cut out, outlines seen through walls, then particles. The engine's axes (+X right, +Z forward)
/// are mirrored into the library's right-handed view, so front faces are culled as the library's back
/// faces. Steady frames allocate nothing.
/// </summary>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private const int RlLines = 0x0001;
    private const int RlQuads = 0x0007;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<ECamera> _cameras = new();
    private readonly RaylibGpuCache _gpu = new();
    // Materials that differ only in colour share a group: the colour travels with each instance.
    private readonly Dictionary<(EMesh, ETexture?, bool Lit, bool WorldUv, Vector2 Tiling, float Emission, float Alpha), Batch> _batchIndex = new();
    private readonly List<Batch> _batches = new();
    private BillboardItem[] _billboards = new BillboardItem[64];
    private bool _ready;
    private Shader _meshShader;
    private Shader _spriteShader;
    private RMaterial _material;
    private MeshLocs _ml;
    private SpriteLocs _sl;
    private SceneChangeWatch _sceneChange = new();
    // The 3D views drawn below full size, before they are stretched over the output.
    private RenderTexture2D _view;
    private bool _viewValid;
    private int _frame;
    // Object layers drawn by the pass under way: a camera's overlay layers are drawn apart from the rest.
    private int _layers = Layers.AllMask;
    // Share of the depth range the overlay layers are drawn into when they go first (the rest is the world's).
    private const double OverlayDepth = 0.02;
    private bool _overlayFirst;

    /// <summary>Mesh renderers drawn last frame (after culling), for reports.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Instanced draw calls issued last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes and textures of the scene on the GPU, and uploads so far.</summary>
    public GpuResourceCounts Resources => new(_gpu.MeshCount, _gpu.TextureCount, _gpu.MeshUploads + _gpu.TextureUploads);

    private sealed class Batch
    {
        public EMesh Mesh = null!;
        public EMaterial Material = null!;
        public Matrix4x4[] Matrices = new Matrix4x4[8];
        // Distance of each instance's nearest point from the view, metres: the draw order inside the group.
        public float[] Distances = new float[8];
        public int Count;
        public float Nearest;
    }



    private struct BillboardItem
    {
        public BillboardRenderer Renderer;
        public float Distance;
    }

    private struct MeshLocs
    {
        public int LightDir, LightColor, Ambient, ViewPos, FogColor, FogNear, FogFar, Lit, WorldUv, Tiling, Emission, Override, Inflate;
    }

    private struct SpriteLocs
    {
        public int ViewPos, FogColor, FogNear, FogFar, AlphaCut, Override;
    }

    private struct View
    {
        public Vector3 Position, Forward, Right, Up;
        public float TanY, TanX, Far;
    }

    private void Init()
    {
        _ready = true;
        _gpu.Init();
        _meshShader = LoadShaderFromMemory(RaylibShaders.MeshVs, RaylibShaders.MeshFs);
        _spriteShader = LoadShaderFromMemory(RaylibShaders.SpriteVs, RaylibShaders.SpriteFs);
        if (!IsShaderValid(_meshShader) || !IsShaderValid(_spriteShader)) Log.Error("[gfx] the scene shaders did not compile; 3D views are drawn blank");
        _meshShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_meshShader, "instanceTransform");
        _ml = new MeshLocs
        {
            LightDir = GetShaderLocation(_meshShader, "lightDir"),
            LightColor = GetShaderLocation(_meshShader, "lightColor"),
            Ambient = GetShaderLocation(_meshShader, "ambientColor"),
            ViewPos = GetShaderLocation(_meshShader, "viewPos"),
            FogColor = GetShaderLocation(_meshShader, "fogColor"),
            FogNear = GetShaderLocation(_meshShader, "fogNear"),
            FogFar = GetShaderLocation(_meshShader, "fogFar"),
            Lit = GetShaderLocation(_meshShader, "lit"),
            WorldUv = GetShaderLocation(_meshShader, "worldUv"),
            Tiling = GetShaderLocation(_meshShader, "tiling"),
            Emission = GetShaderLocation(_meshShader, "emission"),
            Override = GetShaderLocation(_meshShader, "overrideColor"),
            Inflate = GetShaderLocation(_meshShader, "inflate"),
        };
        _sl = new SpriteLocs
        {
            ViewPos = GetShaderLocation(_spriteShader, "viewPos"),
            FogColor = GetShaderLocation(_spriteShader, "fogColor"),
            FogNear = GetShaderLocation(_spriteShader, "fogNear"),
            FogFar = GetShaderLocation(_spriteShader, "fogFar"),
            AlphaCut = GetShaderLocation(_spriteShader, "alphaCut"),
            Override = GetShaderLocation(_spriteShader, "overrideColor"),
        };
        _material = LoadMaterialDefault();
        _material.Shader = _meshShader;
    }

    public void Draw(GameLoop loop)
    {
        if (!_ready) Init();
        _frame++;
        _gpu.BeginFrame(_frame);
        if (_sceneChange.FreeDue(loop, _frame, out var since)) _gpu.FreeUnusedSince(since);
        ECamera.GetActive(_cameras);
        if (_cameras.Count == 0)
        {
            ClearBackground(RaylibBackend.ToRaylib(new Color(0.08f, 0.08f, 0.1f)));
            return;
        }
        var world = RenderWorld.Of(loop);
        DrawnMeshes = 0;
        DrawCalls = 0;
        var outW = GetRenderWidth();
        var outH = GetRenderHeight();
        var outFbo = Rlgl.GetActiveFramebuffer();
        if (outFbo != 0)
        {
            outW = Rlgl.GetFramebufferWidth();
            outH = Rlgl.GetFramebufferHeight();
        }
        // PERF: the pixel work is most of a software-drawn frame; a smaller view costs it in proportion.
        var scaled = GraphicsOptions.RenderScale < 1f && BeginScaledView(outW, outH);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (i == 0 || cam.ClearsFrame) ClearBackground(RaylibBackend.ToRaylib(i == 0 && world.SceneLighting?.SkyColor is { } sky ? sky : cam.BackgroundColor));
            DrawCamera(cam, world, new Vector2(outW, outH), i == 0 || cam.ClearsFrame);
        }
        if (scaled) EndScaledView(outFbo, outW, outH);
        RunCounters.Set("render_draw_calls", DrawCalls);
        RunCounters.Set("render_meshes_drawn", DrawnMeshes);
    }


    /// <summary>Points the 3D drawing at the view texture, made at the scaled size (remade when that changes).
    /// False when the texture cannot be made: the views are then drawn at full size.</summary>
    private bool BeginScaledView(int outW, int outH)
    {
        var (w, h) = GraphicsOptions.ViewSize(outW, outH);
        if (!_viewValid || _view.Texture.Width != w || _view.Texture.Height != h)
        {
            if (_viewValid) UnloadRenderTexture(_view);
            _view = LoadRenderTexture(w, h);
            _viewValid = IsRenderTextureValid(_view);
            if (!_viewValid) return false;
            SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(_view);
        return true;
    }

    /// <summary>Back to the frame's own target (the window, or the screenshot's texture), and the view
    /// texture stretched over all of it, smoothed.</summary>
    private void EndScaledView(uint outFbo, int outW, int outH)
    {
        EndTextureMode();
        if (outFbo != 0) BeginTextureMode(new RenderTexture2D { Id = outFbo, Texture = new Texture2D { Width = outW, Height = outH } });
        var dw = outFbo != 0 ? outW : GetScreenWidth();
        var dh = outFbo != 0 ? outH : GetScreenHeight();
        var src = new Rectangle(0, 0, _view.Texture.Width, -_view.Texture.Height);
        DrawTexturePro(_view.Texture, src, new Rectangle(0, 0, dw, dh), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawCamera(ECamera cam, RenderWorld world, Vector2 outputSize, bool depthCleared)
    {
        // Screen points (the pointer's) are in the output's pixels, whatever size the view is drawn at.
        cam.PixelSize = outputSize;
        _layers = ~cam.OverlayMask;
        var t = cam.Transform;
        var view = new View
        {
            Position = t.Position,
            Forward = t.Forward,
            Right = t.Right,
            Up = t.Up,
            TanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f),
            Far = GraphicsOptions.FarFor(cam.FarClip),
        };
        view.TanX = view.TanY * cam.Aspect;

        // The library sets its own state here; the matrices are replaced right after.
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        var viewMatrix = Matrix4x4.Invert(WorldNoScale(t), out var inv) ? inv : Matrix4x4.Identity;
        viewMatrix *= Matrix4x4.CreateScale(1f, 1f, -1f);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, cam.Aspect, cam.NearClip, view.Far));

        SetLighting(world, view.Position, view.Far, cam.BackgroundColor);
        // PERF: the overlay layers go first, into the front sliver of the depth range, and the rest of the
        // view behind them: the pixels they cover (a first-person view's arms, a good share of the screen)
        // are then never shaded for the world at all. Needs a depth buffer cleared for this view; otherwise
        // the overlay is drawn last, over a cleared depth.
        var overlayFirst = cam.OverlayMask != 0 && depthCleared && GlDepthRange.Available;
        _overlayFirst = overlayFirst;
        if (overlayFirst)
        {
            _layers = cam.OverlayMask;
            GlDepthRange.Set(0, OverlayDepth);
            DrawScenery(world, view);
            Rlgl.DrawRenderBatchActive();
            GlDepthRange.Set(OverlayDepth, 1);
            _layers = ~cam.OverlayMask;
        }
        DrawScenery(world, view);

        DrawOutlines(world, view);

        BeginShaderMode(_spriteShader);
        SetSpriteCut(0.01f);
        Rlgl.DisableDepthMask();
        DrawParticles(world.Particles, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        if (overlayFirst) GlDepthRange.Set(0, 1);
        else if (cam.OverlayMask != 0) DrawOverlay(cam.OverlayMask, world, view);
        _overlayFirst = false;
        _layers = Layers.AllMask;
        EndMode3D();
    }

    /// <summary>
    /// The camera's overlay layers over the rest of its view, with the same projection: the depth alone
    /// is cleared first (the colour mask keeps the clear off the picture), so nothing drawn before can
    /// hide them, and they still hide one another in depth order.
    /// </summary>
    private void DrawOverlay(int mask, RenderWorld world, in View view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        _layers = mask;
        DrawScenery(world, view);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The meshes of the layers being drawn, back faces culled, then their lines and billboards
    /// through the cut-out sprite shader. Leaves culling off.</summary>
    private void DrawScenery(RenderWorld world, in View view)
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawMeshes(world, view);
        Rlgl.SetCullFace(CullBack);

        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(_spriteShader);
        SetSpriteCut(0.1f);
        DrawLines(world, view);
        DrawBillboards(world, view);
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
    }

    private bool Drawn(Renderer r) => (_layers & (1 << r.SceneObject.Layer)) != 0;

    private static Matrix4x4 WorldNoScale(Transform t) => Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    private void SetLighting(RenderWorld world, Vector3 viewPos, float viewFar, Color background)
    {
        var sun = world.Sun;
        var lighting = world.SceneLighting;
        var dir = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        var sc = sun is null ? new Color(1f, 0.96f, 0.88f) : sun.Color * sun.Intensity;
        var amb = lighting?.AmbientColor ?? new Color(0.32f, 0.34f, 0.4f);
        var fogOn = lighting?.FogEnabled ?? false;
        var fc = lighting?.FogColor ?? Color.Black;
        var near = fogOn ? lighting!.FogNear : 1e6f;
        var far = fogOn ? lighting!.FogFar : 2e6f;
        // A short view distance fades its last quarter into the fog, or the sky when there is none,
        // so what lies past it does not pop in and out at the edge.
        if (viewFar < far)
        {
            if (!fogOn) fc = lighting?.SkyColor ?? background;
            far = viewFar;
            near = MathF.Min(near, viewFar * 0.75f);
        }
        SetShaderValue(_meshShader, _ml.LightDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(_meshShader, _ml.LightColor, new Vector3(sc.R, sc.G, sc.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_meshShader, _ml.Ambient, new Vector3(amb.R, amb.G, amb.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_meshShader, _ml.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(_meshShader, _ml.FogColor, new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_meshShader, _ml.FogNear, near, ShaderUniformDataType.Float);
        SetShaderValue(_meshShader, _ml.FogFar, far, ShaderUniformDataType.Float);
        SetShaderValue(_meshShader, _ml.Override, Vector4.Zero, ShaderUniformDataType.Vec4);
        SetShaderValue(_meshShader, _ml.Inflate, 0f, ShaderUniformDataType.Float);
        SetShaderValue(_spriteShader, _sl.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(_spriteShader, _sl.FogColor, new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_spriteShader, _sl.FogNear, near, ShaderUniformDataType.Float);
        SetShaderValue(_spriteShader, _sl.FogFar, far, ShaderUniformDataType.Float);
        SetShaderValue(_spriteShader, _sl.Override, Vector4.Zero, ShaderUniformDataType.Vec4);
    }

    private void SetSpriteCut(float cut) => SetShaderValue(_spriteShader, _sl.AlphaCut, cut, ShaderUniformDataType.Float);

    private static bool InView(in View v, Vector3 center, float radius)
    {
        var d = center - v.Position;
        var z = Vector3.Dot(d, v.Forward);
        if (z < -radius || z > v.Far + radius) return false;
        // PERF: sphere against the four side planes, from the view's basis (no matrix work per object).
        var x = MathF.Abs(Vector3.Dot(d, v.Right));
        if (x - radius * MathF.Sqrt(1 + v.TanX * v.TanX) > z * v.TanX) return false;
        var y = MathF.Abs(Vector3.Dot(d, v.Up));
        return y - radius * MathF.Sqrt(1 + v.TanY * v.TanY) <= z * v.TanY;
    }

    private void DrawMeshes(RenderWorld world, in View view)
    {
        for (var i = 0; i < _batches.Count; i++)
        {
            _batches[i].Count = 0;
            _batches[i].Nearest = float.MaxValue;
        }
        var list = world.MeshRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            var mat = r.Material;
            if (mesh is null || mat is null || mesh.VertexCount == 0 || !Drawn(r)) continue;
            var m = r.Transform.LocalToWorld;
            var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            var center = Vector3.Transform(localCenter, m);
            var s = r.Transform.LossyScale;
            var radius = ((mesh.BoundsMax - mesh.BoundsMin) * 0.5f).Length() * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (!InView(view, center, radius)) continue;
            var near = MathF.Max(0f, Vector3.Distance(center, view.Position) - radius);
            var b = AddInstance(mesh, mat, m, near);
            b.Nearest = MathF.Min(b.Nearest, near);
        }
        // PERF: nearest groups first, so the depth test rejects hidden pixels before they are shaded.
        // Insertion sort: the order barely changes between frames, and List.Sort would allocate a delegate.
        for (var i = 1; i < _batches.Count; i++)
        {
            var x = _batches[i];
            var j = i - 1;
            while (j >= 0 && _batches[j].Nearest > x.Nearest)
            {
                _batches[j + 1] = _batches[j];
                j--;
            }
            _batches[j + 1] = x;
        }
        for (var i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (b.Count == 0) continue;
            // PERF: and inside a group nearest first too (a wall batch holds the walls in front and the rooms
            // behind them). The generic key/item sort allocates nothing once its comparer is made.
            if (b.Count > 1) Array.Sort(b.Distances, b.Matrices, 0, b.Count);
            DrawBatch(b, Vector4.Zero, 0f);
        }
    }

    private Batch AddInstance(EMesh mesh, EMaterial mat, in Matrix4x4 world, float distance = 0f)
    {
        var key = (mesh, mat.Texture, mat.Lit, mat.WorldUv, mat.Tiling, mat.Emission, mat.Color.A);
        if (!_batchIndex.TryGetValue(key, out var b))
        {
            b = new Batch { Mesh = mesh, Material = mat, Nearest = float.MaxValue };
            _batchIndex[key] = b;
            _batches.Add(b);
        }
        if (b.Count == b.Matrices.Length)
        {
            Array.Resize(ref b.Matrices, b.Count * 2);
            Array.Resize(ref b.Distances, b.Count * 2);
        }
        b.Distances[b.Count] = distance;
        var m = Matrix4x4.Transpose(world);
        // The transposed matrix's bottom row is free for an affine transform: the shader reads the colour there.
        var c = mat.Color;
        m.M41 = c.R;
        m.M42 = c.G;
        m.M43 = c.B;
        b.Matrices[b.Count++] = m;
        DrawnMeshes++;
        return b;
    }

    private void DrawBatch(Batch b, Vector4 overrideColor, float inflate)
    {
        var mat = b.Material;
        var c = mat.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(mat.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibBackend.ToRaylib(new Color(1f, 1f, 1f, c.A));
        SetShaderValue(_meshShader, _ml.Lit, mat.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_meshShader, _ml.WorldUv, mat.WorldUv ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_meshShader, _ml.Tiling, mat.Tiling, ShaderUniformDataType.Vec2);
        SetShaderValue(_meshShader, _ml.Emission, mat.Emission, ShaderUniformDataType.Float);
        SetShaderValue(_meshShader, _ml.Override, overrideColor, ShaderUniformDataType.Vec4);
        SetShaderValue(_meshShader, _ml.Inflate, inflate, ShaderUniformDataType.Float);
        DrawMeshInstanced(_gpu.Get(b.Mesh), _material, b.Matrices, b.Count);
        DrawCalls++;
    }

    private void DrawLines(RenderWorld world, in View view)
    {
        var lines = world.Lines;
        if (lines.Count == 0) return;
        Rlgl.SetTexture(_gpu.White.Id);
        Rlgl.Begin(RlQuads);
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.PositionCount < 2 || !Drawn(l)) continue;
            var col = l.Color;
            Rlgl.Color4f(col.R, col.G, col.B, col.A);
            for (var k = 0; k + 1 < l.PositionCount; k++)
            {
                var a = l.GetWorldPosition(k);
                var b = l.GetWorldPosition(k + 1);
                var seg = b - a;
                if (seg.LengthSquared() < 1e-10f) continue;
                var toCam = view.Position - (a + b) * 0.5f;
                var side = Vector3.Cross(seg, toCam);
                if (side.LengthSquared() < 1e-10f) side = view.Up;
                side = Vector3.Normalize(side) * (l.Width * 0.5f);
                Quad(a - side, b - side, b + side, a + side, 0, 0, 1, 1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private int CollectBillboards(RenderWorld world, in View view)
    {
        var list = world.Billboards;
        if (_billboards.Length < list.Count) _billboards = new BillboardItem[Math.Max(list.Count, _billboards.Length * 2)];
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Sprite is null || !Drawn(b)) continue;
            var center = b.Center;
            var size = b.WorldSize;
            if (!InView(view, center, MathF.Max(size.X, size.Y))) continue;
            _billboards[n++] = new BillboardItem { Renderer = b, Distance = Vector3.DistanceSquared(center, view.Position) };
        }
        // Back to front; insertion sort allocates nothing and the order is nearly kept from frame to frame.
        for (var i = 1; i < n; i++)
        {
            var x = _billboards[i];
            var j = i - 1;
            while (j >= 0 && _billboards[j].Distance < x.Distance)
            {
                _billboards[j + 1] = _billboards[j];
                j--;
            }
            _billboards[j + 1] = x;
        }
        return n;
    }

    private void DrawBillboards(RenderWorld world, in View view)
    {
        var n = CollectBillboards(world, view);
        for (var i = 0; i < n; i++) DrawBillboard(_billboards[i].Renderer, view, Vector4.Zero);
        for (var i = 0; i < n; i++) _billboards[i].Renderer = null!;
    }

    private void DrawBillboard(BillboardRenderer b, in View view, Vector4 tint)
    {
        var sprite = b.Sprite!;
        var tex = _gpu.Get(sprite.Texture);
        var center = b.Center;
        var size = b.WorldSize;
        var right = BillboardRenderer.FacingRight(center, view.Position, view.Forward) * (size.X * 0.5f);
        var up = Vector3.UnitY * (size.Y * 0.5f);
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float u0 = sprite.X / tw, u1 = (sprite.X + sprite.Width) / tw;
        float v0 = sprite.Y / th, v1 = (sprite.Y + sprite.Height) / th;
        if (b.FlipX) (u0, u1) = (u1, u0);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RlQuads);
        var c = b.Color;
        if (tint.W > 0) Rlgl.Color4f(1, 1, 1, 1);
        else Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Quad(center - right - up, center + right - up, center + right + up, center - right + up, u0, v0, u1, v1);
        Rlgl.End();
    }

    /// <summary>
    /// Each outlined character: its silhouette (a little inflated) over everything, then the character
    /// again with the depth test, so only the parts hidden by walls and a thin rim keep the flat colour.
    /// </summary>
    private void DrawOutlines(RenderWorld world, in View view)
    {
        var outlines = world.Outlines;
        if (outlines.Count == 0) return;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < outlines.Count; i++)
            {
                var o = outlines[i];
                var renderers = o.CollectRenderers();
                if (renderers.Count == 0) continue;
                var col = o.Color;
                var over = pass == 0 ? new Vector4(col.R, col.G, col.B, MathF.Max(0.01f, col.A)) : Vector4.Zero;
                // The silhouettes show through everything, but not through an overlay drawn first: at the overlay's
                // edge of the depth range, tested and not written, they pass wherever the world is.
                if (pass == 0 && _overlayFirst)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    GlDepthRange.Set(OverlayDepth, OverlayDepth);
                }
                else if (pass == 0) Rlgl.DisableDepthTest();
                for (var k = 0; k < _batches.Count; k++) _batches[k].Count = 0;
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullFront);
                for (var k = 0; k < renderers.Count; k++)
                {
                    if (renderers[k] is MeshRenderer { Mesh: { } mesh, Material: { } mat } mr && Drawn(mr)) AddInstance(mesh, mat, mr.Transform.LocalToWorld);
                }
                for (var k = 0; k < _batches.Count; k++)
                    if (_batches[k].Count > 0) DrawBatch(_batches[k], over, pass == 0 ? o.WidthMeters : 0f);
                Rlgl.SetCullFace(CullBack);
                Rlgl.DisableBackfaceCulling();
                BeginShaderMode(_spriteShader);
                SetSpriteCut(0.1f);
                SetShaderValue(_spriteShader, _sl.Override, over, ShaderUniformDataType.Vec4);
                for (var k = 0; k < renderers.Count; k++)
                    if (renderers[k] is BillboardRenderer { Sprite: not null } br && Drawn(br)) DrawBillboard(br, view, over);
                Rlgl.DrawRenderBatchActive();
                SetShaderValue(_spriteShader, _sl.Override, Vector4.Zero, ShaderUniformDataType.Vec4);
                EndShaderMode();
                if (pass == 0 && _overlayFirst)
                {
                    Rlgl.EnableDepthMask();
                    GlDepthRange.Set(OverlayDepth, 1);
                }
                else if (pass == 0) Rlgl.EnableDepthTest();
            }
        }
        SetShaderValue(_meshShader, _ml.Override, Vector4.Zero, ShaderUniformDataType.Vec4);
        SetShaderValue(_meshShader, _ml.Inflate, 0f, ShaderUniformDataType.Float);
    }

    private void DrawParticles(ParticlePool pool, in View view)
    {
        if (pool.Count == 0) return;
        Rlgl.SetTexture(_gpu.Dot.Id);
        Rlgl.Begin(RlQuads);
        for (var i = 0; i < pool.Count; i++)
        {
            var p = pool.Positions[i];
            var half = pool.Sizes[i] * 0.5f;
            if (!InView(view, p, half)) continue;
            var c = pool.ColorOf(i);
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            var r = view.Right * half;
            var u = view.Up * half;
            Quad(p - r - u, p + r - u, p + r + u, p - r + u, 0, 0, 1, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (!_ready) return;
        _gpu.Dispose();
        if (_viewValid) UnloadRenderTexture(_view);
        _viewValid = false;
        UnloadShader(_meshShader);
        UnloadShader(_spriteShader);
        // The default material's maps are ours; its shader was unloaded above and its textures belong to the cache.
        MemFree(_material.Maps);
        _ready = false;
    }
}
