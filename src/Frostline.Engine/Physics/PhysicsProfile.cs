namespace Frostline.Engine;

/// <summary>Time spent in each part of the physics step, in stopwatch ticks, summed while a bench watches.</summary>
internal sealed class PhysicsProfile
{
    public long steps, sync, drive, solve, writeBack, triggers, contacts;
    public long syncAttach, syncColliders, rebuilds, syncedBodies, syncedColliders, refits, teleports, placements, querySyncs, idleQuerySyncs, skippedQuerySyncs, querySyncTicks, movedProxies, ourTreeMoves, bytes, staticMoves, chainChanges, triggerCandidates, triggerTests, triggerReused;

    /// <summary>The library's own phase times (ms) summed over steps.</summary>
    public readonly double[] library = new double[11];

    public readonly double[] tree = new double[6];
    /// <summary>Bytes allocated in each part of the step, in the order of the parts.</summary>
    public readonly long[] phaseBytes = new long[6];
    public long lastBytes;
    public int phase;
    /// <summary>Steps by how many simulated bodies were registered (the last slot counts that many or more).</summary>
    public readonly long[] dynamicHistogram = new long[8];

    public void Reset()
    {
        Array.Clear(tree);
        Array.Clear(phaseBytes);
        Array.Clear(dynamicHistogram);
        Array.Clear(library);
        steps = sync = drive = solve = writeBack = triggers = contacts = 0;
        syncAttach = syncColliders = rebuilds = syncedBodies = syncedColliders = refits = teleports = placements = querySyncs = idleQuerySyncs = skippedQuerySyncs = querySyncTicks = movedProxies = ourTreeMoves = bytes = staticMoves = chainChanges = triggerCandidates = triggerTests = triggerReused = 0;
    }
}
