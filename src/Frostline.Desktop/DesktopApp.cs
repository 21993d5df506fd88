using System.Diagnostics;
using Frostline.Desktop.Art;
using Frostline.Desktop.Audio;
using Frostline.Desktop.Input;
using Frostline.Engine;
using Frostline.Game.Autoplay;
using Frostline.Game.Scene;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frostline.Desktop;

/// <summary>The windowed game: opens the window, runs the loop with the measured frame delta, shuts down cleanly.</summary>
internal static class DesktopApp
{
    public static int Run(LaunchOptions o)
    {
        string? dataDir = GameLaunch.ResolveDataFolder(o);
        if (dataDir == null) return 1;
        string? shot = o.ScreenshotFile == null ? null : Path.GetFullPath(o.ScreenshotFile);
        // Raylib's own F12 capture writes into the working directory; keep those in the data folder too.
        Directory.SetCurrentDirectory(dataDir);

        var gameOptions = GameLaunch.MakeOptions(o, dataDir, headless: false, 1280, 720);
        using var world = GameBootstrap.CreateWorld(gameOptions);
        DesktopLog.Attach(world, dataDir);
        GameLaunch.ConfigureInput(world);
        world.Services.Register(o);

        int fps = GameLaunch.TargetFrameRate(world, o);
        var startup = Stopwatch.StartNew();
        // The sound device first, so whatever the scene starts playing while it is built is heard.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var audio = new RaylibAudioBackend(world.Log);
        world.Audio.backend = audio;
        // Start-up work that needs no window runs beside the window's: the sprites are painted and the game's
        // scene is built (the world belongs to that thread until it is joined below) while the main thread
        // opens the window, loads the fonts and compiles the shaders. The session's log lines wait for the join.
        bool display = DesktopSession.HasDisplay();
        var art = display ? Task.Run(SpriteAtlas.Paint) : null;
        Task? scene = o.TestScene || !display ? null : Task.Run(() => GameBootstrap.LoadScene(world, gameOptions));
        var sessionLog = new List<string>();
        DesktopSession? opened = null;
        try
        {
            opened = DesktopSession.Open(1280, 720, "Frostline", fps, vsync: true, line => { lock (sessionLog) sessionLog.Add(line); }, art);
            scene?.GetAwaiter().GetResult();
        }
        catch
        {
            // A scene that failed to build still leaves the window to close before the error goes on.
            opened?.Dispose();
            throw;
        }
        finally
        {
            // Never hand the world back while the scene thread still builds in it (the window failed first).
            if (scene != null && !scene.IsCompleted) ((IAsyncResult)scene).AsyncWaitHandle.WaitOne();
            world.MakeCurrent();
            foreach (var line in sessionLog) world.Log.Warning(line);
        }
        if (opened == null) return 1;
        using var session = opened;
        session.SetLog(world.Log.Warning);
        double windowMs = startup.Elapsed.TotalMilliseconds;

        var input = new RaylibInputBackend();
        world.Input.backend = input;
        if (o.Lang != null) session.Text.DefaultLanguage = o.Lang;

        if (o.TestScene) world.Scenes.LoadScene(new TestScene());

        // The bot plays in the window through the same pointer the mouse would drive.
        AutoplaySession? bot = null;
        ReplayFile? record = null;
        if (o.Autoplay && !o.TestScene)
        {
            record = o.RecordFile == null ? null : ReplayFile.Begin(gameOptions.seed, o.Days ?? 1, world.StoreBackend);
            bot = new AutoplaySession(world, new AutoplayOptions { days = o.Days ?? 1 }, Console.Out);
            if (record != null) world.Input.recording = record.input;
        }

        var shots = new ScreenshotNamer(dataDir);
        var clock = Stopwatch.StartNew();
        var bytes = new FrameBytesMeter(300);
        int frame = 0;
        bool first = true;
        int rc = 0;
        while (!Raylib.WindowShouldClose() && !GameLaunch.QuitRequested(world))
        {
            double frameStart = clock.Elapsed.TotalMilliseconds;
            bytes.BeginFrame();
            float dt = first ? 1f / fps : Raylib.GetFrameTime();
            first = false;

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) world.Overlay.Toggle();
            session.Overlay.Visible = world.Overlay.enabled;
            bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
            world.Screen.SetSize(session.Width, session.Height);

            if (bot != null) bot.Step(dt); else world.Step(dt);
            if (bot != null && bot.finished) break;
            bytes.EndStep();

            int wanted = GameLaunch.TargetFrameRate(world, o);
            if (wanted != fps) { fps = wanted; Raylib.SetTargetFPS(fps); }

            Raylib.BeginDrawing();
            session.DrawWorld(world);
            frame++;
            if (frame == 1)
            {
                world.Log.Info($"Start-up: window, fonts, sprites and scene ready {windowMs:F0} ms, first frame drawn {startup.Elapsed.TotalMilliseconds:F0} ms "
                    + $"({(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started)");
            }
            if (shot != null && frame >= o.Frames)
            {
                if (session.SaveScreenshot(shot)) world.Log.Info($"Screenshot written to {shot}");
                else rc = 1;
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
            session.EndFrame();
            if (f12) shots.CollectRaylibCapture(world.Log);

            session.Overlay.Record(clock.Elapsed.TotalMilliseconds - frameStart);
            session.Overlay.Update(dt, world, session.WorldRenderer.DrawCalls, session.WorldRenderer.Instances);
            bytes.EndFrame();
        }
        world.Log.Info(bytes.Report());
        if (record != null)
        {
            world.Input.recording = null;
            record.Save(o.RecordFile!);
        }
        return rc;
    }
}
