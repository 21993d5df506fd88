using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>The frame drawn so far as RGBA bytes, top row first (for comparing frames).</summary>
internal static unsafe class ScreenPixels
{
    /// <summary>Call before EndDrawing.</summary>
    public static byte[] Read()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
