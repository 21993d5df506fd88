using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Scene;

namespace Frostline.Bench.Enemies;

/// <summary>
/// The real scene with 60 ground enemies (15 zombies, goblins, wolves and white bears): every other one starts at
/// the wall striking the base, the rest spread along the lane walking in. The base is kept alive so the fight
/// never ends; step it with <see cref="Frame"/>.
/// </summary>
internal sealed class EnemyCrowd
{
    private static readonly string[] Kinds = { "zombieBoy", "goblin", "wolf", "bearWarrior" };

    public readonly World world;
    public readonly zk_Status baseStatus;
    public readonly GameSceneContext scene;

    public EnemyCrowd(int count = 60, ulong seed = 4)
    {
        var (w, game) = GameBootstrap.Start(new GameOptions { seed = seed });
        world = w;
        world.Step(1f / 30f);
        var ctx = game.context!;
        this.scene = ctx;
        var pool = world.Pools["ZombiePool"]!;
        for (int i = 0; i < count; i++)
        {
            var template = ctx.EnemyKind(Kinds[i % 4]).characterTemplate!;
            float x = i % 2 == 0 ? -16f - (i % 3) * 0.5f : 2f + (i * 0.9f) % 26f;
            float z = SceneLayout.PlayPlaneZ + ((i % 5) - 2) * 0.9f;
            pool.Spawn(template, new Vector3(x, 0f, z), Quaternion.Identity, ctx.deSpawnAll!.transform);
        }
        baseStatus = ctx.playerStatus!;
        baseStatus.maxHealth = 1e9f;
        // The base's own diagnostic line per hit is not the enemies' cost.
        baseStatus.debugging = false;
    }

    /// <summary>One 30 fps frame; the base is healed before it could fall.</summary>
    public void Frame()
    {
        world.Step(1f / 30f);
        if (baseStatus.Health < 1000f) baseStatus.heal(100000f, false);
    }
}
