/*
 * Checks the scene that GameScene assembles from its parts: the tagged skeleton and its layout,
 * the enemy templates, the order in which parts build, and what a reload replaces or keeps. Most
 * tests take a finished game from GameHarness. The test of late parts instead creates a bare world
 * and loads a GameScene with its own list of parts, because it has to observe the moment before
 * the roots become active. Lookups by tag or pool name stand for the names that game code relies
 * on, so renaming one breaks these tests.
 */
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Scene;

public class GameSceneTests
{
    [Fact]
    public void The_scene_holds_the_days_skeleton_laid_out_along_the_lane()
    {
        using var game = GameHarness.NewGame();
        var w = game.World;
        w.MakeCurrent();
        Assert.NotNull(w.FindWithTag("GameController")?.GetComponent<zk_GameManager>());
        Assert.NotNull(w.FindWithTag("SpawnManager")?.GetComponent<Frostline.Game.Waves.zk_DeSpawnAll>());
        Assert.NotNull(w.FindWithTag("Player")?.GetComponent<zk_Status>());
        Assert.NotEmpty(w.FindGameObjectsWithTag("Base"));
        Assert.True(zk_LevelManager.instanceExists);
        foreach (var pool in new[] { "ZombiePool", "ProjectilePool", "CharacterPool" }) Assert.True(w.Pools.TryGet(pool, out _));

        var basePos = game.Player.transform.position;
        var target = w.FindWithTag("Target")!.transform.position;
        // The lane runs along X: the player lowest, then the target, then the ground spawn at the
        // high end.
        Assert.True(basePos.X < target.X && target.X < game.Scene.groundSpawn!.position.X);
        Assert.Equal(SceneLayout.PlayPlaneZ, target.Z);
        Assert.True(game.Scene.flyingSpawn!.position.Y > 10f);
        var cam = game.Scene.camera!.transform;
        // The camera sits at a lower Z than the play plane and looks towards it. A forward Z above
        // 0.9 leaves room for a tilt of about 25 degrees.
        Assert.True(cam.position.Z < SceneLayout.PlayPlaneZ && cam.forward.Z > 0.9f);
        // Spawn points share the despawner's transform as parent with spawned enemies, so the
        // despawner has to tell them apart by tag.
        Assert.All(w.FindGameObjectsWithTag("SpawnLocation"), s => Assert.Same(game.Despawner.transform, s.transform.parent));
    }

    [Fact]
    public void Every_enemy_kind_has_a_complete_template_that_eases_in_and_toughens()
    {
        using var game = GameHarness.NewGame();
        game.World.MakeCurrent();
        Assert.Equal(9, game.Scene.enemyKinds.Count);
        foreach (var (kind, config) in game.Scene.enemyKinds)
        {
            // The body is instantiated straight into the world and not through a pool, so the loop
            // destroys it itself before the next kind.
            var go = config.characterTemplate!.Instantiate(game.World);
            var status = go.GetComponent<zk_Status>();
            Assert.NotNull(status);
            Assert.True(status!.initialHealth > 0, kind);
            Assert.True(status.goldPerKill > 0, kind);
            Assert.True(go.CompareTag("Enemy"), kind);
            Assert.NotNull(go.transform.FindDeep("Head"));
            Assert.Equal("EnemyBody", go.transform.FindDeep("Body")!.tag);
            // Every status object must carry a receiver of its death.
            Assert.True(go.GetComponents<Behaviour>().Any(b => b.GetType().GetMethod("die") != null), kind);
            Component.Destroy(go);
        }
        var zombie = EnemyTuning.All.Single(t => t.kind == "zombieBoy");
        var bear = EnemyTuning.All.Single(t => t.kind == "bearWarrior");
        // The floor is relative to zombieBoy: if that had 100 health, a kind with 49 would fail
        // and one with 50 would pass. The bear must be above five times the same figure.
        Assert.All(EnemyTuning.All, t => Assert.True(t.health >= zombie.health * 0.5f && t.speed > 0 && t.attackDistance > 0));
        Assert.True(bear.health > 5 * zombie.health && bear.goldPerKill > zombie.goldPerKill);
    }

    /// <summary>
    /// Records whether GameController is active at two moments, during Build and in the AfterBuild
    /// callback, and swaps the wolf template in between.
    /// </summary>
    private sealed class ProbePart : IScenePart
    {
        public readonly List<string> log;
        public ProbePart(List<string> log) => this.log = log;
        public int order => ScenePartOrder.Late;
        public void Build(GameSceneContext scene)
        {
            // Roots stay inactive while parts build, so a late part can still rewire before any Awake.
            log.Add("built, active=" + scene.Get("GameController").activeSelf);
            scene.SetEnemyTemplate("wolf", new Template("realWolf", go => go.AddComponent<zk_ZombieStatus>()));
            scene.AfterBuild(() => log.Add("after, active=" + scene.Get("GameController").activeSelf));
        }
    }

    [Fact]
    public void Later_parts_see_the_scene_unwired_and_may_replace_enemy_templates()
    {
        var log = new List<string>();
        var options = new GameOptions { seed = 1 };
        using var world = GameBootstrap.CreateWorld(options);
        // The probe is listed first although it needs GameController during its Build, so the test
        // also relies on parts running by their order value and not by list position.
        var scene = new GameScene(options, () => new IScenePart[] { new ProbePart(log), new SpineScenePart(), new EnemyKindsScenePart() });
        world.Scenes.LoadScene(scene);

        // AfterBuild callbacks run once the roots are active. A part that needs awake components
        // belongs there, and one that rewires them belongs in Build.
        Assert.Equal(new[] { "built, active=False", "after, active=True" }, log);
        Assert.Equal("realWolf", scene.context!.waveManager!.wolf!.characterTemplate!.name);
    }

    [Fact]
    public void Reloading_the_scene_builds_fresh_managers_and_keeps_the_save()
    {
        using var game = GameHarness.NewGame();
        var oldGm = game.Game;
        game.Game.SaveGold(123);
        game.Game.ReloadScene();
        // All three conditions matter: an idle loader or a non-null Instance alone could still
        // describe the old scene before the reload takes hold, so the wait also demands a
        // different manager.
        Assert.True(game.RunUntil(() => !game.World.Scenes.isLoading && zk_GameManager.Instance != null && zk_GameManager.Instance != oldGm, seconds: 10));
        game.RunFor(0.1f);

        Assert.True(oldGm.destroyed);
        Assert.Equal(LevelState.Intro, game.Level.levelState);
        Assert.Equal(123, game.Game.GetTotalGold());
        // A second object under either tag would mean that the old roots survived next to the new
        // ones, and tag lookups could then return the stale one.
        Assert.Single(game.World.FindGameObjectsWithTag("GameController"));
        Assert.Single(game.World.FindGameObjectsWithTag("SpawnManager"));
    }

    [Fact]
    public void The_scene_parts_of_the_game_are_found_in_order()
    {
        // Parts are created from their type alone, so a scene part needs a public parameterless
        // constructor to be listed in PartTypes.
        var orders = GameScene.PartTypes.Select(t => ((IScenePart)Activator.CreateInstance(t)!).order).ToList();
        Assert.Contains(typeof(SpineScenePart), GameScene.PartTypes);
        Assert.Contains(typeof(EnemyKindsScenePart), GameScene.PartTypes);
        // Nothing may sort before the spine, since other parts build on the objects it provides.
        Assert.True(orders.Min() == ScenePartOrder.Spine);
    }
}
