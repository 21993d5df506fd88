/*
 * Times the game's way to its first frame and prints the figures. Run creates a world, loads the
 * scene and steps once, then does the same again in the warmed process, so the gap between the two
 * shows what first use costs. Given a display and the game's dll beside the bench, it also starts
 * the game as a child process and times that to its exit. One stopwatch serves all the measures,
 * so each restart marks where the next begins.
 */
using System.Diagnostics;
using Frostline.Engine.Stores;
using Frostline.Game.Scene;

namespace Frostline.Bench.Game;

/// <summary>Start-up to the title screen: in process (world, scene, first frame) and, with a display, the window.</summary>
public sealed class StartupScenario : IBenchScenario
{
    public string Name => "startup";
    public string Description => "start-up time to the title screen (in process; and the window when a display is present)";

    public int Run(string[] args, bool quick)
    {
        var sw = Stopwatch.StartNew();
        var options = new GameOptions { seed = 1, storeBackend = new MemorySaveBackend(), headless = true };
        using (var world = GameBootstrap.CreateWorld(options))
        {
            GameBootstrap.LoadScene(world, options);
            world.Step(1f / 30f);
            Console.WriteLine($"startup in process (first run of the code, world + scene + first frame): {sw.Elapsed.TotalMilliseconds:F0} ms"
                + $" (code warm-up {(CodeWarmup.started ? "on" : "off")}, {CodeWarmup.compiled} methods compiled by then)");
        }
        if (CodeWarmup.started)
        {
            // How long the background compilation runs beside the game.
            while (!CodeWarmup.done && sw.Elapsed.TotalSeconds < 30) Thread.Sleep(5);
            Console.WriteLine($"code warm-up done {sw.Elapsed.TotalMilliseconds:F0} ms after start: {CodeWarmup.compiled} methods");
        }
        // Restarted only here because the warm-up report above counts from the first start. The
        // options, and with them the same save backend, are used again.
        sw.Restart();
        using (var world = GameBootstrap.CreateWorld(options))
        {
            GameBootstrap.LoadScene(world, options);
            world.Step(1f / 30f);
            Console.WriteLine($"startup in process (warm, world + scene + first frame): {sw.Elapsed.TotalMilliseconds:F0} ms");
        }

        var exe = Path.Combine(AppContext.BaseDirectory, "frostline.dll");
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } && File.Exists(exe))
        {
            var dir = Path.Combine(Path.GetTempPath(), "frostline-startup-" + Environment.ProcessId);
            var shot = Path.Combine(dir, "title.png");
            var psi = new ProcessStartInfo("dotnet", $"\"{exe}\" --screenshot \"{shot}\" --frames 1 --data-dir \"{dir}\"")
            { RedirectStandardOutput = true, RedirectStandardError = true };
            sw.Restart();
            using var p = Process.Start(psi)!;
            p.WaitForExit(60_000);
            Console.WriteLine($"startup of the window to the first title frame written (process start to exit): {sw.Elapsed.TotalMilliseconds:F0} ms, exit {p.ExitCode}");
            // DirectoryNotFoundException is an IOException, so a child that never made the
            // directory doesn't fail the bench.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return 0;
    }
}
