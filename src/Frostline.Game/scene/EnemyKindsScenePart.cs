/*
 * Turns each row of the enemy tuning table into a character configuration with a spawnable
 * template, then hands those configurations to the wave manager. MakeTemplate gathers the shared
 * effects and materials once and returns a template whose callback assembles one enemy: status,
 * visible model, movement, rigid body and tagged hit zones. The effect templates and the wave
 * manager are read while this part builds, so parts that supply them need an earlier order.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Damage;
using Frostline.Game.Waves;

namespace Frostline.Game.Scene;

/// <summary>
/// The nine enemy kinds with simple walking and flying templates, handed to the wave manager. Later parts
/// replace a kind's template through <see cref="GameSceneContext.SetEnemyTemplate"/>.
/// </summary>
public sealed class EnemyKindsScenePart : IScenePart
{
    public int order => ScenePartOrder.EnemyKinds;

    public void Build(GameSceneContext scene)
    {
        foreach (var t in EnemyTuning.All)
        {
            scene.enemyKinds[t.kind] = new zk_CharacterConfiguration
            {
                characterName = t.displayName,
                characterDescription = t.flying ? "Flies at the base" : "Walks to the base",
                characterTemplate = MakeTemplate(t, scene),
            };
        }

        var waves = scene.waveManager;
        // Without a wave manager the kinds still stay registered in the scene context.
        if (waves == null) return;
        // EnemyKind throws when the name is missing, so renaming a kind in the tuning table means
        // changing it here too. The waves receive the same configuration object the context holds,
        // so a template replaced later through SetEnemyTemplate reaches them without a new
        // assignment.
        waves.zombieBoy = scene.EnemyKind("zombieBoy");
        waves.goblin = scene.EnemyKind("goblin");
        waves.wolf = scene.EnemyKind("wolf");
        waves.bearWarrior = scene.EnemyKind("bearWarrior");
        waves.gbScout = scene.EnemyKind("gbScout");
        waves.blueBee = scene.EnemyKind("blueBee");
        waves.diveBomber = scene.EnemyKind("diveBomber");
        waves.bat = scene.EnemyKind("bat");
        waves.dragon = scene.EnemyKind("dragon");
    }

    /// <summary>A plain stand-in body: walkers stand on two legs, flyers hold a round body between wings.</summary>
    private static void BuildModel(GameObject root, bool flying, Material skin, Material dark)
    {
        // All visible pieces hang under one Model child, apart from the hit zones, which sit
        // directly under the root.
        var model = ModelBuilder.Bone(root.transform, "Model", Vector3.Zero);
        if (flying)
        {
            ModelBuilder.Part(model, "Torso", PrimitiveType.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 0.6f, 0.6f), skin);
            ModelBuilder.Part(model, "HeadMesh", PrimitiveType.Sphere, new Vector3(-0.45f, 1.25f, 0f), new Vector3(0.4f, 0.4f, 0.4f), skin);
            ModelBuilder.Part(model, "WingL", PrimitiveType.Box, new Vector3(0f, 1.2f, 0.55f), new Vector3(0.5f, 0.05f, 0.7f), dark);
            ModelBuilder.Part(model, "WingR", PrimitiveType.Box, new Vector3(0f, 1.2f, -0.55f), new Vector3(0.5f, 0.05f, 0.7f), dark);
            return;
        }
        ModelBuilder.Part(model, "Torso", PrimitiveType.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.55f, 0.4f, 0.4f), skin);
        ModelBuilder.Part(model, "HeadMesh", PrimitiveType.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.4f, 0.4f, 0.4f), skin);
        // A leg 0.7 high centred at 0.35 spans 0 to 0.7, which puts the feet at the root's origin.
        ModelBuilder.Part(model, "LegL", PrimitiveType.Box, new Vector3(0f, 0.35f, 0.12f), new Vector3(0.15f, 0.7f, 0.15f), dark);
        ModelBuilder.Part(model, "LegR", PrimitiveType.Box, new Vector3(0f, 0.35f, -0.12f), new Vector3(0.15f, 0.7f, 0.15f), dark);
    }

    private static void Zone(GameObject root, string name, string tag, Vector3 at, Vector3 size)
    {
        // The tag sits on the child that carries the collider, so a strike can be told apart as
        // head, body or leg.
        var zone = new GameObject(root.world, name, root.transform) { tag = tag };
        zone.transform.localPosition = at;
        zone.AddComponent<BoxCollider>().size = size;
    }

    public static Template MakeTemplate(EnemyTuning t, GameSceneContext scene)
    {
        // Looked up once here, not at each spawn: an effect missing now stays null in the
        // template, even if it is registered later.
        var fire = scene.templates.GetValueOrDefault(StatusEffects.Fire);
        var poison = scene.templates.GetValueOrDefault(StatusEffects.Poison);
        var ice = scene.templates.GetValueOrDefault(StatusEffects.Ice);
        var frozen = StatusEffects.FrozenMatCap(scene);
        // Both materials are captured by the callback below, so enemies built from this template
        // share them.
        var skin = new Material(t.kind + "Skin", t.color);
        // Half of each colour channel: the zombie's (0.45, 0.7, 0.4) becomes (0.225, 0.35, 0.2).
        var dark = new Material(t.kind + "Dark", new Color(t.color.r * 0.5f, t.color.g * 0.5f, t.color.b * 0.5f));
        return new Template(t.kind, go =>
        {
            go.tag = "Enemy";
            // Model and hit zones are laid out at scale 1 and grow with the root: the bear's head
            // zone, at 1.65, ends up 1.65 * 1.8 = 2.97 above its origin.
            go.transform.localScale = new Vector3(t.scale, t.scale, t.scale);
            var status = go.AddComponent<zk_ZombieStatus>();
            status.debugging = false;
            status.initialHealth = t.health;
            status.initialAttackPower = t.attackPower;
            status.initialAttackDistance = t.attackDistance;
            status.goldPerKill = t.goldPerKill;
            // Placeholder bodies keep their modelled size.
            status.minimumScale = status.maximumScale = t.scale;
            status.fireDamageTemplate = fire;
            status.poisonDamageTemplate = poison;
            status.iceDamageTemplate = ice;
            status.frozenTexture = frozen;
            BuildModel(go, t.flying, skin, dark);
            var enemy = go.AddComponent<PlaceholderEnemy>();
            enemy.speed = t.speed;
            enemy.timeBetweenAttacks = t.timeBetweenAttacks;
            enemy.flying = t.flying;
            // Moved by its own logic; the kinematic body lets projectiles strike the hit zones.
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            // The zones stack upwards: legs 0 to 0.7, body 0.675 to 1.425, head 1.425 to 1.875.
            // Changing one height opens a gap or an overlap with its neighbour.
            Zone(go, "Head", "EnemyHead", new Vector3(0f, 1.65f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
            Zone(go, "Body", "EnemyBody", new Vector3(0f, 1.05f, 0f), new Vector3(0.6f, 0.75f, 0.45f));
            if (!t.flying) Zone(go, "Legs", "EnemyLeg", new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.4f));
            // Hit zones' shapes are made with the body (the pool builds it ahead), not at its first spawn.
            go.world.Physics.PrepareShapes(go);
        });
    }
}
