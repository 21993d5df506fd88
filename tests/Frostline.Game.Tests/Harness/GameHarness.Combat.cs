using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Shop;

namespace Frostline.Game.Tests.Harness;

/// <summary>Combat as a player meets it: the mouse on the lane, the weapons, what flies and what it hits.</summary>
public sealed partial class GameHarness
{
    private ScriptedInputBackend? _mouse;

    /// <summary>The scripted mouse; installed on first use.</summary>
    public ScriptedInputBackend Mouse
    {
        get
        {
            if (_mouse == null)
            {
                _mouse = new ScriptedInputBackend();
                World.Input.backend = _mouse;
            }
            return _mouse;
        }
    }

    public zk_ProjectileWeapon Slingshot => Weapon("slingshot");
    public zk_ProjectileWeapon Weapon(string name) => Screen(name)!.GetComponent<zk_ProjectileWeapon>()!;
    public Camera MainCamera { get { World.MakeCurrent(); return Camera.main!; } }

    /// <summary>A returning player on a day with no tutorial, after the intro has allowed firing.</summary>
    public static GameHarness ReadyToFight(int day = 4, Action<Frostline.Engine.Stores.SaveStore>? save = null)
    {
        var game = Returning(day, save: s =>
        {
            s.Save("zk_qlm?tag=viewedBoostTutorial", true);
            save?.Invoke(s);
        });
        game.PlayLevel(0);
        game.RunUntil(() => game.WeaponController.canFire, 5f);
        // The day's banner crosses the middle of the screen for a while and takes presses there.
        game.RunUntil(() => game.World.Hud.HitTest(new Vector2(game.World.Screen.width / 2f, game.World.Screen.height / 2f)) == null, 10f);
        return game;
    }

    /// <summary>The screen point of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = MainCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A click: press and release on the next frame.</summary>
    public void Tap(Vector2 screen)
    {
        if (World.Hud.HitTest(screen) is { } ui) throw new InvalidOperationException($"A tap at {screen} would press {ui.gameObject.name}.");
        Mouse.Press(screen);
        Step();
        Mouse.Release(screen);
        Step();
    }

    /// <summary>Holds the button for a time, then releases it.</summary>
    public void Hold(Vector2 screen, float seconds)
    {
        Mouse.Press(screen);
        RunFor(seconds);
        Mouse.Release(screen);
        Step();
    }

    /// <summary>Projectiles of a template out of the pool now.</summary>
    public List<zk_Projectile> Flying(string templateName)
    {
        var list = new List<zk_Projectile>();
        if (!World.Pools.TryGet("ProjectilePool", out var pool)) return list;
        foreach (var go in pool.spawned)
            if (go.name == templateName && go.GetComponent<zk_Projectile>() is { } p) list.Add(p);
        return list;
    }

    /// <summary>A stand-in enemy: a kinematic body with tagged hit zones that records every hit.</summary>
    public HitRecorder Dummy(Vector3 at, int bodies = 1, bool head = false)
    {
        World.MakeCurrent();
        var root = new GameObject(World, "Dummy") { tag = "Enemy" };
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        for (int i = 0; i < bodies; i++) Zone(root, "Body" + i, "EnemyBody", new Vector3(0f, 0.8f + 0.5f * i, 0f), new Vector3(0.6f, 0.45f, 0.5f));
        if (head) Zone(root, "Head", "EnemyHead", new Vector3(0f, 0.8f + 0.5f * bodies + 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        return root.AddComponent<HitRecorder>();
    }

    private static void Zone(GameObject root, string name, string tag, Vector3 at, Vector3 size)
    {
        var z = new GameObject(root.world, name, root.transform) { tag = tag };
        z.transform.localPosition = at;
        z.AddComponent<BoxCollider>().size = size;
    }
}
