using System.Runtime.InteropServices;

namespace Frostline.Desktop.Render;

/// <summary>Reads the current GL context's renderer string (Raylib does not hand it out).</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringFn(uint name);

    private static readonly string[] s_libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };

    /// <summary>The renderer of the context current on this thread, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        foreach (var name in s_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var getString = Marshal.GetDelegateForFunctionPointer<GetStringFn>(fn);
            var s = getString(GlRenderer);
            return s == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(s);
        }
        return null;
    }
}
