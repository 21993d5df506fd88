/*
 * Looks up glFinish in the platform's OpenGL library on the first call to Now, keeps the function
 * pointer in a static field and calls it from then on. Where no library offers it, Now does
 * nothing.
 */
using System.Runtime.InteropServices;

namespace Frostline.Bench.Render;

/// <summary>glFinish for the phase timings: waits until the driver has drawn everything issued so far.</summary>
internal static unsafe class GlFinish
{
    private static delegate* unmanaged<void> s_finish;
    private static bool s_resolved;

    private static readonly string[] s_libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };

    public static void Now()
    {
        if (!s_resolved) Resolve();
        if (s_finish != null) s_finish();
    }

    private static void Resolve()
    {
        // Set before the search, so a failed lookup is not repeated on each call.
        s_resolved = true;
        foreach (var name in s_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glFinish", out var fn)) continue;
            // The library is left loaded, since the pointer is valid only while it is.
            s_finish = (delegate* unmanaged<void>)fn;
            return;
        }
    }
}
