/*
 * Finds nine OpenGL functions in the system's GL library at run time and wraps them in static
 * methods. The first read of Ready runs the one search, which fills the function pointers only
 * when a single library yields the whole set. The wrappers call those pointers unchecked, so a
 * caller must have seen Ready return true first, as HudLayer does before it makes its framebuffer.
 * Nothing here locks, and the calls act on the context current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Frostline.Desktop.Render;

/// <summary>
/// The few GL entry points Raylib does not hand out: framebuffer objects with textures of our choosing, blits
/// between framebuffers, the depth test's function and state queries. Resolved once from the GL library, or
/// through its GetProcAddress where the library exports only the old core (Windows). Call with a context current.
/// </summary>
internal static unsafe class Gl
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100;
    public const int Nearest = 0x2600, Texture2D = 0x0DE1;
    public const int FramebufferComplete = 0x8CD5;
    public const int DrawFramebufferBinding = 0x8CA6, ReadFramebufferBinding = 0x8CAA, DepthFuncName = 0x0B74;
    public const int Always = 0x0207, LessOrEqual = 0x0203;

    /// <summary>
    /// s_resolved says the search has run, s_ready that it succeeded; after a failed search only
    /// the first is true.
    /// </summary>
    private static bool s_resolved, s_ready;
    private static delegate* unmanaged<int, uint*, void> s_genFramebuffers, s_deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> s_bindFramebuffer;
    private static delegate* unmanaged<int, int, int, uint, int, void> s_framebufferTexture2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blitFramebuffer;
    private static delegate* unmanaged<int, int> s_checkFramebufferStatus;
    private static delegate* unmanaged<int, int*, void> s_getIntegerv;
    private static delegate* unmanaged<int, void> s_depthFunc;
    private static delegate* unmanaged<int> s_getError;

    private static readonly string[] s_libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };

    /// <summary>Whether every entry point was found.</summary>
    public static bool Ready
    {
        get
        {
            if (!s_resolved) Resolve();
            return s_ready;
        }
    }

    private static void Resolve()
    {
        // Set before the search, so a failure is final and Ready stays false for the life of the
        // process. wglGetProcAddress needs a current context, so on Windows the first read of
        // Ready must come after one exists.
        s_resolved = true;
        foreach (var name in s_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            delegate* unmanaged<byte*, IntPtr> getProc = null;
            // With neither lookup function exported, getProc stays null and only direct exports
            // count.
            if (NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var gx)) getProc = (delegate* unmanaged<byte*, IntPtr>)gx;
            else if (NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var wg)) getProc = (delegate* unmanaged<byte*, IntPtr>)wg;
            IntPtr F(string fn)
            {
                // Direct exports come first because wglGetProcAddress returns null for old core
                // functions such as glGetIntegerv, which opengl32.dll exports itself.
                if (NativeLibrary.TryGetExport(lib, fn, out var p)) return p;
                if (getProc == null) return IntPtr.Zero;
                // The lookup takes a C string and GetBytes adds no terminator, hence the "\0";
                // fixed stops the collector moving the array during the call.
                var bytes = System.Text.Encoding.ASCII.GetBytes(fn + "\0");
                fixed (byte* b = bytes) return getProc(b);
            }
            IntPtr gen = F("glGenFramebuffers"), del = F("glDeleteFramebuffers"), bind = F("glBindFramebuffer"),
                tex = F("glFramebufferTexture2D"), blit = F("glBlitFramebuffer"), status = F("glCheckFramebufferStatus"),
                geti = F("glGetIntegerv"), depth = F("glDepthFunc"), err = F("glGetError");
            // One missing function rejects this library before any field is written, so pointers
            // from two libraries never mix.
            if (gen == 0 || del == 0 || bind == 0 || tex == 0 || blit == 0 || status == 0 || geti == 0 || depth == 0 || err == 0) continue;
            s_genFramebuffers = (delegate* unmanaged<int, uint*, void>)gen;
            s_deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)del;
            s_bindFramebuffer = (delegate* unmanaged<int, uint, void>)bind;
            s_framebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)tex;
            s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
            s_checkFramebufferStatus = (delegate* unmanaged<int, int>)status;
            s_getIntegerv = (delegate* unmanaged<int, int*, void>)geti;
            s_depthFunc = (delegate* unmanaged<int, void>)depth;
            s_getError = (delegate* unmanaged<int>)err;
            s_ready = true;
            return;
        }
    }

    public static uint GenFramebuffer() { uint id; s_genFramebuffers(1, &id); return id; }
    /// <summary>
    /// Id 0 names the default framebuffer, so a handle that was never made or already reset to 0 is
    /// skipped.
    /// </summary>
    public static void DeleteFramebuffer(uint id) { if (id != 0) s_deleteFramebuffers(1, &id); }
    public static void BindFramebuffer(int target, uint id) => s_bindFramebuffer(target, id);
    /// <summary>
    /// Attaches mip level 0 of a 2D texture to the framebuffer bound at that moment, so bind the
    /// target one first.
    /// </summary>
    public static void FramebufferTexture(int attachment, uint texture) => s_framebufferTexture2D(Framebuffer, attachment, Texture2D, texture, 0);
    public static int CheckFramebufferStatus() => s_checkFramebufferStatus(Framebuffer);

    /// <summary>Copies the read framebuffer's pixels to the same place in the draw framebuffer.</summary>
    public static void Blit(int width, int height, int mask)
        => s_blitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);

    /// <summary>Copies a width x height block of the read framebuffer from row fromY to row toY of the draw framebuffer.</summary>
    public static void Blit(int width, int height, int fromY, int toY, int mask)
        => s_blitFramebuffer(0, fromY, width, fromY + height, 0, toY, width, toY + height, mask, Nearest);

    public static void DepthFunc(int function) => s_depthFunc(function);
    /// <summary>
    /// Returns one recorded error and clears it; 0 means none is left.
    /// </summary>
    public static int GetError() => s_getError();
    /// <summary>
    /// Only for states holding a single value, as GL writes straight into the one int. If GL
    /// rejects the name, v keeps its 0.
    /// </summary>
    public static int GetInteger(int name) { int v = 0; s_getIntegerv(name, &v); return v; }
}
