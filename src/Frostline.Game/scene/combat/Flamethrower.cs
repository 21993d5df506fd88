/*
 * Assembles the flamethrower under the player as one root holding a visible nozzle, the particle
 * jet and a trigger box that does the burning. Jet and trigger are separate objects, so a change
 * of reach has to be made to both to keep picture and effect together. Build returns root, trigger
 * and particles for the player controller, with the root inactive.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;

namespace Frostline.Game.Scene.Combat;

/// <summary>The flamethrower on the base's front: a nozzle, a jet of flame particles and the burning volume.</summary>
public static class Flamethrower
{
    public sealed class Parts
    {
        public GameObject root = null!, trigger = null!, particles = null!;
    }

    public static Parts Build(GameSceneContext scene, Transform player)
    {
        var metal = new Material("FlameNozzle", new Color(0.3f, 0.3f, 0.35f));
        var flame = new Material("Flame", new Color(1f, 0.55f, 0.1f, 0.85f), "Transparent");

        // The name is what the flame trigger checks to read the burn upgrades.
        var root = scene.Create("FlameThrower", player);
        root.transform.localPosition = CombatTuning.FlameLocal;
        ModelBuilder.Part(root.transform, "Nozzle", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.3f, 0.35f), metal, new Vector3(0f, 0f, 90f));

        var particles = new GameObject(scene.world, "Fire", root.transform);
        // Turns the emitter's z axis to +x, down the lane.
        particles.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        // At 40 particles a second living up to 0.6 s, about 24 are alive at once. The cap of 120
        // is met only when the lifetime reaches 3 s, which leaves room for upgrades that lengthen
        // the flame.
        particles.AddComponent(new ParticleSystem
        {
            loop = true,
            emissionRate = 40f,
            maxParticles = 120,
            startLifetimeMin = CombatTuning.FlameBaseLifetime * 0.8f, startLifetimeMax = CombatTuning.FlameBaseLifetime,
            startSpeedMin = 4f, startSpeedMax = 6f,
            startSizeMin = 0.3f, startSizeMax = 0.55f,
            startColor = new Color(1f, 0.8f, 0.2f), startColor2 = new Color(1f, 0.35f, 0.05f),
            colorOverLifetime = true, colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0f),
            sizeOverLifetime = true, sizeOverLifetimeStart = 0.6f, sizeOverLifetimeEnd = 1.4f,
            shape = ParticleShape.Cone, shapeAngle = 10f, shapeRadius = 0.1f,
            simulationSpace = ParticleSimulationSpace.World,
            material = flame, particleMesh = PrimitiveType.Sphere,
        });

        var trigger = new GameObject(scene.world, "FlameTrigger", root.transform);
        // Centred ahead of the nozzle so its growing width reaches further down the lane.
        trigger.transform.localPosition = new Vector3(1.5f, 0f, 0f);
        // A width of 1 around x 1.5 covers 1 to 2 ahead of the root; a width of 3 would cover 0 to
        // 3.
        CombatPhysics.AddTriggerBox(trigger, new Vector3(1f, 1.5f, 1f));
        trigger.AddComponent(new zk_FlameTrigger { damageOverTime = 0.1f, damageOverTimeLength = 10f });

        root.SetActive(false);
        return new Parts { root = root, trigger = trigger, particles = particles };
    }
}
