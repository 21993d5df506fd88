/*
 * Defines how each projectile is put together and readies the player's ones before play. Register
 * creates the materials once, then describes five templates whose build steps combine a visible
 * shape, a flying body, a collider and a zk_Projectile, with explosion or blade parts where
 * needed. The effect set supplies the impact, blast and aim-marker templates, so
 * CombatEffects.Register has to run first. After that the pool builds the player's projectiles,
 * physics prepares the pool's instances, and the templates are published by name in the scene.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using static Frostline.Game.Scene.Combat.CombatTuning;

namespace Frostline.Game.Scene.Combat;

/// <summary>The pooled projectiles of the player's weapons and of the crossbow towers.</summary>
public static class CombatProjectiles
{
    /// <summary>
    /// These names double as keys in scene.templates, so a changed value also changes what a lookup
    /// by name must ask for.
    /// </summary>
    public const string Snowball = "SnowballProjectile";
    public const string Dynamite = "DynamiteProjectile";
    public const string FreezeBomb = "Freeze";
    public const string Pickaxe = "pickaxeProjectile";
    public const string Bolt = "crossbowBolt";

    /// <summary>
    /// Returned by Register with all five templates set; the references are null before that.
    /// </summary>
    public sealed class Set
    {
        public Template snowball = null!, dynamite = null!, freezeBomb = null!, pickaxe = null!, bolt = null!;
    }

    /// <summary>
    /// The build steps run later, whenever an instance is made, and capture both the materials and
    /// fx. The members of fx must be filled in before the preload below, since that already builds
    /// instances.
    /// </summary>
    public static Set Register(GameSceneContext scene, CombatEffects.Set fx)
    {
        // Made once outside the build steps, so instances share them; changing a shared material
        // alters every projectile that uses it.
        var snow = new Material("Snowball", new Color(0.96f, 0.98f, 1f));
        var stick = new Material("DynamiteStick", new Color(0.85f, 0.15f, 0.1f));
        var fuse = new Material("DynamiteFuse", new Color(0.95f, 0.85f, 0.4f));
        var ice = new Material("FreezeBombShell", new Color(0.55f, 0.85f, 1f));
        var iron = new Material("PickaxeHead", new Color(0.55f, 0.58f, 0.62f));
        var wood = new Material("PickaxeHandle", new Color(0.55f, 0.36f, 0.18f));
        var boostTiny = new Material("BoostTiny", new Color(1f, 1f, 1f, 0.35f), "Transparent");
        var boostMedium = new Material("BoostMedium", new Color(0.6f, 0.85f, 1f, 0.45f), "Transparent");
        var boostLarge = new Material("BoostLarge", new Color(1f, 0.85f, 0.3f, 0.5f), "Transparent");

        var set = new Set();
        set.snowball = new Template(Snowball, go =>
        {
            go.tag = "Projectile";
            Ball(go, snow, SnowballRadius);
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 0.25f;
            // 1.4 radii is 70 percent of the ball's diameter, which keeps the trail narrower than
            // the ball.
            trail.startWidth = SnowballRadius * 1.4f;
            trail.startColor = new Color(1f, 1f, 1f, 0.6f);
            var p = Projectile(go, fx, SnowballLife, zk_Damage.DamageType.Normal);
            // The three boost looks grow with the charge: a faint shell, an icy halo, a golden halo.
            p.tinyBoostEffect = Halo(go, "TinyBoost", boostTiny, 1.3f);
            p.mediumBoostEffect = Halo(go, "MediumBoost", boostMedium, 1.6f);
            p.largeBoostEffect = Halo(go, "LargeBoost", boostLarge, 1.9f);
            p.projectileTarget = fx.crosshair;
            // Comes last because it walks the children present at that moment; a halo added
            // afterwards would stay off the projectile layer.
            CombatPhysics.OnProjectileLayer(go);
        });

        set.dynamite = new Template(Dynamite, go =>
        {
            go.tag = "Projectile";
            // A turn of 90 degrees about z lays the upright cylinder along x. The fuse is turned
            // the same way and shifted along x, so it sticks out of one end.
            Shape(go, stick, PrimitiveType.Cylinder, new Vector3(0.22f, 0.3f, 0.22f), new Vector3(0f, 0f, 90f));
            Part(go, "Fuse", fuse, PrimitiveType.Cylinder, new Vector3(0.35f, 0f, 0f), new Vector3(0.04f, 0.12f, 0.04f), new Vector3(0f, 0f, 90f));
            CombatPhysics.AddFlyingBody(go, 0.5f);
            go.AddComponent<SphereCollider>().radius = 0.25f;
            var p = Projectile(go, fx, 6f, zk_Damage.DamageType.Explosion);
            p.damage = DynamiteDamage;
            p.projectileTarget = fx.crosshair;
            // Has both a fuse and contact as triggers, so it can go off in flight or on touching
            // something. The damage is the same constant as on the projectile above.
            go.AddComponent(new zk_Explosion
            {
                radius = DynamiteRadius,
                damage = DynamiteDamage,
                useFuse = true,
                fuseLength = DynamiteFuse,
                explodeOnContact = true,
                damageType = zk_Damage.DamageType.Explosion,
                explosionTemplate = fx.dynamiteBlast,
            });
            CombatPhysics.OnProjectileLayer(go);
        });

        set.freezeBomb = new Template(FreezeBomb, go =>
        {
            go.tag = "Projectile";
            Ball(go, ice, 0.28f);
            var p = Projectile(go, fx, 6f, zk_Damage.DamageType.Ice);
            p.damage = FreezeBombDamage;
            p.damageOverTimeLength = FreezeBlastFreezeSeconds;
            p.iceImpact = fx.iceImpact;
            p.projectileTarget = fx.crosshair;
            // Unlike the dynamite this has no fuse and goes off by contact, with enemies included
            // explicitly. The blast template it spawns carries the frost dome as its leave-behind,
            // so the dome is not mentioned here.
            go.AddComponent(new zk_Explosion
            {
                radius = FreezeBlastRadius,
                damage = FreezeBombDamage,
                explodeOnContact = true,
                explodeOnEnemyContact = true,
                damageType = zk_Damage.DamageType.Ice,
                damageOverTimeLength = FreezeBlastFreezeSeconds,
                explosionTemplate = fx.freezeBlast,
            });
            CombatPhysics.OnProjectileLayer(go);
        });

        set.pickaxe = new Template(Pickaxe, go =>
        {
            // The only projectile not tagged "Projectile"; code that selects by that tag passes it
            // over.
            go.tag = "Axe";
            Part(go, "Handle", wood, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.45f, 0.08f));
            Part(go, "Head", iron, PrimitiveType.Box, new Vector3(0f, 0.42f, 0f), new Vector3(0.8f, 0.12f, 0.12f));
            CombatPhysics.AddFlyingBody(go, 1f);
            go.AddComponent<SphereCollider>().radius = 0.3f;
            var p = Projectile(go, fx, PickaxeLife, zk_Damage.DamageType.Normal);
            p.damage = PickaxeDamage;
            // Replaces the snow puff that Projectile has just assigned, so this must follow that
            // call.
            p.enemyImpact = fx.axeSpark;
            p.projectileTarget = fx.crosshair;
            go.AddComponent<zk_AxeCollisionDetection>();
            // The blade: a trigger a little larger than the head, so it cuts what the head passes through.
            var blade = new GameObject(go.world, "Blade", go.transform);
            // Centred at 0.3 with a radius of 0.6, the blade spans y from -0.3 to 0.9. The head's
            // far corner is 0.4 sideways and 0.18 up from that centre, about 0.44 away, so it lies
            // inside.
            blade.transform.localPosition = new Vector3(0f, 0.3f, 0f);
            var bc = blade.AddComponent<SphereCollider>();
            bc.radius = 0.6f;
            bc.isTrigger = true;
            blade.AddComponent<zk_AxeTriggerDamage>();
            CombatPhysics.OnProjectileLayer(go);
        });

        // Not put on the player's projectile layer, so the rule that lets throws pass through each
        // other does not cover bolts. It also gets no aim marker.
        set.bolt = new Template(Bolt, go =>
        {
            go.tag = "Projectile";
            Shape(go, wood, PrimitiveType.Cylinder, new Vector3(0.06f, 0.4f, 0.06f), new Vector3(90f, 0f, 0f));
            CombatPhysics.AddFlyingBody(go, 0.1f);
            go.AddComponent<SphereCollider>().radius = 0.12f;
            var p = Projectile(go, fx, 4f, zk_Damage.DamageType.Normal);
            p.damage = CrossbowDamage;
        });

        var pool = scene.projectilePool;
        // Enough for a fury stream (a ball every frame for their flight) without building during play.
        pool.Preload(set.snowball, 40);
        pool.Preload(set.dynamite, 3);
        pool.Preload(set.freezeBomb, 3);
        pool.Preload(set.pickaxe, 3);
        var made = new List<GameObject>();
        // Must follow the preloads, since it collects instances that already exist.
        // CombatEffects.Preload fills the same pool, so effects may be in the list too.
        pool.GetInstances(made);
        foreach (var go in made) scene.world.Physics.PrepareShapes(go);
        // The bolt is published like the others although nothing above preloads it.
        foreach (var t in new[] { set.snowball, set.dynamite, set.freezeBomb, set.pickaxe, set.bolt }) scene.templates[t.name] = t;
        return set;
    }

    private static void Ball(GameObject go, Material m, float radius)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Sphere;
        r.sharedMaterial = m;
        // The sphere primitive is one unit across, so twice the radius makes it fit the collider.
        // Sizing the renderer leaves the transform's scale at 1, so halos and colliders keep their
        // own measures.
        r.size = new Vector3(radius * 2f);
        CombatPhysics.AddFlyingBody(go, 0.2f);
        go.AddComponent<SphereCollider>().radius = radius;
    }

    private static void Shape(GameObject go, Material m, PrimitiveType type, Vector3 size, Vector3 euler)
        => Part(go, "Body", m, type, Vector3.Zero, size, euler);

    private static void Part(GameObject go, string name, Material m, PrimitiveType type, Vector3 at, Vector3 size, Vector3 euler = default)
        => ModelBuilder.Part(go.transform, name, type, at, size, m, euler);

    /// <summary>
    /// Sized from SnowballRadius, so it fits the snowball only: a scale of 1.3 gives a shell 1.3
    /// times the ball's diameter. Starts inactive, so an uncharged ball shows no halo.
    /// </summary>
    private static GameObject Halo(GameObject go, string name, Material m, float scale)
    {
        var h = ModelBuilder.Part(go.transform, name, PrimitiveType.Sphere, Vector3.Zero, new Vector3(SnowballRadius * 2f * scale), m).gameObject;
        h.SetActive(false);
        return h;
    }

    /// <summary>
    /// Adds the component with the impacts common to all projectiles. Callers set damage, aim
    /// marker or a different impact on the returned object afterwards.
    /// </summary>
    private static zk_Projectile Projectile(GameObject go, CombatEffects.Set fx, float life, zk_Damage.DamageType type)
    {
        return go.AddComponent(new zk_Projectile
        {
            debugging = false,
            timeToLive = life,
            damageType = type,
            enemyImpact = fx.enemyImpact,
            defaultImpact = fx.snowImpact,
            woodImpact = fx.woodImpact,
            iceImpact = fx.iceImpact,
        });
    }
}
