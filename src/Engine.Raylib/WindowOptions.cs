namespace Chasefield.Engine.Raylib;

/// <summary>How the window opens. <paramref name="Paced"/>: frames wait for <see cref="Time.TargetFrameRate"/>;
/// off for runs on a fixed frame time, which need not keep to the clock. <paramref name="Antialiasing"/>:
/// multisampled edges (chosen as the window opens; a change waits for the next start).</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Chasefield", bool Hidden = false, bool Paced = true, bool Antialiasing = true);
