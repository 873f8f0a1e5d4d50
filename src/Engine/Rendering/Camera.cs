using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// A view into the scene. The backend draws every enabled camera on an active object each frame,
/// lowest <see cref="Depth"/> first. Looks along its object's +Z.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> All = new();

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance, metres.</summary>
    public float NearClip { get; set; } = 0.05f;

    /// <summary>Far clip distance, metres.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    /// <summary>Colour the view is cleared to (for the lowest camera) before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.35f, 0.55f, 0.8f);

    /// <summary>Whether this camera clears the frame first (the first drawn one always does).</summary>
    public bool ClearsFrame { get; set; } = true;

    /// <summary>
    /// Object layers (a mask of <see cref="SceneObject.Layer"/> bits) this camera draws last, over the
    /// rest of its view: the depth is cleared before them, so nothing else in the scene hides them, while
    /// they keep their own depth order. For a first-person view's arms. 0 (the default) draws every
    /// layer with the world.
    /// </summary>
    public int OverlayMask { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < All.Count; i++)
            {
                var c = All[i];
                if (!c.IsActiveAndEnabled || c.SceneObject.Scene.Loop != GameLoop.Current) continue;
                if (c.SceneObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras of the current loop, sorted by depth, written into <paramref name="into"/>.</summary>
    public static void GetActive(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (c.IsActiveAndEnabled && c.SceneObject.Scene.Loop == GameLoop.Current) into.Add(c);
        }
        // Insertion sort: a handful of cameras, no allocation.
        for (var i = 1; i < into.Count; i++)
        {
            var x = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Depth > x.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = x;
        }
    }

    /// <summary>Size of the picture this camera draws into, pixels. The backend sets it every frame
    /// (1280×720 until then).</summary>
    public Vector2 PixelSize { get; set; } = new(1280, 720);

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => PixelSize.Y <= 0 ? 1f : PixelSize.X / PixelSize.Y;

    /// <summary>
    /// The ray from the camera through a viewport point: (0, 0) is the bottom-left corner of the view,
    /// (1, 1) the top-right, (0.5, 0.5) the centre (straight along the camera's forward axis). The origin
    /// is on the near plane. Allocates nothing.
    /// </summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = Transform;
        var tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var x = (viewport.X * 2f - 1f) * tanY * Aspect;
        var y = (viewport.Y * 2f - 1f) * tanY;
        var dir = Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
        var along = Vector3.Dot(dir, t.Forward);
        return new Ray(t.Position + dir * (NearClip / MathF.Max(along, 1e-4f)), dir);
    }

    /// <summary>The ray through a screen pixel; pixels count from the top-left corner of the view.</summary>
    public Ray ScreenPointToRay(Vector2 pixel) =>
        ViewportPointToRay(new Vector2(pixel.X / MathF.Max(1f, PixelSize.X), 1f - pixel.Y / MathF.Max(1f, PixelSize.Y)));

    /// <summary>
    /// Where a world point lands in the viewport: X and Y as in <see cref="ViewportPointToRay"/>, Z the
    /// distance in front of the camera along its forward axis (negative behind it), metres.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        var z = Vector3.Dot(d, t.Forward);
        var tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var x = Vector3.Dot(d, t.Right) / (depth * tanY * Aspect);
        var y = Vector3.Dot(d, t.Up) / (depth * tanY);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, z);
    }

    /// <summary>Where a world point lands on the screen, pixels from the top-left; Z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelSize.X, (1f - v.Y) * PixelSize.Y, v.Z);
    }

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);
}
