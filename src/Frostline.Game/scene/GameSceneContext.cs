using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Engine.Rendering;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Waves;

namespace Frostline.Game.Scene;

/// <summary>
/// What the scene parts build into and read from: named objects, pools, templates, the enemy kinds, the HUD
/// root, the camera and the managers. Roots made with <see cref="CreateRoot"/> stay inactive until every part
/// has run, so each Awake sees a fully wired scene.
/// </summary>
public sealed class GameSceneContext
{
    private readonly Dictionary<string, GameObject> _objects = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<Action> _afterBuild = new();

    public World world { get; }
    public GameOptions options { get; }

    public GameSceneContext(World world, GameOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>Enemy kinds by their wave-manager name ("zombieBoy", "wolf" ...).</summary>
    public Dictionary<string, zk_CharacterConfiguration> enemyKinds { get; } = new();
    /// <summary>Other templates by name (effects, projectiles, pick-ups ...).</summary>
    public Dictionary<string, Template> templates { get; } = new();

    public SpawnPool zombiePool => world.Pools.Create("ZombiePool");
    public SpawnPool projectilePool => world.Pools.Create("ProjectilePool");
    public SpawnPool characterPool => world.Pools.Create("CharacterPool");

    public GameObject? hudRoot { get; set; }
    public Camera? camera { get; set; }

    public zk_GameManager? gameManager { get; set; }
    public zk_LevelManager? levelManager { get; set; }
    public zk_LevelTextIntro? levelIntro { get; set; }
    public zk_WaveManager? waveManager { get; set; }
    public zk_WaveProgressBar? waveProgressBar { get; set; }
    public zk_SpawnManager? spawnManager { get; set; }
    public zk_DeSpawnAll? deSpawnAll { get; set; }
    public GameObject? player { get; set; }
    public zk_Status? playerStatus { get; set; }
    public Transform? target { get; set; }
    public Transform? groundSpawn { get; set; }
    public Transform? flyingSpawn { get; set; }

    /// <summary>A root object, inactive until the whole scene is built, registered under its name.</summary>
    public GameObject CreateRoot(string name, string? tag = null)
    {
        var go = new GameObject(world, name);
        go.SetActive(false);
        if (tag != null) go.tag = tag;
        _roots.Add(go);
        Register(go);
        return go;
    }

    /// <summary>A child object registered under its name.</summary>
    public GameObject Create(string name, Transform parent, string? tag = null)
    {
        var go = new GameObject(world, name, parent);
        if (tag != null) go.tag = tag;
        Register(go);
        return go;
    }

    /// <summary>Registers an object by name; a later registration of the same name replaces the earlier.</summary>
    public void Register(GameObject go) => _objects[go.name] = go;

    public GameObject? Find(string name) => _objects.TryGetValue(name, out var go) && !go.destroyed ? go : null;

    public GameObject Get(string name) => Find(name) ?? throw new KeyNotFoundException($"The scene has no object named \"{name}\".");

    public IReadOnlyDictionary<string, GameObject> objects => _objects;

    /// <summary>The kind of this name; parts replace its <see cref="zk_CharacterConfiguration.characterTemplate"/>.</summary>
    public zk_CharacterConfiguration EnemyKind(string kind)
        => enemyKinds.TryGetValue(kind, out var c) ? c : throw new KeyNotFoundException($"No enemy kind \"{kind}\".");

    /// <summary>Replaces the template the waves spawn for a kind.</summary>
    public void SetEnemyTemplate(string kind, Template template) => EnemyKind(kind).characterTemplate = template;

    /// <summary>Runs once every part has built and the roots are active.</summary>
    public void AfterBuild(Action action) => _afterBuild.Add(action);

    internal void ActivateRoots()
    {
        for (int i = 0; i < _roots.Count; i++)
            if (!_roots[i].destroyed) _roots[i].SetActive(true);
    }

    internal void RunAfterBuild()
    {
        for (int i = 0; i < _afterBuild.Count; i++) _afterBuild[i]();
    }
}
