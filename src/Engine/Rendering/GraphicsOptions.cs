namespace Chasefield.Engine.Rendering;

/// <summary>
/// How the 3D views are drawn, for every camera: the share of the window's pixels the views are drawn
/// at (then scaled up to the window; text and the HUD stay at full size), and how far the views reach.
/// The game sets these from the player's settings; the backend reads them each frame and reports
/// whether the renderer it got is a software one. Main thread only.
/// </summary>
public static class GraphicsOptions
{
    public const float RenderScaleMin = 0.5f;
    public const float RenderScaleMax = 1f;
    public const float ViewDistanceMin = 40f;
    public const float ViewDistanceMax = 500f;

    private static float _renderScale = 1f;
    private static float _viewDistance = ViewDistanceMax;

    /// <summary>Share of the window's width and height the 3D views are drawn at, 0.5 to 1 (clamped; not a number: 1).</summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, RenderScaleMin, RenderScaleMax);
    }

    /// <summary>
    /// Farthest distance drawn, metres, 40 to 500 (clamped; not a number: 500): a camera's own far clip
    /// holds when it is nearer. Past it nothing is drawn, and the last quarter fades into the fog or sky.
    /// </summary>
    public static float ViewDistance
    {
        get => _viewDistance;
        set => _viewDistance = float.IsNaN(value) ? ViewDistanceMax : Math.Clamp(value, ViewDistanceMin, ViewDistanceMax);
    }

    /// <summary>True once the backend found that the pictures are drawn by the processor (no graphics card).</summary>
    public static bool SoftwareRenderer { get; set; }

    /// <summary>Whether the window was opened with multisampled edges (read once, when it opens).</summary>
    public static bool Antialiasing { get; set; }

    /// <summary>The size the 3D views are drawn at for an output of <paramref name="width"/> by <paramref name="height"/> pixels (at least 1x1).</summary>
    public static (int Width, int Height) ViewSize(int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * _renderScale)), Math.Max(1, (int)MathF.Round(height * _renderScale)));

    /// <summary>The far distance a camera draws to: its far clip, or the view distance when nearer.</summary>
    public static float FarFor(float farClip) => MathF.Min(farClip, _viewDistance);

    /// <summary>The render scale and view distance back to full (each run starts so). What the window found
    /// stays: it is set again whenever a window opens.</summary>
    public static void Reset()
    {
        _renderScale = 1f;
        _viewDistance = ViewDistanceMax;
    }
}
