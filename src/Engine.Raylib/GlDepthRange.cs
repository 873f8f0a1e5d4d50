using System.Runtime.InteropServices;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// The one OpenGL call the renderer needs that the library does not wrap: the window-depth range that
/// fragments are mapped into, taken from the system's OpenGL library (where the library's own calls end up
/// too). <see cref="Available"/> is false when it cannot be found; callers then keep the full range.
/// </summary>
internal static unsafe class GlDepthRange
{
    private static readonly delegate* unmanaged<double, double, void> Fn = Find();

    public static bool Available => Fn != null;

    /// <summary>Maps the depth of what is drawn next into [near, far] of the depth buffer (0 to 1).</summary>
    public static void Set(double near, double far)
    {
        if (Fn != null) Fn(near, far);
    }

    private static delegate* unmanaged<double, double, void> Find()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return null;
        return NativeLibrary.TryGetExport(lib, "glDepthRange", out var f) ? (delegate* unmanaged<double, double, void>)f : null;
    }
}
