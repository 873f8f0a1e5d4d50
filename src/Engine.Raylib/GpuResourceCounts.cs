namespace Chasefield.Engine.Raylib;

/// <summary>
/// What the window holds on the GPU: meshes and textures live now (the scene's and the canvases'), and how
/// many uploads (first copies and updates) have been made since it opened. A steady frame adds no uploads.
/// </summary>
public readonly record struct GpuResourceCounts(int Meshes, int Textures, int Uploads);
