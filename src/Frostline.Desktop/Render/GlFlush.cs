using System.Runtime.InteropServices;

namespace Frostline.Desktop.Render;

/// <summary>
/// glFlush, which Raylib does not hand out: on a CPU rasteriser it hands what was drawn so far to the raster threads,
/// so they work on it while this thread goes on preparing the rest of the frame.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> s_flush;
    private static bool s_resolved;

    private static readonly string[] s_libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };

    public static void Now()
    {
        if (!s_resolved) Resolve();
        if (s_flush != null) s_flush();
    }

    private static void Resolve()
    {
        s_resolved = true;
        foreach (var name in s_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glFlush", out var fn)) continue;
            s_flush = (delegate* unmanaged<void>)fn;
            return;
        }
    }
}
