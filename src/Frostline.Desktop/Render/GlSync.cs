using System.Runtime.InteropServices;

namespace Frostline.Desktop.Render;

/// <summary>
/// glFlush and glFinish, which Raylib does not hand out. On a CPU rasteriser a flush hands what was drawn so far to
/// the raster threads, so they work on it while this thread prepares the rest of the frame; a finish waits until
/// everything issued is drawn (the benches' phase timings).
/// </summary>
internal static unsafe class GlSync
{
    private static delegate* unmanaged<void> s_flush;
    private static delegate* unmanaged<void> s_finish;
    private static bool s_resolved;

    private static readonly string[] s_libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };

    public static void Flush()
    {
        if (!s_resolved) Resolve();
        if (s_flush != null) s_flush();
    }

    public static void Finish()
    {
        if (!s_resolved) Resolve();
        if (s_finish != null) s_finish();
    }

    private static void Resolve()
    {
        s_resolved = true;
        foreach (var name in s_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glFlush", out var flush) || !NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) continue;
            s_flush = (delegate* unmanaged<void>)flush;
            s_finish = (delegate* unmanaged<void>)finish;
            return;
        }
    }
}
