using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Enemies;
using static Frostline.Game.Scene.Enemies.EnemyRig;

namespace Frostline.Game.Scene.Enemies;

/// <summary>What a fallen enemy leaves on the snow for a few seconds.</summary>
internal static class EnemyRemains
{
    public const string Zombie = "ZombieRemains";
    public const string Goblin = "GoblinRemains";
    public const string Wolf = "WolfRemains";
    public const string Bear = "BearRemains";
    public const string Burnt = "BurntRemains";

    /// <summary>Seconds the remains lie before they go.</summary>
    public const float Lifetime = 6f;

    /// <summary>Remains of each kind made ready with the scene; more are made if more lie at once (a blast in a crowd lays several).</summary>
    public const int PreloadPerKind = 8;

    public static void Register(GameSceneContext scene)
    {
        scene.templates[Zombie] = Make(scene, Zombie, r => r
            .P("Root", Shape.Cylinder, V(0.9f, 0.02f, 0.6f), V(0, 0.01f, 0), new Color(0.35f, 0.48f, 0.28f))
            .P("Root", Shape.Box, V(0.26f, 0.08f, 0.26f), V(0.2f, 0.04f, 0.1f), new Color(0.30f, 0.42f, 0.58f), V(0, 30, 0))
            .P("Root", Shape.Capsule, V(0.06f, 0.25f, 0.06f), V(-0.2f, 0.03f, -0.1f), new Color(0.93f, 0.92f, 0.85f), V(0, 0, 90)));
        scene.templates[Goblin] = Make(scene, Goblin, r => r
            .P("Root", Shape.Cone, V(0.16f, 0.2f, 0.16f), V(0.1f, 0.06f, 0), new Color(0.70f, 0.14f, 0.10f), V(0, 0, 70))
            .P("Root", Shape.Box, V(0.035f, 0.02f, 0.26f), V(-0.15f, 0.01f, 0.1f), new Color(0.76f, 0.79f, 0.85f), V(0, 40, 0))
            .P("Root", Shape.Cylinder, V(0.3f, 0.03f, 0.3f), V(-0.1f, 0.02f, -0.2f), new Color(0.56f, 0.38f, 0.20f)));
        scene.templates[Wolf] = Make(scene, Wolf, r => r
            .P("Root", Shape.Sphere, V(0.3f, 0.08f, 0.2f), V(0, 0.03f, 0), new Color(0.40f, 0.43f, 0.49f))
            .P("Root", Shape.Sphere, V(0.18f, 0.06f, 0.14f), V(0.25f, 0.02f, 0.1f), new Color(0.80f, 0.82f, 0.85f)));
        scene.templates[Bear] = Make(scene, Bear, r => r
            .P("Root", Shape.Sphere, V(0.48f, 0.26f, 0.46f), V(0, 0.12f, 0), new Color(0.32f, 0.35f, 0.41f))
            .P("Root", Shape.Cone, V(0.10f, 0.34f, 0.10f), V(0.28f, 0.2f, 0), new Color(0.90f, 0.85f, 0.70f), V(0, 0, -70))
            .P("Root", Shape.Cylinder, V(0.07f, 1.5f, 0.07f), V(-0.3f, 0.04f, 0.4f), new Color(0.36f, 0.22f, 0.13f), V(0, 20, 90)));
        scene.templates[Burnt] = Make(scene, Burnt, r => r
            .P("Root", Shape.Cone, V(0.6f, 0.25f, 0.6f), V(0, 0.12f, 0), new Color(0.12f, 0.11f, 0.10f))
            .P("Root", Shape.Sphere, V(0.2f, 0.08f, 0.2f), V(0.1f, 0.25f, 0.05f), new Color(1f, 0.45f, 0.1f)));
    }

    private static Template Make(GameSceneContext scene, string name, Func<EnemyRig, EnemyRig> parts)
    {
        var template = new Template(name, go =>
        {
            var rig = new EnemyRig().B("Root", null, 0, 0, 0);
            EnemyModelBuilder.Build(go, parts(rig));
            go.AddComponent<LyingRemains>().lifetime = Lifetime;
        });
        LyingRemains.Keep(scene.world, template);
        // A few of each kind made with the scene (inactive), so the first deaths of a day build nothing either.
        scene.world.Pools.Create(LyingRemains.PoolName).Preload(template, PreloadPerKind);
        return template;
    }
}
