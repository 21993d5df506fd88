/*
 * Defines the three looping particle effects as templates and paints the texture for a frozen
 * body. Register stores one template per damage type in the scene under the constant names, and
 * SpineScenePart then hands them to the base's status. FrozenMatCap works on demand: the first
 * call in a world paints the texture, and later calls return the one held in that world's
 * services.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Damage;

namespace Frostline.Game.Scene;

/// <summary>The fire, poison and ice effects a status attaches to a struck body, and the frozen body's texture.</summary>
public static class StatusEffects
{
    /// <summary>
    /// These names are also the keys into scene.templates, so look effects up through the
    /// constants.
    /// </summary>
    public const string Fire = "FireEffect";
    public const string Poison = "PoisonEffect";
    public const string Ice = "IceEffect";
    public const string FrozenTextureName = "FrozenMatCap";

    public static void Register(GameSceneContext scene)
    {
        // Flames rise fast and die young; poison bubbles drift up slowly; ice glints and hardly moves.
        scene.templates[Fire] = Make(Fire, zk_Damage.DamageType.Fire, new Color(1f, 0.55f, 0.1f), new Color(0.9f, 0.1f, 0f, 0f),
            rate: 40f, life: 0.5f, speed: 2.5f, size: 0.25f, gravity: -0.3f);
        scene.templates[Poison] = Make(Poison, zk_Damage.DamageType.Poison, new Color(0.45f, 0.95f, 0.2f), new Color(0.2f, 0.5f, 0.1f, 0f),
            rate: 15f, life: 1.2f, speed: 0.6f, size: 0.2f, gravity: -0.1f);
        scene.templates[Ice] = Make(Ice, zk_Damage.DamageType.Ice, new Color(0.8f, 0.95f, 1f, 0.9f), new Color(0.6f, 0.85f, 1f, 0f),
            rate: 12f, life: 1.5f, speed: 0.2f, size: 0.3f, gravity: 0f);
    }

    private static Template Make(string name, zk_Damage.DamageType kind, Color start, Color end,
        float rate, float life, float speed, float size, float gravity)
    {
        // Created once, outside the callback, so the objects built from one template share this
        // material.
        var material = new Material(name + "Particles", start, "Particles/Additive");
        return new Template(name, go =>
        {
            var v = go.AddComponent<StatusEffectVisual>();
            v.kind = kind;
            v.color = start;
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.emissionRate = rate;
            // Life, speed and size are upper limits, with the lower ones a fixed share of them:
            // fire lives 0.35 to 0.5 seconds.
            ps.startLifetimeMin = life * 0.7f;
            ps.startLifetimeMax = life;
            ps.startSpeedMin = speed * 0.5f;
            ps.startSpeedMax = speed;
            ps.startSizeMin = size * 0.6f;
            ps.startSizeMax = size;
            ps.startColor = start;
            ps.startColor2 = Color.Lerp(start, end, 0.3f);
            ps.colorOverLifetime = true;
            ps.colorOverLifetimeStart = start;
            // The end colours passed by Register have zero alpha, so particles fade out instead of
            // vanishing abruptly.
            ps.colorOverLifetimeEnd = end;
            ps.gravityModifier = gravity;
            ps.shape = ParticleShape.Sphere;
            ps.shapeRadius = 0.4f;
            // Leaves headroom: rate times longest life gives about 20 live particles for fire and
            // 18 for poison or ice.
            ps.maxParticles = 64;
            ps.material = material;
        });
    }

    /// <summary>A pale blue gradient: the frozen body's "_MatCap".</summary>
    public static Texture FrozenMatCap(GameSceneContext scene)
    {
        if (scene.world.Services.TryGet<FrozenTextureHolder>() is { } held) return held.texture;
        const int n = 16;
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Distance from pixel (8, 8) in units of half the width: 1 at the centre for lit, 0.5
            // at (12, 8), and clamped to 0 at the corners, where the distance passes 1.
            float dx = (x - n / 2f) / (n / 2f), dy = (y - n / 2f) / (n / 2f);
            float lit = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            int i = (y * n + x) * 4;
            // Red runs from 150 to 250 and green from 200 to 255, so neither cast can overflow a
            // byte.
            pixels[i] = (byte)(150 + 100 * lit);
            pixels[i + 1] = (byte)(200 + 55 * lit);
            pixels[i + 2] = 255;
            pixels[i + 3] = 255;
        }
        var texture = new Texture(FrozenTextureName, n, n, pixels);
        scene.world.Services.Register(new FrozenTextureHolder(texture));
        return texture;
    }

    /// <summary>
    /// Gives the cached texture a type of its own to be registered and found by.
    /// </summary>
    private sealed record FrozenTextureHolder(Texture texture);
}
