using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;

namespace Frostline.Game.Scene.Combat;

/// <summary>The impact, blast and aim-marker effects of the player's weapons, built from primitives and particles.</summary>
public static class CombatEffects
{
    public const string SnowImpact = "SnowImpact";
    public const string EnemyImpact = "EnemySnowImpact";
    public const string WoodImpact = "WoodImpact";
    public const string IceImpact = "IceImpact";
    public const string DynamiteBlast = "DynamiteBlast";
    public const string FreezeBlast = "FreezeBlast";
    public const string FrostDome = "FrostDome";
    public const string Crosshair = "Crosshair";
    public const string AxeSpark = "AxeSpark";

    public sealed class Set
    {
        public Template snowImpact = null!, enemyImpact = null!, woodImpact = null!, iceImpact = null!;
        public Template dynamiteBlast = null!, freezeBlast = null!, frostDome = null!, crosshair = null!, axeSpark = null!;
    }

    public static Set Register(GameSceneContext scene)
    {
        var world = scene.world;
        var s = new Set
        {
            // A soft white puff: snow on snow should read as a splash, not a flash.
            snowImpact = Burst(world, SnowImpact, new Color(0.95f, 0.97f, 1f), new Color(0.8f, 0.88f, 1f), count: 14, speed: 2.5f, size: 0.18f, life: 0.6f),
            // On a body the puff is larger and tinged blue so a hit is easy to see from afar.
            enemyImpact = Burst(world, EnemyImpact, new Color(1f, 1f, 1f), new Color(0.6f, 0.8f, 1f), count: 22, speed: 3.5f, size: 0.22f, life: 0.7f),
            woodImpact = Burst(world, WoodImpact, new Color(0.55f, 0.36f, 0.18f), new Color(0.75f, 0.55f, 0.3f), count: 12, speed: 3f, size: 0.14f, life: 0.7f, mesh: PrimitiveType.Box),
            iceImpact = Burst(world, IceImpact, new Color(0.7f, 0.9f, 1f), new Color(0.9f, 1f, 1f), count: 14, speed: 3f, size: 0.14f, life: 0.6f, mesh: PrimitiveType.Box),
            axeSpark = Burst(world, AxeSpark, new Color(1f, 0.9f, 0.6f), new Color(1f, 1f, 1f), count: 10, speed: 4f, size: 0.08f, life: 0.35f),
        };
        s.dynamiteBlast = Blast(world, DynamiteBlast, new Color(1f, 0.75f, 0.2f), new Color(1f, 0.35f, 0.05f), flashSize: 4f);
        s.frostDome = Dome(world);
        s.freezeBlast = Blast(world, FreezeBlast, new Color(0.75f, 0.92f, 1f), new Color(0.4f, 0.7f, 1f), flashSize: 3f, leave: s.frostDome);
        s.crosshair = Marker(world);

        foreach (var t in new[] { s.snowImpact, s.enemyImpact, s.woodImpact, s.iceImpact, s.axeSpark, s.dynamiteBlast, s.freezeBlast, s.crosshair })
        {
            PooledTemplates.Add(world, t);
            scene.templates[t.name] = t;
        }
        scene.templates[FrostDome] = s.frostDome;
        Preload(scene.projectilePool, s);
        return s;
    }

    /// <summary>
    /// Effects made at load, so hits and throws in play take ready ones from the pool. A whole autoplay day has at
    /// most 4 impacts of a kind, one blast and 7 aim markers out at once; the counts leave room for a faster hand.
    /// </summary>
    public static void Preload(SpawnPool pool, Set s)
    {
        pool.Preload(s.snowImpact, 8);
        pool.Preload(s.enemyImpact, 8);
        pool.Preload(s.woodImpact, 2);
        pool.Preload(s.iceImpact, 2);
        pool.Preload(s.axeSpark, 3);
        pool.Preload(s.dynamiteBlast, 3);
        pool.Preload(s.freezeBlast, 3);
        pool.Preload(s.crosshair, 10);
    }

    // The particle buffer is sized when the effect is built (the pool builds it at load), not at its first play.
    private static ParticleSystem Sized(ParticleSystem ps)
    {
        ps.Emit(0);
        return ps;
    }

    private static Template Burst(World world, string name, Color a, Color b, int count, float speed, float size, float life,
        PrimitiveType mesh = PrimitiveType.Sphere)
    {
        var mat = new Material(name, a);
        return new Template(name, go =>
        {
            go.AddComponent(new CombatEffect { lifetime = life + 0.3f });
            var ps = new ParticleSystem
            {
                loop = false,
                duration = 0.1f,
                emissionRate = 0f,
                bursts = new[] { new ParticleBurst(0f, count) },
                maxParticles = count,
                startLifetimeMin = life * 0.6f, startLifetimeMax = life,
                startSpeedMin = speed * 0.5f, startSpeedMax = speed,
                startSizeMin = size * 0.6f, startSizeMax = size,
                startColor = a, startColor2 = b,
                sizeOverLifetime = true, sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 0.2f,
                gravityModifier = 0.8f,
                shape = ParticleShape.Sphere, shapeRadius = 0.15f,
                simulationSpace = ParticleSimulationSpace.World,
                material = mat,
                particleMesh = mesh,
            };
            Sized(go.AddComponent(ps));
        });
    }

    private static Template Blast(World world, string name, Color core, Color edge, float flashSize, Template? leave = null)
    {
        var fire = new Material(name + "Fire", core);
        var smoke = new Material(name + "Smoke", new Color(0.45f, 0.45f, 0.5f, 0.8f));
        var flash = new Material(name + "Flash", core.WithAlpha(0.6f), "Transparent");
        return new Template(name, go =>
        {
            go.AddComponent(new CombatEffect { lifetime = 1.6f });
            Sized(go.AddComponent(new ParticleSystem
            {
                loop = false, duration = 0.1f, emissionRate = 0f,
                bursts = new[] { new ParticleBurst(0f, 60) }, maxParticles = 60,
                startLifetimeMin = 0.35f, startLifetimeMax = 0.8f,
                startSpeedMin = 4f, startSpeedMax = 9f,
                startSizeMin = 0.3f, startSizeMax = 0.7f,
                startColor = core, startColor2 = edge,
                colorOverLifetime = true, colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f),
                sizeOverLifetime = true, sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 0.3f,
                gravityModifier = 0.2f, drag = 1.5f,
                shape = ParticleShape.Sphere, shapeRadius = 0.4f,
                simulationSpace = ParticleSimulationSpace.World,
                material = fire, particleMesh = PrimitiveType.Sphere,
            }));
            var smokeGo = new GameObject(go.world, "Smoke", go.transform);
            Sized(smokeGo.AddComponent(new ParticleSystem
            {
                loop = false, duration = 0.1f, emissionRate = 0f,
                bursts = new[] { new ParticleBurst(0.05f, 24) }, maxParticles = 24,
                startLifetimeMin = 0.8f, startLifetimeMax = 1.4f,
                startSpeedMin = 1f, startSpeedMax = 2.5f,
                startSizeMin = 0.6f, startSizeMax = 1.2f,
                sizeOverLifetime = true, sizeOverLifetimeStart = 0.6f, sizeOverLifetimeEnd = 1.6f,
                colorOverLifetime = true, colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f),
                gravityModifier = -0.15f,
                shape = ParticleShape.Sphere, shapeRadius = 0.6f,
                simulationSpace = ParticleSimulationSpace.World,
                material = smoke, particleMesh = PrimitiveType.Sphere,
            }));
            var flashGo = new GameObject(go.world, "Flash", go.transform);
            var r = flashGo.AddComponent<MeshRenderer>();
            r.primitive = PrimitiveType.Sphere;
            r.sharedMaterial = flash;
            flashGo.AddComponent(new BlastFlash { size = flashSize, seconds = 0.3f });
            if (leave != null) go.AddComponent(new LeaveBehind { template = leave });
        });
    }

    private static Template Dome(World world)
    {
        var ice = new Material("FrostDomeIce", new Color(0.75f, 0.9f, 1f, 0.35f), "Transparent");
        return new Template(FrostDome, go =>
        {
            var r = go.AddComponent<MeshRenderer>();
            r.primitive = PrimitiveType.Sphere;
            r.sharedMaterial = ice;
            // A half-buried sphere reads as a dome; the trigger matches its visible size.
            go.transform.localScale = new Vector3(CombatTuning.FrostDomeRadius * 2f, CombatTuning.FrostDomeRadius * 1.2f, CombatTuning.FrostDomeRadius * 2f);
            CombatPhysics.AddTriggerSphere(go, 0.5f);
            go.AddComponent<zk_FrostDomeTrigger>();
        });
    }

    // The aim marker: a ring with four ticks and a centre pip, in the plane that faces the camera. About 50 px
    // across at the usual view, so it reads against snow, sky and bodies alike.
    private const float MarkerRadius = 0.55f;
    private const float MarkerBand = 0.1f;
    private const int MarkerSegments = 16;

    private static Template Marker(World world)
    {
        // Unlit: a lit quad leaning back onto the snow greys to salmon; the marker should stay the same red.
        var ring = new Material("Crosshair", new Color(0.95f, 0.16f, 0.1f, 0.95f), "Unlit/Transparent");
        // Each segment spans its share of the circle at the band's middle: at this size the corners that
        // overlap inside and part outside are a fraction of a pixel.
        float mid = MarkerRadius - MarkerBand * 0.5f;
        float chord = 2f * mid * MathF.Tan(MathF.PI / MarkerSegments);
        return new Template(Crosshair, go =>
        {
            MeshRenderer? first = null;
            Material? own = null;
            var visual = new GameObject(go.world, "Ring", go.transform);
            void Part(string name, Vector3 at, float degrees, float width, float height)
            {
                var part = new GameObject(go.world, name, visual.transform);
                part.transform.localPosition = at;
                part.transform.localRotation = QuaternionMath.Euler(0f, 0f, degrees);
                part.transform.localScale = new Vector3(width, height, 1f);
                var r = part.AddComponent<MeshRenderer>();
                r.primitive = PrimitiveType.Quad;
                r.castShadows = false;
                r.sharedMaterial = ring;
                // One material copy for the whole marker, made with it (not at its first showing): the fade
                // tints every part at once.
                if (first == null) { first = r; own = r.material; }
                else r.material = own!;
            }

            for (int i = 0; i < MarkerSegments; i++)
            {
                float a = i * (360f / MarkerSegments);
                float rad = a * (MathF.PI / 180f);
                Part("Ring", new Vector3(MathF.Cos(rad) * mid, MathF.Sin(rad) * mid, 0f), a + 90f, chord, MarkerBand);
            }
            const float tickFrom = 0.4f * MarkerRadius, tickTo = 0.76f * MarkerRadius;
            for (int i = 0; i < 4; i++)
            {
                float rad = i * (MathF.PI / 2f);
                float c = (tickFrom + tickTo) * 0.5f;
                Part("Tick", new Vector3(MathF.Cos(rad) * c, MathF.Sin(rad) * c, 0f), i * 90f, tickTo - tickFrom, 0.06f);
            }
            Part("Pip", Vector3.Zero, 45f, 0.09f, 0.09f);

            go.AddComponent(new CombatEffect { lifetime = zk_Crosshair.LifeSeconds });
            go.AddComponent(new zk_Crosshair { spriteRenderer = first, visual = visual, radius = MarkerRadius });
        });
    }
}
