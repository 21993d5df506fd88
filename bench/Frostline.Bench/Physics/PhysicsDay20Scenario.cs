/*
 * Profiles physics and navigation while the bot plays the real game. Run brings the world to a
 * busy moment, attaches the profiles, plays a short warm-up, clears the counters and then
 * measures. Census prints what the world holds just before the measured frames, and Print turns
 * the collected totals into figures per step. Print depends only on the physics world and a
 * profile, and the other physics scenarios use it as well.
 */
using System.Diagnostics;
using Frostline.Bench.Game;
using Frostline.Engine;

namespace Frostline.Bench.Physics;

/// <summary>
/// The physics step and navigation of the real game on a busy day (20 unless given), the bot playing: time per
/// fixed step split by part, bytes per step, and what the world holds.
/// </summary>
public sealed class PhysicsDay20Scenario : IBenchScenario
{
    public string Name => "physics-day20";
    public string Description => "physics step (split by part) and navigation frame of the real game on day 20, the bot playing";

    public int Run(string[] args, bool quick)
    {
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            // Failing to reach busy play is only reported; the measurement goes ahead on whatever
            // the world then holds.
            if (!GameBench.RunIntoBusyPlay(world, session, 10)) Console.WriteLine("  (never got busy)");
            var physics = world.Physics;
            var prof = new PhysicsProfile();
            physics.profile = prof;
            var nav = world.Navigation;
            nav.profiling = true;
            // Warm, then measure; the bot plays throughout.
            for (int i = 0; i < (quick ? 30 : 60); i++) session.Step(GameBench.FrameDelta);
            // The profile has been attached since before the warm-up, so its totals must be
            // cleared here, as must navigation's on the next line, or the warm-up frames would
            // count.
            prof.Reset();
            nav.profileTicks = nav.profileBytes = nav.profileFrames = 0;
            int frames = quick ? 60 : 450;
            // Runs outside the measured loop because it walks whole hierarchies and prints.
            Census(world, physics);
            for (int i = 0; i < frames; i++)
            {
                session.Step(GameBench.FrameDelta);

            }
            Print(physics, prof, $"physics-day{day}");
            // Navigation is averaged over its own frame count, while the physics figures are per
            // physics step, so the two can't simply be added.
            Console.WriteLine($"  navigation: {nav.profileTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, nav.profileFrames):F1} us/frame, {nav.profileBytes / (double)Math.Max(1, nav.profileFrames):F1} B/frame, {nav.agentCount} agents");
            physics.profile = null;
            nav.profiling = false;
        }
        return 0;
    }

    /// <summary>Prints a profile's time per part of the step and what the world holds.</summary>
    internal static void Print(PhysicsWorld physics, PhysicsProfile prof, string label)
    {
        // Turns a total of stopwatch ticks into microseconds per step, with the step count held at
        // 1 or more. At 10,000,000 ticks a second, 45,000 ticks over 450 steps are 4,500 us in
        // all, so 10 us per step.
        double us(long t) => t * 1e6 / Stopwatch.Frequency / Math.Max(1, prof.steps);
        // The headline time is the sum of the six parts listed on the next line, so a part added
        // to the profile has to be added to this sum too.
        Console.WriteLine($"{label}: {prof.steps} steps, {us(prof.sync + prof.drive + prof.solve + prof.writeBack + prof.triggers + prof.contacts):F1} us/step, {prof.bytes / (double)Math.Max(1, prof.steps):F1} B/step");
        Console.WriteLine($"  sync {us(prof.sync):F1}, drive {us(prof.drive):F1}, solve {us(prof.solve):F1}, write-back {us(prof.writeBack):F1}, triggers {us(prof.triggers):F1}, contacts {us(prof.contacts):F1} (us/step)");
        // The two percentages are shares of the query syncs, not of the steps, and the divisor is
        // held at 1 so that a run without queries prints 0.
        Console.WriteLine($"  queries brought transforms up to date {prof.querySyncs / (double)Math.Max(1, prof.steps):F1} times per step, {us(prof.querySyncTicks):F1} us per step in all ({(double)prof.idleQuerySyncs / Math.Max(1, prof.querySyncs):P0} of them found nothing moved, {(double)prof.skippedQuerySyncs / Math.Max(1, prof.querySyncs):P0} skipped as nothing was written); {prof.placements / (double)Math.Max(1, prof.steps):F1} kinematic bodies placed and {prof.teleports / (double)Math.Max(1, prof.steps):F1} simulated ones moved by their transforms per step");
        Console.WriteLine($"  sync: attachments {us(prof.syncAttach):F1} ({prof.rebuilds} rebuilds), colliders {us(prof.syncColliders):F1}, refits {prof.refits / (double)prof.steps:F1}/step, colliders synced {prof.syncedColliders / (double)prof.steps:F1}/step (bones moved {prof.chainChanges / (double)prof.steps:F1}, static moved {prof.staticMoves / (double)prof.steps:F1})");
        Console.WriteLine($"  bytes by part (sync, drive, solve, write-back, triggers, contacts): {string.Join(' ', prof.phaseBytes.Select(b => (b / (double)Math.Max(1, prof.steps)).ToString("F1")))} B/step");
        Console.WriteLine($"  steps by simulated bodies registered (0..7+): {string.Join(' ', prof.dynamicHistogram)}");
        // Names come from the library's own enum and are matched to the totals by position; the
        // loop stops at the shorter of the two. These totals are scaled by 1000 and don't go
        // through us, which expects stopwatch ticks.
        var names = Enum.GetNames<Jitter2.World.Timings>();
        var lib = new System.Text.StringBuilder("  library:");
        for (int k = 0; k < names.Length && k < prof.library.Length; k++) lib.Append($" {names[k]} {prof.library[k] * 1000.0 / Math.Max(1, prof.steps):F1}");
        Console.WriteLine(lib.ToString());
        var tnames = Enum.GetNames<Jitter2.Collision.DynamicTree.Timings>();
        var tr = new System.Text.StringBuilder("  tree:");
        for (int k = 0; k < tnames.Length && k < prof.tree.Length; k++) tr.Append($" {tnames[k]} {prof.tree[k] * 1000.0 / Math.Max(1, prof.steps):F1}");
        // Moves made by the library and by the engine are counted apart, while the pair set and
        // proxy counts describe the tree as it stands when printed, not an average.
        tr.Append($"; {prof.movedProxies / (double)Math.Max(1, prof.steps):F1} moved in the tree per step by the library, {prof.ourTreeMoves / (double)Math.Max(1, prof.steps):F1} by us; pair set {physics.jitter.DynamicTree.HashSetInfo}, proxies {physics.jitter.DynamicTree.Proxies.Count} (active {physics.jitter.DynamicTree.Proxies.ActiveCount})");
        Console.WriteLine(tr.ToString());
        Console.WriteLine($"  bodies {physics.bodyCount} (active in library {physics.jitter.RigidBodies.Active.Length}), colliders {physics.colliderCount}, triggers {physics.triggerCount}, live contacts {physics.liveContactCount}");
        Console.WriteLine($"  triggers: {prof.triggerCandidates / (double)prof.steps:F1} candidates, {prof.triggerTests / (double)prof.steps:F1} exact tests, {prof.triggerReused / (double)prof.steps:F1} answers kept from the last step (neither side moved) per step");
        foreach (var c in physics.triggerList) Console.WriteLine($"    trigger {c.gameObject.name} {c.GetType().Name} on {(c.attached != null ? c.attached.gameObject.name : "-")} bounds {c.bounds.size}");
    }

    private static void Census(World world, PhysicsWorld physics)
    {
        // Kinematic and simulated bodies split the total between them, while sleeping and shapes
        // are counted across both kinds.
        int kin = 0, dyn = 0, sleeping = 0, shapes = 0;
        foreach (var rb in physics.bodies)
        {
            if (rb.isKinematic) kin++;
            else
            {
                dyn++;
                // Simulated bodies needn't be projectiles, so a missing component just leaves the
                // state text empty.
                var pr = rb.GetComponent<Frostline.Game.Combat.zk_Projectile>();
                string state = pr == null ? "" : $", fired {pr.hasFired}, spawned {pr.CurrentlySpawned}, hit {pr.HasHitSomething}, life {pr.LifeTime:F1}";
                Console.WriteLine($"    simulated {rb.gameObject.name} at {rb.transform.position}, asleep {rb.IsSleeping()}, gravity {rb.useGravity}, velocity {rb.velocity}{state}");
            }
            if (rb.IsSleeping()) sleeping++;
            shapes += rb.colliders.Count;
        }
        int nodes = 0, agents = 0;
        // Each agent's count includes its own transform and its whole hierarchy, so the total
        // shows how many transforms hang under moving agents.
        foreach (var a in world.FindObjectsOfType<NavMeshAgent>()) { agents++; nodes += Count(a.transform); }
        Console.WriteLine($"  agents' subtrees: {nodes} transforms over {agents} agents");
        Console.WriteLine($"  at start: {physics.bodyCount} bodies ({kin} kinematic, {dyn} dynamic, {sleeping} asleep, {shapes} body shapes), {physics.colliderCount} colliders, {physics.triggerCount} triggers, {world.Navigation.agentCount} agents");
    }

    private static int Count(Transform t)
    {
        // Starts at 1 for the transform itself, then adds each child's subtree: a character with
        // five childless bones counts 6. The recursion goes as deep as the hierarchy.
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    private static int CountEnemies(World world)
        => Frostline.Game.Core.zk_LevelManager.instanceExists ? Frostline.Game.Core.zk_LevelManager.instance!.numberOfEnemies : -1;
}
