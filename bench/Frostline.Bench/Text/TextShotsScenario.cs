using Frostline.Bench.Game;
using Frostline.Desktop;
using Frostline.Game.Core;
using Raylib_cs;

namespace Frostline.Bench.Text;

/// <summary>
/// Screenshots of day 1 played by the bot at a fixed frame step (the title, play with the gold count-up, the end
/// screen), the same frames on every run, so two builds' text can be compared pixel for pixel. Needs a display.
/// </summary>
public sealed class TextShotsScenario : IBenchScenario
{
    public string Name => "text-shots";
    public string Description => "window: day 1 screenshots at fixed frames (title, play, end screen) into DIR, for A/B of text (needs a display)";

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing(Name, quick, out int noDisplay)) return noDisplay;
        string dir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "frostline-text-shots");
        Directory.CreateDirectory(dir);
        var (world, bot) = GameBench.Start(1, seed: 1);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "text-shots");
            if (session == null) return 1;
            var at = new SortedSet<int> { 2, 150, 400, 600, 800, 1000 };
            int ended = -1, last = quick ? 60 : 3000;
            for (int frame = 1; frame <= last; frame++)
            {
                bot.Step(GameBench.FrameDelta);
                var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
                if (ended < 0 && level != null && level.isGameOver)
                {
                    ended = frame;
                    at.Add(frame + 45);
                    at.Add(frame + 120);
                    at.Add(frame + 240);
                }
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                if (at.Contains(frame))
                {
                    string file = Path.Combine(dir, $"frame{frame:D5}.png");
                    session.SaveScreenshot(file);
                    Console.WriteLine($"text-shots: {file}");
                }
                Raylib.EndDrawing();
                session.EndFrame();
                if (ended >= 0 && frame > at.Max) break;
            }
            Console.WriteLine($"text-shots: day ended at frame {ended}; {session.Text.Baked} lines baked");
        }
        return 0;
    }
}
