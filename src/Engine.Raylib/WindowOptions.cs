namespace Chasefield.Engine.Raylib;

/// <summary>How the window opens. <paramref name="Paced"/>: frames wait for <see cref="Time.TargetFrameRate"/>;
/// off for runs on a fixed frame time, which need not keep to the clock.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Chasefield", bool Hidden = false, bool Paced = true);
