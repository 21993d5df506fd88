using Frostline.Desktop;
using Frostline.Engine;
using Raylib_cs;

namespace Frostline.Bench.Render;

/// <summary>The window of benches that draw played frames: 1280x720, no frame cap, no vsync, animated poses on.</summary>
internal static class BenchWindow
{
    public static DesktopSession? ForGame(World world, string name)
    {
        world.Screen.SetSize(1280, 720);
        var session = DesktopSession.Open(1280, 720, "Frostline " + name, 0, vsync: false, Console.Error.WriteLine);
        if (session == null) return null;
        Raylib.SetTargetFPS(0);
        world.Animation.applyPoses = true;
        return session;
    }
}
