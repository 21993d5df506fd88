using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Scene;

namespace Frostline.Game.Tests.Harness;

public sealed partial class GameHarness
{
    /// <summary>Spawns a kind's real template from the enemy pool on the lane at x, facing the base.</summary>
    public GameObject SpawnEnemy(string kind, float x)
    {
        World.MakeCurrent();
        var template = Scene.EnemyKind(kind).characterTemplate!;
        return SpawnTemplate(template, x);
    }

    public GameObject SpawnTemplate(Template template, float x)
    {
        World.MakeCurrent();
        var pool = World.Pools["ZombiePool"]!;
        var parent = Scene.deSpawnAll?.transform;
        var pos = new Vector3(x, 0f, SceneLayout.PlayPlaneZ);
        return pool.Spawn(template, pos, Quaternion.Identity, parent).gameObject;
    }

    /// <summary>The lane x of the point the enemies walk to.</summary>
    public float TargetX => Scene.target!.position.X;
}
