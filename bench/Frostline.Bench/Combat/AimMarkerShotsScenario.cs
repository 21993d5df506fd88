/*
 * Plays an autoplay session in a real window and saves a picture whenever a bright enough aim
 * marker is found, at most one in about two seconds. Each pass sizes the world's screen to the
 * window, steps the bot, draws the world and only then looks for a marker, so the picture holds
 * the frame just drawn. The loop ends when enough shots are counted, the session finishes or 3600
 * frames have run. With no display the run ends early with 0, before the scene is loaded.
 */
using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Autoplay;
using Frostline.Game.Combat;
using Frostline.Game.Scene;
using Raylib_cs;

namespace Frostline.Bench.Combat;

/// <summary>
/// The bot plays a day in the window (run under xvfb-run) and the aim markers its throws leave are written as
/// screenshots while they are fresh, with where each one is on the screen.
/// </summary>
public sealed class AimMarkerShotsScenario : IBenchScenario
{
    public string Name => "aim-marker-shots";
    public string Description => "window: the bot plays day 1 (or DAY of a fresh save); screenshots of fresh aim markers (args: DIR [shots])";

    public int Run(string[] args, bool quick)
    {
        // A first argument starting with "--" is not taken as a directory; the temp folder is used
        // instead.
        string dir = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : Path.Combine(Path.GetTempPath(), "frostline-aim-markers");
        int wanted = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3;
        Directory.CreateDirectory(dir);
        var options = new GameOptions { seed = 1, headless = false, screenWidth = 1280, screenHeight = 720 };
        using var world = GameBootstrap.CreateWorld(options);
        using var session = DesktopSession.Open(1280, 720, "Frostline aim markers", 30, vsync: false, Console.Error.WriteLine);
        if (session == null) { Console.Error.WriteLine("aim-marker-shots: no display; run under xvfb-run"); return 0; }
        GameBootstrap.LoadScene(world, options);
        var play = new AutoplaySession(world, new AutoplayOptions { days = 1 }, null);
        // Starting at -100 lets the very first frame qualify: 0 - (-100) = 100, which is over the
        // 60-frame gap.
        int shots = 0, lastShotFrame = -100;
        for (int frame = 0; frame < 30 * 120 && shots < wanted && !play.finished; frame++)
        {
            world.Screen.SetSize(session.Width, session.Height);
            play.Step(1f / 30f);
            Raylib.BeginDrawing();
            session.DrawWorld(world);
            zk_Crosshair? fresh = null;
            foreach (var m in world.FindObjectsOfType<zk_Crosshair>())
                if (m.isActiveAndEnabled && m.Alpha > 0.75f) fresh = m;
            if (fresh != null && frame - lastShotFrame > 60)
            {
                var s = Camera.main!.WorldToScreenPoint(fresh.transform.position);
                string path = Path.Combine(dir, $"aim-marker-{shots}.png");
                // Screen points count y from the bottom, so the printed y is flipped: in a window
                // 720 high, a marker at y 500 is reported at 220 from the top. The save has to
                // come before EndDrawing, while the frame is still being drawn.
                if (session.SaveScreenshot(path))
                    Console.WriteLine($"aim-marker-shots: wrote {path}: marker at screen ({s.X:F0}, {session.Height - s.Y:F0}) from the top left, alpha {fresh.Alpha:F2}, lean {fresh.Lean:F0} deg");
                shots++;
                lastShotFrame = frame;
            }
            Raylib.EndDrawing();
            session.EndFrame();
        }
        return 0;
    }
}
