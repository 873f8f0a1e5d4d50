using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Chasefield.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Owns the window. Each frame: polls devices (<see cref="BeginFrame"/>), then after the loop ran,
/// draws every enabled camera in depth order, the canvases and the overlays (<see cref="Render"/>).
/// All raylib calls happen on the thread that created it. Sound is opened with the window (unless
/// CHASEFIELD_NO_AUDIO=1); headless runs and tests never create this backend, so they stay silent.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    private RenderTexture2D _shot;
    private bool _shotValid;
    private bool _disposed;
    private readonly RaylibInputSource _input = new();
    private readonly RaylibSceneRenderer _scene = new();
    private readonly RaylibCanvasRenderer _canvas = new();

    private readonly bool _paced;
    private int _frameRate;

    private RaylibBackend(bool paced)
    {
        _paced = paced;
        _frameRate = paced ? Time.TargetFrameRate : 0;
        SetTargetFPS(_frameRate);
    }

    public bool HasWindow => true;

    public bool IsFocused => IsWindowFocused();

    public bool IsMinimized => IsWindowMinimized();

    /// <summary>True while the window covers its monitor, borderless.</summary>
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Draws the log's recent lines over everything (F3 toggles).</summary>
    public bool ShowLogOverlay { get; set; }

    /// <summary>GPU meshes and textures held now, and uploads so far.</summary>
    public GpuResourceCounts GpuResources
    {
        get
        {
            var s = _scene.Resources;
            return new GpuResourceCounts(s.Meshes, s.Textures + _canvas.TextureCount, s.Uploads + _canvas.Uploads);
        }
    }

    /// <summary>Opens the window, or returns null with the reason (no display, no GL).</summary>
    public static RaylibBackend? TryCreate(WindowOptions options, out string reason)
    {
        if (!DisplayCheck.CanOpen(out reason)) return null;
        SetTraceLogCallback(&OnNativeLog);
        // Always run: the window library would otherwise wait for events, frozen, while minimised, and the
        // game would never see itself go to the background and come back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        var (width, height) = FitToScreen(options.Width, options.Height);
        InitWindow(width, height, options.Title);
        // The window library keeps the flags of an earlier window in this process (they are only ever
        // added to), so a window opened after a hidden one would open hidden and get no input.
        if (!options.Hidden && IsWindowReady() && IsWindowState(ConfigFlags.HiddenWindow)) ClearWindowState(ConfigFlags.HiddenWindow);
        if (!IsWindowReady())
        {
            reason = "the window could not be created (OpenGL 3.3 is needed)";
            return null;
        }
        // Esc belongs to the game (cursor unlock); F12 stays unbound.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(640, 360);
        WindowPlacement.FitOnScreen();
        // Borderless at the desktop's resolution rather than a video-mode change: nothing on the desktop
        // moves, and the window library keeps following the window's size however fullscreen is left.
        if (options.Fullscreen) ToggleBorderlessWindowed();
        Chasefield.Engine.Audio.AudioDevice.Current = RaylibAudioDevice.Open();
        return new RaylibBackend(options.Paced);
    }

    /// <summary>A window asked larger than the screen opens at the largest size of the same shape that fits
    /// (never made at the asked size first: a huge window crawled), with a warning.</summary>
    private static (int Width, int Height) FitToScreen(int width, int height)
    {
        if (!DisplayCheck.TryGetScreenSize(out var sw, out var sh) || (width <= sw && height <= sh)) return (width, height);
        var scale = Math.Min((double)sw / width, (double)sh / height);
        var fitted = (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        Log.Warning($"A {width}x{height} window is larger than the {sw}x{sh} screen; it opens at {fitted.Item1}x{fitted.Item2}");
        return fitted;
    }

    /// <summary>Enters or leaves borderless fullscreen; leaving restores the last window size and place.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        ToggleBorderlessWindowed();
        if (!fullscreen) WindowPlacement.FitOnScreen();
        Log.Info(fullscreen ? $"Fullscreen at {GetScreenWidth()}x{GetScreenHeight()}" : $"Windowed at {GetScreenWidth()}x{GetScreenHeight()}");
    }

    public bool BeginFrame()
    {
        if (WindowShouldClose()) return false;
        if (IsKeyPressed(KeyboardKey.F3)) ShowLogOverlay = !ShowLogOverlay;
        if (GameLoop.HasCurrent)
        {
            if (AppWindow.PendingFullscreen is { } wanted) SetFullscreen(wanted);
            AppWindow.ReportFullscreen(IsFullscreen);
            AppWindow.ReportMinimized(IsMinimized);
            AppWindow.ReportFocus(IsFocused);
        }
        // The game may change its frame rate at any time (0: uncapped).
        if (_paced && Time.TargetFrameRate != _frameRate)
        {
            _frameRate = Time.TargetFrameRate;
            SetTargetFPS(_frameRate);
        }
        _input.Poll();
        if (_input.FullscreenToggle && GameLoop.HasCurrent)
        {
            SetFullscreen(!IsFullscreen);
            AppWindow.ReportFullscreen(IsFullscreen);
        }
        return true;
    }

    public void Render(GameLoop loop)
    {
        // A minimised window has nothing to show: only its events are read, at a gentle pace.
        if (IsMinimized)
        {
            PollInputEvents();
            WaitTime(1.0 / 30.0);
            return;
        }
        BeginDrawing();
        DrawFrame(loop);
        EndDrawing();
        var gpu = GpuResources;
        RunCounters.Set("render_gpu_meshes", gpu.Meshes);
        RunCounters.Set("render_gpu_textures", gpu.Textures);
        RunCounters.Set("render_gpu_uploads", gpu.Uploads);
    }

    /// <summary>One picture: the 3D views, then the canvases, then the overlays.</summary>
    private void DrawFrame(GameLoop loop)
    {
        _scene.Draw(loop);
        _canvas.Draw(loop);
        if (ShowLogOverlay) DrawLogOverlay();
    }

    private readonly string[] _logLines = new string[24];

    private void DrawLogOverlay()
    {
        var n = Log.CopyRecent(_logLines);
        var y = 8;
        DrawRectangle(0, 0, GetScreenWidth(), 8 + n * 16, Fade(RColor.Black, 0.6f));
        for (var i = 0; i < n; i++)
        {
            DrawText(_logLines[i], 8, y, 10, RColor.RayWhite);
            y += 16;
        }
    }

    /// <summary>Renders the loop's current frame into a texture and writes it as PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        var w = GetRenderWidth();
        var h = GetRenderHeight();
        if (!_shotValid || _shot.Texture.Width != w || _shot.Texture.Height != h)
        {
            if (_shotValid) UnloadRenderTexture(_shot);
            _shot = LoadRenderTexture(w, h);
            _shotValid = IsRenderTextureValid(_shot);
            if (!_shotValid) return false;
        }
        BeginTextureMode(_shot);
        DrawFrame(GameLoop.Current);
        EndTextureMode();
        var img = LoadImageFromTexture(_shot.Texture);
        ImageFlipVertical(ref img);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var ok = (bool)ExportImage(img, full);
        UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_shotValid) UnloadRenderTexture(_shot);
        _canvas.Dispose();
        _scene.Dispose();
        _input.Dispose();
        Chasefield.Engine.Audio.AudioDevice.Current.Dispose();
        Chasefield.Engine.Audio.AudioDevice.Current = new Chasefield.Engine.Audio.NullAudioDevice();
        CloseWindow();
    }

    internal static RColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnNativeLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                Log.Error("[gfx] " + message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning("[gfx] " + message);
                break;
            default:
                // Info lines from the library are plentiful; keep them out of the counters' way but in the file.
                Log.Info("[gfx] " + message);
                break;
        }
    }
}
