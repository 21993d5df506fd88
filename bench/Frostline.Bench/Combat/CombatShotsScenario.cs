using System.Diagnostics;
using System.Numerics;
using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Game.Combat;
using Frostline.Game.Scene;
using Frostline.Game.Scene.Combat;
using Raylib_cs;

namespace Frostline.Bench.Combat;

/// <summary>
/// The combat scene drawn in the window (run under xvfb-run): a thrown snowball in flight and a dynamite blast,
/// written as screenshots, and the rendered frame time with throws in the air.
/// </summary>
public sealed class CombatShotsScenario : IBenchScenario
{
    public string Name => "combat-shots";
    public string Description => "window: screenshots of a throw in flight and of a blast, rendered frame time (needs a display)";

    public int Run(string[] args, bool quick)
    {
        string dir = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : Path.Combine(Path.GetTempPath(), "frostline-combat-shots");
        Directory.CreateDirectory(dir);
        var world = GameBootstrap.CreateWorld(new GameOptions { seed = 20, headless = false, screenWidth = 1280, screenHeight = 720 });
        using var session = DesktopSession.Open(1280, 720, "Frostline combat", 30, vsync: false, Console.Error.WriteLine);
        if (session == null) { Console.Error.WriteLine("combat-shots: no display; run under xvfb-run"); world.Dispose(); return 0; }
        var mouse = new ScriptedInputBackend();
        world.Input.backend = mouse;
        using var bench = new CombatBenchScene(day: 6, enemies: 0, headless: false, into: world);

        void Frame(string? shot = null)
        {
            world.Screen.SetSize(session.Width, session.Height);
            world.Step(CombatBenchScene.Dt);
            Raylib.BeginDrawing();
            session.DrawWorld(world);
            if (shot != null && session.SaveScreenshot(Path.Combine(dir, shot))) Console.WriteLine($"combat-shots: wrote {Path.Combine(dir, shot)}");
            Raylib.EndDrawing();
            session.EndFrame();
        }

        // Past the day's banner, then a crowd walks in.
        for (int i = 0; i < 420; i++) Frame();
        // The day intro's two bands stay across the middle of the view after the intro (left to its owners);
        // hidden here so the pictures show the lane.
        world.Find("IntroCanvas")?.SetActive(false);
        bench.SpawnCrowd(8, 2f);
        for (int i = 0; i < 30; i++) Frame();
        // A real throw: the mouse clicks on the lane ahead of the crowd.
        var cam = Frostline.Engine.Rendering.Camera.main!;
        var aim = cam.WorldToScreenPoint(new Vector3(-1f, 0f, -0.78f));
        var at = new Vector2(aim.X, aim.Y);
        mouse.Press(at);
        Frame();
        mouse.Release(at);
        Frame();
        Frame("aim-marker-ground.png");
        for (int i = 0; i < 11; i++) Frame();
        Frame("throw-in-flight.png");

        for (int i = 0; i < 20; i++) Frame();
        var stick = world.Pools["ProjectilePool"]!.Spawn(bench.scene.context!.templates[CombatProjectiles.Dynamite], new Vector3(3f, 0.4f, -0.78f), Quaternion.Identity);
        stick.GetComponent<zk_Explosion>()!.explode();
        for (int i = 0; i < 5; i++) Frame();
        Frame("dynamite-blast.png");

        // A charged throw held at about two thirds of the gauge, with fury mode on.
        var sling = world.Find("slingshot")!.GetComponent<zk_ProjectileWeapon>()!;
        sling.canBoost = true;
        sling.ActivatePowerup();
        for (int i = 0; i < 20; i++) Frame();
        mouse.Press(at);
        for (int i = 0; i < 60; i++) Frame();
        Frame("boost-and-fury.png");
        mouse.Release(at);
        for (int i = 0; i < 4; i++) Frame();
        Frame("boost-shot.png");

        // The marker where a throw at a body would put it: at chest height in the lane's plane.
        world.Pools["ProjectilePool"]!.Spawn(bench.scene.context!.templates[CombatEffects.Crosshair], new Vector3(2f, 1.1f, -0.78f), Quaternion.Identity);
        Frame();
        Frame("aim-marker-body.png");

        // Rendered frames with thirty throws in the air.
        var sw = new Stopwatch();
        var times = new List<double>();
        for (int i = 0; i < (quick ? 60 : 300); i++)
        {
            sw.Restart();
            bench.KeepInFlight(30);
            Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"combat-shots: rendered frame with 30 throws in the air, median {times[times.Count / 2]:F2} ms over {times.Count} frames");
        return 0;
    }
}
