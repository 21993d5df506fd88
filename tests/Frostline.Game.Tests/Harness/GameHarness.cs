using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Scene;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Harness;

/// <summary>
/// A world with the real game scene, stepped by a fixed frame, with the managers and the save store at hand.
/// Partial: each team adds its own helpers in its own file.
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    public const float FrameDelta = 1f / 30f;

    public World World { get; }
    public GameScene SceneBuilder { get; }
    public GameOptions Options { get; }
    public MemorySaveBackend? Backend { get; }

    private readonly List<GameObject> _scratch = new();

    private GameHarness(GameOptions options, MemorySaveBackend? backend, Func<IEnumerable<IScenePart>>? parts)
    {
        Options = options;
        Backend = backend;
        World = GameBootstrap.CreateWorld(options);
        SceneBuilder = new GameScene(options, parts);
        World.Scenes.LoadScene(SceneBuilder);
        // The first frame runs every Start, as the title screen would before any tap.
        Step();
    }

    /// <summary>A new game on an empty save in memory; <paramref name="parts"/> builds a scene of only those parts.</summary>
    public static GameHarness NewGame(int seed = 1, Action<GameOptions>? configure = null, Action<SaveStore>? save = null,
        Func<IEnumerable<IScenePart>>? parts = null)
    {
        var backend = new MemorySaveBackend();
        var options = new GameOptions { seed = (ulong)seed, storeBackend = backend, headless = true, rethrowExceptions = true };
        configure?.Invoke(options);
        if (save != null)
        {
            // Write the save before the scene reads it.
            var store = new SaveStore(backend);
            save(store);
        }
        return new GameHarness(options, backend, parts);
    }

    public GameSceneContext Scene => SceneBuilder.context!;
    public zk_GameManager Game { get { World.MakeCurrent(); return zk_GameManager.Instance!; } }
    public zk_LevelManager Level { get { World.MakeCurrent(); return zk_LevelManager.instance!; } }
    public zk_WaveManager Waves => Scene.waveManager!;
    public zk_SpawnManager Spawner => Scene.spawnManager!;
    public zk_DeSpawnAll Despawner => Scene.deSpawnAll!;
    public GameObject Player => Scene.player!;
    public zk_Status BaseStatus => Scene.playerStatus!;
    public SaveStore Save => World.Save;
    public float GameTime => World.Time.time;

    /// <summary>The value saved under a tag of the save file, or null when absent.</summary>
    public SavedValue? Saved(string tag) => Save.TryGet(zk_GameManager.Key(tag), out var v) ? v : null;

    public void PlayLevel(int day)
    {
        World.MakeCurrent();
        Game.playLevel(day);
    }

    public void Step() => World.Step(FrameDelta);

    public void RunFor(float seconds, bool killEverySpawn = false)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (killEverySpawn) KillAll();
        }
    }

    /// <summary>Steps until the condition holds; false when it did not within the seconds of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds, bool killEverySpawn = false)
    {
        float t = 0f;
        while (!condition())
        {
            if (t >= seconds) return false;
            Step();
            if (killEverySpawn) KillAll();
            t += FrameDelta;
        }
        return true;
    }

    /// <summary>The living enemies now.</summary>
    public List<GameObject> LivingEnemies() => Despawner.LivingEnemies();

    public bool Kill(GameObject enemy, bool thirdParty = false)
    {
        World.MakeCurrent();
        return ScriptedKills.Kill(enemy, thirdParty);
    }

    public int KillAll()
    {
        World.MakeCurrent();
        return ScriptedKills.KillAll(World, _scratch);
    }

    /// <summary>Delivers a damage record to an object as a weapon would.</summary>
    public void Hit(GameObject target, zk_Damage.DamageSender record)
    {
        World.MakeCurrent();
        target.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
    }

    public void Dispose() => World.Dispose();
}
