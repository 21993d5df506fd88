using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.Scene;
using Frostline.Game.Scene.Combat;
using Frostline.Game.Waves;

namespace Frostline.Bench.Combat;

/// <summary>
/// A day of the real scene with a crowd of enemies out and a stream of snowballs kept in the air: what the
/// combat benches and screenshots step.
/// </summary>
internal sealed class CombatBenchScene : IDisposable
{
    public const float Dt = 1f / 30f;

    public readonly World world;
    public readonly GameScene scene;
    private readonly List<zk_Projectile> _flying = new(64);
    private readonly Template _snowball;
    private int _launches;
    public int Launches => _launches;

    public CombatBenchScene(int day, int enemies, bool headless = true, int width = 1280, int height = 720, World? into = null)
    {
        var options = new GameOptions { seed = 20, headless = headless, screenWidth = width, screenHeight = height };
        if (into == null)
        {
            var started = GameBootstrap.Start(options);
            world = started.world;
            scene = started.scene;
        }
        else
        {
            world = into;
            scene = GameBootstrap.LoadScene(world, options);
        }
        world.Save.Save("zk_qlm?tag=viewedTutorial", true);
        world.Save.Save("zk_qlm?tag=day", day);
        world.Step(Dt);
        zk_GameManager.Instance!.playLevel(0);
        for (int i = 0; i < 90; i++) world.Step(Dt);
        var ctx = scene.context!;
        // The crowd is the one placed here: the day's own waves stop, so the count holds while measuring.
        if (ctx.waveManager != null) ctx.waveManager.enabled = false;
        // The running wave keeps its own spawn timer: stopped too, or it adds enemies for the throws to kill.
        foreach (var wave in world.FindObjectsOfType<zk_Wave>()) wave.enabled = false;
        // So do the day's goblin defenders, sent on timers of their own.
        foreach (var d in world.FindObjectsOfType<Frostline.Game.Enemies.zk_DefenderSpawner>()) world.Timers.CancelOwned(d);
        if (world.Pools.TryGet("ZombiePool", out var zp)) zp.DespawnAll();
        // The crowd strikes the base all the while; the base stands, so the day never ends mid-measurement.
        if (ctx.playerStatus != null)
        {
            ctx.playerStatus.maxHealth = 1e9f;
            ctx.playerStatus.heal(0f, max: true);
        }
        _snowball = ctx.templates[CombatProjectiles.Snowball];
        SpawnCrowd(enemies, -14f);
    }

    /// <summary>Places a mixed crowd of ground enemies along the lane from <paramref name="fromX"/>.</summary>
    public void SpawnCrowd(int enemies, float fromX)
    {
        var ctx = scene.context!;
        var kinds = new[] { "zombieBoy", "goblin", "wolf", "bearWarrior" };
        var pool = world.Pools["ZombiePool"]!;
        for (int i = 0; i < enemies; i++)
        {
            var kind = ctx.EnemyKind(kinds[i % kinds.Length]);
            if (kind.characterTemplate == null) continue;
            pool.Spawn(kind.characterTemplate, new Vector3(fromX + (i % 13) * 1.4f, 0f, -0.78f), Quaternion.Identity);
        }
    }

    /// <summary>Keeps <paramref name="count"/> snowballs in flight, aimed at the open lane behind the crowd.</summary>
    public void KeepInFlight(int count)
    {
        _flying.RemoveAll(static p => !p.CurrentlySpawned || !p.hasFired);
        if (!world.Pools.TryGet("ProjectilePool", out var pool)) return;
        var gun = world.FindWithTag("Gun")!.transform.position;
        while (_flying.Count < count)
        {
            _launches++;
            var t = pool.Spawn(_snowball, gun, Quaternion.Identity);
            var p = t.gameObject.GetComponent<zk_Projectile>()!;
            // Long throws over the crowd, so the air is full and nothing is struck (hits are the enemies' cost).
            float x = 22f + (_launches % 7) * 0.9f;
            p.FireProjectile(0f, new Vector3(x, 5f, -0.78f), 0f, 1f, 0f);
            _flying.Add(p);
        }
    }

    public int Flying => _flying.Count;

    /// <summary>Every this many frames one snowball is thrown at the next enemy of the crowd (0: none).</summary>
    public int strikeEvery;
    /// <summary>Every this many frames a dynamite stick is thrown into the crowd (0: none).</summary>
    public int blastEvery;
    private int _frame, _strikes;
    private readonly List<Transform> _crowd = new();

    /// <summary>The crowd takes every hit and lives on, so the same 25 stand there however often they are struck.</summary>
    public void MakeCrowdUnkillable()
    {
        foreach (var go in world.Pools["ZombiePool"]!.spawned)
            foreach (var status in go.GetComponentsInChildren<Frostline.Game.Damage.zk_Status>(true))
            {
                // A million: beyond what the bench deals, and small enough that a float still shows each hit.
                status.maxHealth = 1e6f;
                status.initialHealth = 1e6f;
                status.heal(0f, max: true);
            }
    }

    private void Strike()
    {
        _frame++;
        bool ball = strikeEvery > 0 && _frame % strikeEvery == 0;
        bool blast = blastEvery > 0 && _frame % blastEvery == 0;
        if (!ball && !blast) return;
        var pool = world.Pools["ProjectilePool"]!;
        // The crowd is re-read only when it changed, so the driver itself allocates nothing in steady play.
        var enemies = world.Pools["ZombiePool"]!;
        if (enemies.spawnedCount != _crowd.Count)
        {
            _crowd.Clear();
            foreach (var go in enemies.spawned) _crowd.Add(go.transform);
        }
        if (_crowd.Count == 0) return;
        var at = _crowd[_strikes++ % _crowd.Count].position;
        var gun = world.FindWithTag("Gun")!.transform.position;
        if (ball) Throw(pool, _snowball, gun, new Vector3(at.X, 1f, -0.78f));
        if (blast) Throw(pool, scene.context!.templates[CombatProjectiles.Dynamite], gun, new Vector3(at.X, 0.5f, -0.78f));
    }

    private void Throw(SpawnPool pool, Template template, Vector3 from, Vector3 to)
    {
        var t = pool.Spawn(template, from, Quaternion.Identity);
        t.gameObject.GetComponent<zk_Projectile>()!.FireProjectile(0f, to, 0f, 1f, 0f);
    }

    public bool launching = true;

    public int Enemies => world.Pools.TryGet("ZombiePool", out var p) ? p.spawnedCount : 0;

    /// <summary>The driver's part of a frame: re-throws what landed so the air stays full.</summary>
    public void Launch()
    {
        if (launching) KeepInFlight(30);
        else _flying.RemoveAll(static p => !p.CurrentlySpawned || !p.hasFired);
        Strike();
    }

    public void Step()
    {
        Launch();
        world.Step(Dt);
    }

    public void Dispose() => world.Dispose();
}
