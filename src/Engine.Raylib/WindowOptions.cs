namespace Chasefield.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Chasefield", bool Hidden = false);
