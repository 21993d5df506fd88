using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Enemies;

namespace Frostline.Game.Scene.Enemies;

/// <summary>
/// The ground enemies' share of the scene: the real templates of the four ground kinds and the goblin
/// defender, their remains, the base's seven models with the base manager, the base's colliders, and the
/// defensive and offensive positions along the lane.
/// </summary>
public sealed class EnemiesScenePart : IScenePart
{
    public int order => ScenePartOrder.Enemies;

    /// <summary>Lane x of the defensive spots: out along the lane, yet inside the opening view (x 8 sat on its right edge).</summary>
    internal static readonly float[] DefensiveX = { 4f, 7f };
    internal static readonly float[] OffensiveX = { -8f, 0f, 8f };

    public void Build(GameSceneContext scene)
    {
        var world = scene.world;
        // Melee weapons and hit zones ride on animated bones, so poses are gameplay, not only looks. Headless,
        // the enemies pose only those bones; in the window everything is drawn and posed.
        if (scene.options.headless) world.Animation.applyGameplayPoses = true;
        else world.Animation.applyPoses = true;
        // Enemies' hit zones and weapons touch the base, the ground and the player's shots, never each other:
        // no crowd contacts to solve, and no blade strikes the enemy in front of it.
        var physics = world.Physics;
        physics.SetLayerName(EnemyLayers.Zone, "EnemyZone");
        physics.SetLayerName(EnemyLayers.Weapon, "EnemyWeapon");
        physics.IgnoreLayerCollision(EnemyLayers.Zone, EnemyLayers.Zone);
        physics.IgnoreLayerCollision(EnemyLayers.Zone, EnemyLayers.Weapon);
        physics.IgnoreLayerCollision(EnemyLayers.Weapon, EnemyLayers.Weapon);
        physics.SetLayerName(EnemyLayers.Terrain, "Terrain");
        for (int layer = 0; layer < 32; layer++)
            if (layer != EnemyLayers.Zone) physics.IgnoreLayerCollision(EnemyLayers.Terrain, layer);
        EnemyRemains.Register(scene);
        scene.templates[zk_GoblinSling.RockTemplateName] = RockTemplate();

        scene.SetEnemyTemplate(GroundEnemyTemplates.ZombieBoy, GroundEnemyTemplates.MakeZombieBoy(scene));
        scene.SetEnemyTemplate(GroundEnemyTemplates.Goblin, GroundEnemyTemplates.MakeGoblin(scene));
        scene.SetEnemyTemplate(GroundEnemyTemplates.Wolf, GroundEnemyTemplates.MakeWolf(scene));
        scene.SetEnemyTemplate(GroundEnemyTemplates.BearWarrior, GroundEnemyTemplates.MakeBearWarrior(scene));
        scene.templates[GroundEnemyTemplates.GoblinDefender] = GroundEnemyTemplates.MakeGoblinDefender(scene);

        BuildTerrain(scene);
        BuildBase(scene);
        BuildPositions(scene);
        _ = world;
    }

    /// <summary>
    /// The snow an enemy thrown by an explosion lands on: a skin just over the lane's ground, seen only by enemy
    /// bodies, so shots and explosives keep meeting the ground as before.
    /// </summary>
    private static void BuildTerrain(GameSceneContext scene)
    {
        var snow = scene.CreateRoot("SnowTerrain", "Terrain");
        snow.layer = EnemyLayers.Terrain;
        snow.transform.position = new Vector3((SceneLayout.LaneMinX + SceneLayout.LaneMaxX) / 2f, -0.2f, SceneLayout.PlayPlaneZ);
        snow.AddComponent<BoxCollider>().size = new Vector3(SceneLayout.LaneMaxX - SceneLayout.LaneMinX, 0.5f, 2f * SceneLayout.LaneHalfDepth);
    }

    private static void BuildBase(GameSceneContext scene)
    {
        var player = scene.player;
        if (player == null) return;
        var models = scene.Create("BaseModels", player.transform);
        var manager = models.AddComponent<zk_BaseManager>();
        for (int i = 0; i < BaseModels.Count; i++)
        {
            var model = scene.Create("BaseModel" + i, models.transform);
            EnemyModelBuilder.Build(model, BaseModels.Model(i));
            model.SetActive(false);
            manager.bases[i] = model;
        }
        // The enemies' look ray and melee weapons need something solid at the wall.
        var sight = EnemySight.Of(scene.world);
        foreach (var name in new[] { "Base", "BaseWall" })
        {
            var part = scene.Find(name);
            if (part == null) continue;
            if (part.GetComponent<Collider>() == null)
            {
                var box = part.AddComponent<BoxCollider>();
                // The front box reaches over the snow drift at the foot of the wall, where the attackers stand.
                box.size = name == "Base" ? new Vector3(2.4f, 3f, 6f) : new Vector3(3f, 6f, 6f);
            }
            // The look rays of the walking enemies are cast only where they could reach these.
            foreach (var c in part.GetComponents<Collider>()) sight.AddBase(c);
        }
    }

    private static void BuildPositions(GameSceneContext scene)
    {
        var root = scene.CreateRoot("EnemyPositions");
        var gm = scene.gameManager;
        for (int i = 0; i < DefensiveX.Length; i++)
        {
            var spot = scene.Create("DefensePosition" + i, root.transform, "DefensePosition");
            // In the lane's plane: snowballs fly there, so a defender holding its spot can still be hit.
            spot.transform.position = new Vector3(DefensiveX[i], 0, SceneLayout.PlayPlaneZ);
            var marker = spot.AddComponent<zk_DefensivePosition>();
            var attack = scene.Create("AttackPosition" + i, spot.transform);
            attack.transform.localPosition = new Vector3(-1f, 0, 0);
            marker.attackPosition = attack.transform;
            gm?.defensivePositions.Add(spot.transform);
        }
        var spawner = root.AddComponent<zk_DefenderSpawner>();
        spawner.defenderTemplate = scene.templates[GroundEnemyTemplates.GoblinDefender];
        spawner.spawnPoint = scene.groundSpawn;
        for (int i = 0; i < OffensiveX.Length; i++)
        {
            var spot = scene.Create("OffensivePosition" + i, root.transform);
            spot.transform.position = new Vector3(OffensiveX[i], 0, SceneLayout.PlayPlaneZ);
            spot.AddComponent<zk_OffensivePosition>();
        }
    }

    private static Template RockTemplate() => new(zk_GoblinSling.RockTemplateName, go =>
    {
        var rig = new EnemyRig().B("Root", null, 0, 0, 0)
            .P("Root", EnemyRig.Shape.Sphere, new Vector3(0.22f, 0.18f, 0.2f), Vector3.Zero, new Color(0.46f, 0.44f, 0.42f))
            .P("Root", EnemyRig.Shape.Sphere, new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0.06f, 0.05f, 0), new Color(0.36f, 0.34f, 0.33f));
        EnemyModelBuilder.Build(go, rig);
        go.AddComponent<zk_SlingRock>();
    });
}
