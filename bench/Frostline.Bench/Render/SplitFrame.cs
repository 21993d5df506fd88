using Frostline.Desktop;
using Frostline.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frostline.Bench.Render;

/// <summary>
/// One window frame drawn piece by piece (world, HUD, end of frame), with the bytes each piece allocated on this
/// thread, for benches that ask where a frame's bytes go.
/// </summary>
internal static class SplitFrame
{
    public readonly record struct Bytes(long world, long hud, long end);

    public static Bytes Draw(DesktopSession session, World world)
    {
        long a = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        session.WorldRenderer.Draw(world, session.Width, session.Height);
        long b = GC.GetAllocatedBytesForCurrentThread();
        session.Hud.Draw(world, session.Width, session.Height);
        long c = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        session.EndFrame();
        return new Bytes(b - a, c - b, GC.GetAllocatedBytesForCurrentThread() - c);
    }
}
