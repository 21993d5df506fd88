using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Scene;

namespace Frostline.Bench.Enemies;

/// <summary>
/// A headless frame of the real scene with 60 ground enemies (15 zombies, goblins, wolves and white bears): half
/// walk the lane, half stand at the wall striking the base, which is kept alive so the fight never ends.
/// </summary>
public sealed class EnemiesFrameScenario : IBenchScenario
{
    public string Name => "enemies-frame";
    public string Description => "60 ground enemies walking and attacking the base in the real scene: time and bytes per frame";

    public int Run(string[] args, bool quick)
    {
        var crowd = new EnemyCrowd();
        var world = crowd.world;
        void Frame() => crowd.Frame();
        if (Array.IndexOf(args, "nophys") >= 0) foreach (var c in world.FindObjectsOfType<Collider>()) c.enabled = false;
        if (Array.IndexOf(args, "nozones") >= 0) foreach (var c in world.FindObjectsOfType<Collider>()) if (!c.isTrigger && c.gameObject.tag.StartsWith("Enemy")) c.enabled = false;
        if (Array.IndexOf(args, "notrig") >= 0) foreach (var c in world.FindObjectsOfType<Collider>()) if (c.isTrigger) c.enabled = false;
        if (Array.IndexOf(args, "norays") >= 0) foreach (var c in world.FindObjectsOfType<Frostline.Game.Enemies.zk_StatePatternCharacter>()) c.sightRange = 0.01f;
        if (Array.IndexOf(args, "noposes") >= 0) world.Animation.applyPoses = world.Animation.applyGameplayPoses = false;
        // Every bone posed, as where the world is drawn.
        if (Array.IndexOf(args, "allposes") >= 0) world.Animation.applyPoses = true;
        if (Array.IndexOf(args, "noanim") >= 0) foreach (var a in world.FindObjectsOfType<Animator>()) a.enabled = false;
        if (Array.IndexOf(args, "noanim") >= 0) foreach (var a in world.FindObjectsOfType<Animation>()) a.enabled = false;
        // Steady state: a minute of play, so every body has swung its blades once (a blade's first swing builds its
        // physics shape, once per body) and the walkers have settled into their gaits ("warm=N" frames; the figures
        // of earlier sessions were taken after 90).
        int warm = quick ? 90 : 1800;
        foreach (var a in args) if (a.StartsWith("warm=") && int.TryParse(a[5..], out var wn)) warm = wn;
        for (int f = 0; f < warm; f++) Frame();
        if (Array.IndexOf(args, "census") >= 0) Census(world);
        if (Array.IndexOf(args, "probe") >= 0)
        {
            // Where the bytes and time of 300 frames go, call by call.
            var probe = new Frostline.Engine.Diagnostics.AllocationProbe();
            world.allocationProbe = probe;
            for (int f = 0; f < 300; f++) Frame();
            world.allocationProbe = null;
            foreach (var line in probe.Report(300, top: 25, byTime: Array.IndexOf(args, "time") >= 0)) Console.WriteLine("  " + line);
        }
        var result = FrameMeter.Measure(Frame, warmup: 60, frames: quick ? 120 : 900);
        int living = crowd.scene.deSpawnAll!.GetNumberOfLivingEnemies();
        Console.WriteLine($"enemies-frame: {living} enemies, {result} after {warm} frames of play (target < 1500 us, 0 B)");
        world.Dispose();
        return 0;
    }

    /// <summary>What the physics has to look at in this frame: live colliders by layer, triggers and where they sit.</summary>
    private static void Census(World world)
    {
        var byKind = new SortedDictionary<string, int>();
        foreach (var c in world.FindObjectsOfType<Collider>())
        {
            if (!c.enabled) continue;
            string k = $"{(c.isTrigger ? "trigger" : "solid")} layer {c.gameObject.layer} {(c.attachedRigidbody == null ? "static" : c.attachedRigidbody.isKinematic ? "kinematic" : "dynamic")}"
                + (c.isTrigger ? $" {c.gameObject.name}" : "");
            byKind[k] = byKind.GetValueOrDefault(k) + 1;
        }
        foreach (var (k, v) in byKind) Console.WriteLine($"  {v,4} {k}");
        // What switching a weapon volume on costs, as an attack hook does at every swing.
        foreach (var w in world.FindObjectsOfType<Frostline.Game.Combat.zk_MeleeWeapon>())
        {
            var box = w.GetComponent<Collider>();
            if (box == null || box.enabled) continue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) { box.enabled = true; box.enabled = false; }
            Console.WriteLine($"  switching a weapon volume on and off: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100.0:F0} B");
            break;
        }
        var seen = new HashSet<string>();
        foreach (var a in world.FindObjectsOfType<Animator>())
            if (a.rig != null && seen.Add(a.name))
                Console.WriteLine($"  {a.name}: {a.rig.boneCount} bones, posed headless: {string.Join(' ', a.rig.MatteringBones())}");
        foreach (var a in world.FindObjectsOfType<Animation>())
            if (a.rig != null && seen.Add(a.name))
                Console.WriteLine($"  {a.name}: {a.rig.boneCount} bones, posed headless: {string.Join(' ', a.rig.MatteringBones())}");
    }
}
