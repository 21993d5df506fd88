using System.Runtime.InteropServices;
using SkiaSharp;

namespace Frostline.Desktop.Text;

/// <summary>
/// Text blobs built and drawn straight through Skia's C interface. The managed builder wraps every run buffer and
/// every blob in an object of its own; a line baked each frame would allocate those each frame.
/// </summary>
internal static unsafe partial class SkiaTextBlobs
{
    private const string Skia = "libSkiaSharp";

    [StructLayout(LayoutKind.Sequential)]
    private struct RunBuffer
    {
        public void* Glyphs;
        public void* Positions;
        public void* Utf8Text;
        public void* Clusters;
    }

    [LibraryImport(Skia, EntryPoint = "sk_textblob_builder_new")]
    private static partial IntPtr BuilderNew();

    [LibraryImport(Skia, EntryPoint = "sk_textblob_builder_delete")]
    private static partial void BuilderDelete(IntPtr builder);

    [LibraryImport(Skia, EntryPoint = "sk_textblob_builder_alloc_run_pos")]
    private static partial void AllocRunPos(IntPtr builder, IntPtr font, int count, SKRect* bounds, RunBuffer* run);

    [LibraryImport(Skia, EntryPoint = "sk_textblob_builder_make")]
    private static partial IntPtr BuilderMake(IntPtr builder);

    [LibraryImport(Skia, EntryPoint = "sk_textblob_unref")]
    private static partial void Unref(IntPtr blob);

    [LibraryImport(Skia, EntryPoint = "sk_canvas_draw_text_blob")]
    private static partial void DrawBlob(IntPtr canvas, IntPtr blob, float x, float y, IntPtr paint);

    public static IntPtr NewBuilder() => BuilderNew();

    public static void DeleteBuilder(IntPtr builder)
    {
        if (builder != IntPtr.Zero) BuilderDelete(builder);
    }

    /// <summary>Adds a run of positioned glyphs drawn with a font to the blob being built.</summary>
    public static void AddRun(IntPtr builder, SKFont font, ReadOnlySpan<ushort> glyphs, ReadOnlySpan<SKPoint> positions)
    {
        RunBuffer run;
        AllocRunPos(builder, font.Handle, glyphs.Length, null, &run);
        glyphs.CopyTo(new Span<ushort>(run.Glyphs, glyphs.Length));
        positions.CopyTo(new Span<SKPoint>(run.Positions, positions.Length));
    }

    /// <summary>The blob of the runs added since the last one (zero when none were), which the caller releases.</summary>
    public static IntPtr Make(IntPtr builder) => BuilderMake(builder);

    public static void Release(IntPtr blob)
    {
        if (blob != IntPtr.Zero) Unref(blob);
    }

    public static void Draw(SKCanvas canvas, IntPtr blob, float x, float y, SKPaint paint) => DrawBlob(canvas.Handle, blob, x, y, paint.Handle);
}
