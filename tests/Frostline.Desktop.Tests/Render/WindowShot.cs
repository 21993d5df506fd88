using Frostline.Desktop.Render;
using Frostline.Engine;
using Raylib_cs;

namespace Frostline.Desktop.Tests.Render;

/// <summary>One frame of the session drawn as the game draws it, read back before it is shown.</summary>
internal static class WindowShot
{
    public static byte[] Of(DesktopSession session, World world)
    {
        Raylib.BeginDrawing();
        try
        {
            session.DrawWorld(world);
            return ScreenPixels.Read();
        }
        finally
        {
            Raylib.EndDrawing();
            session.EndFrame();
        }
    }
}
