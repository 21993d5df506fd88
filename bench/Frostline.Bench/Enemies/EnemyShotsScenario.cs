using System.Numerics;
using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Scene;
using Raylib_cs;

namespace Frostline.Bench.Enemies;

/// <summary>
/// Pictures of the ground kinds in the real scene, drawn by the desktop renderer: each kind walking the lane
/// in a close view, and a crowd attacking the base from the game's own camera. Needs a display (xvfb-run).
/// Usage: run enemy-shots [folder]
/// </summary>
public sealed class EnemyShotsScenario : IBenchScenario
{
    public string Name => "enemy-shots";
    public string Description => "screenshots of zombie, goblin, wolf and white bear walking and of an attack on the base";

    public int Run(string[] args, bool quick)
    {
        string dir = Path.GetFullPath(args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "enemy-shots");
        Directory.CreateDirectory(dir);
        var options = new GameOptions { seed = 3, headless = false, storeBackend = new MemorySaveBackend() };
        using var world = GameBootstrap.CreateWorld(options);
        using var session = DesktopSession.Open(1280, 720, "Frostline enemies", 30, vsync: false, Console.Error.WriteLine);
        if (session == null) return 1;
        world.Screen.SetSize(session.Width, session.Height);
        var scene = GameBootstrap.LoadScene(world, options).context!;
        Frame(world, session, null);
        // Only the lane: no title or menu over it.
        foreach (var name in new[] { "Title", "DarkBackground", "LoadingScreen" }) scene.Find(name)?.SetActive(false);

        int rc = 0;
        var pool = world.Pools["ZombiePool"]!;
        var cam = scene.camera!.transform;
        // The touch camera rig would pull the camera back into its bounds; these views go closer.
        foreach (var b in cam.gameObject.GetComponents<Behaviour>()) if (b is not Frostline.Engine.Rendering.Camera) b.enabled = false;
        var gameCamPos = cam.position;
        var gameCamRot = cam.rotation;
        foreach (var kind in new[] { "zombieBoy", "goblin", "wolf", "bearWarrior" })
        {
            var spawned = new List<GameObject>();
            for (int i = 0; i < 3; i++)
            {
                var t = scene.EnemyKind(kind).characterTemplate!;
                var go = pool.Spawn(t, new Vector3(14f + i * 2.2f, 0f, SceneLayout.PlayPlaneZ + (i - 1) * 1.1f), Quaternion.Identity, scene.deSpawnAll!.transform).gameObject;
                spawned.Add(go);
            }
            // Close three-quarter view from the front, at their height, following them as they walk.
            for (int f = 0; f < 75; f++)
            {
                var c = spawned[1].transform.position;
                float h = kind == "bearWarrior" ? 1.8f : kind == "zombieBoy" ? 1.3f : 0.9f;
                float back = kind == "bearWarrior" ? 7f : 5f;
                // The camera rig keeps its own slight downward pitch; place it so that pitch centres the walkers.
                cam.position = new Vector3(c.X - back * 0.5f, h + 0.9f, c.Z - back);
                cam.LookAt(new Vector3(c.X - 0.6f, h * 0.75f, c.Z));
                string? shot = f == 74 ? Path.Combine(dir, $"walk-{kind}.png") : null;
                if (!Frame(world, session, shot)) rc = 1;
            }
            foreach (var go in spawned) pool.Despawn(go);
        }

        // The attack: a mixed crowd at the wall, seen from in front of the wall and a little above.
        cam.position = new Vector3(-12.5f, 2.6f, -8.5f);
        cam.LookAt(new Vector3(-18.2f, 1.1f, SceneLayout.PlayPlaneZ));
        string[] kinds = { "wolf", "zombieBoy", "goblin", "bearWarrior", "zombieBoy", "wolf" };
        for (int i = 0; i < kinds.Length; i++)
        {
            var t = scene.EnemyKind(kinds[i]).characterTemplate!;
            pool.Spawn(t, new Vector3(-15f + i * 0.9f, 0f, SceneLayout.PlayPlaneZ + ((i % 3) - 1) * 1.2f), Quaternion.Identity, scene.deSpawnAll!.transform);
        }
        for (int f = 0; f < 110; f++)
            if (!Frame(world, session, f == 109 ? Path.Combine(dir, "attack-base.png") : null)) rc = 1;
        Console.WriteLine($"enemy-shots: pictures in {dir}, base health {scene.playerStatus!.Health:F0}");
        return rc;
    }

    private static bool Frame(World world, DesktopSession session, string? shot)
    {
        world.Step(1f / 30f);
        Raylib.BeginDrawing();
        session.DrawWorld(world);
        bool ok = shot == null || session.SaveScreenshot(shot);
        Raylib.EndDrawing();
        session.EndFrame();
        return ok;
    }
}
