using System.Numerics;
using Frostline.Engine;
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
        if (waves == null) return;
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

    private static void Zone(GameObject root, string name, string tag, Vector3 at, Vector3 size)
    {
        var zone = new GameObject(root.world, name, root.transform) { tag = tag };
        zone.transform.localPosition = at;
        zone.AddComponent<BoxCollider>().size = size;
    }

    public static Template MakeTemplate(EnemyTuning t, GameSceneContext scene)
    {
        var fire = scene.templates.GetValueOrDefault(StatusEffects.Fire);
        var poison = scene.templates.GetValueOrDefault(StatusEffects.Poison);
        var ice = scene.templates.GetValueOrDefault(StatusEffects.Ice);
        return new Template(t.kind, go =>
        {
            go.tag = "Enemy";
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
            var enemy = go.AddComponent<PlaceholderEnemy>();
            enemy.speed = t.speed;
            enemy.timeBetweenAttacks = t.timeBetweenAttacks;
            enemy.flying = t.flying;
            var look = go.AddComponent<EnemyLook>();
            look.color = t.color;
            look.flying = t.flying;
            // Moved by its own logic; the kinematic body lets projectiles strike the hit zones.
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            Zone(go, "Head", "EnemyHead", new Vector3(0f, 1.65f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
            Zone(go, "Body", "EnemyBody", new Vector3(0f, 1.05f, 0f), new Vector3(0.6f, 0.75f, 0.45f));
            if (!t.flying) Zone(go, "Legs", "EnemyLeg", new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.4f));
        });
    }
}
