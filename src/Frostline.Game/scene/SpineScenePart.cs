/*
 * Builds the objects the rest of the scene hangs on in one straight run of Build, which creates
 * them, wires their components and publishes references on the GameSceneContext. The order inside
 * the method matters because later steps use earlier results: the HUD root carries the wave bar,
 * the bar and spawn points go to the wave manager, and that manager goes to the level manager.
 * Tags count as much as references here, since PlaceholderEnemy finds "Target" and "Player" by tag
 * at run time.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Waves;

namespace Frostline.Game.Scene;

/// <summary>
/// The day's skeleton: the game controller, the level manager with its intro, the wave manager with its
/// progress bar, the spawn manager with its spawn points, the base, the target, the pools, the camera and the
/// HUD root.
/// </summary>
public sealed class SpineScenePart : IScenePart
{
    /// <summary>
    /// The lowest band, so SceneryScenePart at one and the later bands find these objects already
    /// built.
    /// </summary>
    public int order => ScenePartOrder.Spine;

    public void Build(GameSceneContext scene)
    {
        var world = scene.world;
        // The values are discarded, so these three reads matter only for what the getters do;
        // nothing else in this method touches the pools.
        _ = scene.zombiePool;
        _ = scene.projectilePool;
        _ = scene.characterPool;

        var hud = SpineHud.Root(scene);
        scene.hudRoot = hud;

        // The camera as the day start places it for this screen.
        var camObject = scene.CreateRoot("Main Camera", "MainCamera");
        var camera = camObject.AddComponent<Camera>();
        // The cast keeps the division from truncating to a whole number. At 16:9 the ratio is
        // about 1.78, which puts the camera near x = -8.83 and z = -17.33; a wider screen moves it
        // right and closer to the lane.
        float ratio = (float)world.Screen.width / world.Screen.height;
        camObject.transform.position = new Vector3(1.5f * ratio - 11.5f, SceneLayout.CameraHeight, 1.5f * ratio - 20f);
        camObject.transform.rotation = QuaternionMath.Euler(SceneLayout.CameraPitch, 0f, 0f);
        scene.camera = camera;

        // The lane: solid ground under the play plane and the walkable strip the agents keep to.
        var lane = scene.CreateRoot("Ground", "Ground");
        var groundBox = lane.AddComponent<BoxCollider>();
        // Lane ends of -30 and 45 give a box 75 long centred on x = 7.5. It is 1 high, so lowering
        // it by 0.5 brings its top to y = 0, the height of the target and the ground spawn.
        groundBox.size = new Vector3(SceneLayout.LaneMaxX - SceneLayout.LaneMinX, 1f, 2f * SceneLayout.LaneHalfDepth);
        lane.transform.position = new Vector3((SceneLayout.LaneMinX + SceneLayout.LaneMaxX) / 2f, -0.5f, SceneLayout.PlayPlaneZ);
        // Emptied first so that the strip added next is the whole area. It spans x from -20.5 to
        // 45 and z from -4.78 to 3.22, starting one unit behind the target so the target is not on
        // its very edge.
        world.Navigation.area.Clear();
        world.Navigation.area.AddRectangle(SceneLayout.Target.X - 1f, SceneLayout.PlayPlaneZ - SceneLayout.LaneHalfDepth,
            SceneLayout.LaneMaxX, SceneLayout.PlayPlaneZ + SceneLayout.LaneHalfDepth);

        var target = scene.CreateRoot("Target", "Target");
        target.transform.position = SceneLayout.Target;
        scene.target = target.transform;

        var player = scene.CreateRoot("Player", "Player");
        player.transform.position = SceneLayout.Base;
        // The status sits on the tagged root, not on the collider children, because
        // PlaceholderEnemy sends "takeDamage" to the object tagged "Player".
        var status = player.AddComponent<zk_Status>();
        status.initialHealth = SceneLayout.BaseHealth;
        status.goldPerKill = 0;
        player.AddComponent<BaseLossRelay>();
        // The base's colliders: the front wall the enemies strike and the tower behind it.
        var baseFront = scene.Create("Base", player.transform, "Base");
        // With the base at x = -22 this wall spans x from -21 to -20 and y from 0 to 3, leaving
        // half a unit to the target at -19.5.
        baseFront.transform.localPosition = new Vector3(1.5f, 1.5f, 0f);
        baseFront.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 4f);
        var baseWall = scene.Create("BaseWall", player.transform, "Base");
        baseWall.transform.localPosition = new Vector3(0f, 3f, 0f);
        baseWall.AddComponent<BoxCollider>().size = new Vector3(2.5f, 6f, 3f);
        scene.player = player;
        scene.playerStatus = status;

        var spawnObject = scene.CreateRoot("SpawnManager", "SpawnManager");
        var despawn = spawnObject.AddComponent<zk_DeSpawnAll>();
        despawn.enemyPoolName = "ZombiePool";
        // The "SpawnLocation" tag keeps both points out of ScriptedKills.KillAll, which walks the
        // children of this object and takes the rest for enemies.
        var ground = scene.Create("GroundSpawnLocation", spawnObject.transform, "SpawnLocation");
        ground.transform.position = SceneLayout.GroundSpawn;
        ground.AddComponent<zk_SpawnLocation>().spawnRadiusZ = 0f;
        var flying = scene.Create("FlyingSpawnLocation", spawnObject.transform, "SpawnLocation");
        flying.transform.position = SceneLayout.FlyingSpawn;
        flying.AddComponent<zk_SpawnLocation>().spawnRadiusZ = 0f;
        despawn.spawnLocation = ground.transform;
        despawn.flySpawnLocation = flying.transform;
        var spawnManager = spawnObject.AddComponent<zk_SpawnManager>();
        // Must stay the same pool name as the one given to the despawner above.
        spawnManager.enemyPoolName = "ZombiePool";
        spawnManager.debugging = false;
        scene.deSpawnAll = despawn;
        scene.spawnManager = spawnManager;
        scene.groundSpawn = ground.transform;
        scene.flyingSpawn = flying.transform;

        var bar = SpineHud.WaveBar(scene, hud);
        scene.waveProgressBar = bar;

        var waveObject = scene.CreateRoot("WaveManager");
        var waves = waveObject.AddComponent<zk_WaveManager>();
        // The level manager below receives this same bar, so both drive one object.
        waves.waveProgressBar = bar;
        waves.spawnLocation = ground.transform;
        waves.flyingSpawnLocation = flying.transform;
        scene.waveManager = waves;

        var intro = SpineHud.Intro(scene);
        scene.levelIntro = intro;

        var levelObject = scene.CreateRoot("LevelManager");
        var level = levelObject.AddComponent<zk_LevelManager>();
        level.intro = intro;
        level.waveManager = waves;
        level.waveBarProgressBar = bar;
        scene.levelManager = level;

        var gameController = scene.CreateRoot("GameController", "GameController");
        var gm = gameController.AddComponent<zk_GameManager>();
        gm.despawnAll = despawn;
        gm.spawnManager = spawnObject;
        gm.player = player;
        gm.gameCamera = camera;
        gm.dayLabel = scene.Create("DayLabel", hud.transform);
        scene.gameManager = gm;

        // Has to run before the three lookups below, which read the templates it stores.
        StatusEffects.Register(scene);
        status.fireDamageTemplate = scene.templates[StatusEffects.Fire];
        status.poisonDamageTemplate = scene.templates[StatusEffects.Poison];
        status.iceDamageTemplate = scene.templates[StatusEffects.Ice];
    }
}
