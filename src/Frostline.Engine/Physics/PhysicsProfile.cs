namespace Frostline.Engine;

/// <summary>Time spent in each part of the physics step, in stopwatch ticks, summed while a bench watches.</summary>
internal sealed class PhysicsProfile
{
    public long steps, sync, drive, solve, writeBack, triggers, contacts;
    public long syncAttach, syncColliders, rebuilds, syncedBodies, syncedColliders, refits, bytes, staticMoves, chainChanges, triggerCandidates, triggerTests;

    /// <summary>The library's own phase times (ms) summed over steps.</summary>
    public readonly double[] library = new double[11];

    public readonly double[] tree = new double[6];

    public void Reset()
    {
        Array.Clear(tree);
        Array.Clear(library);
        steps = sync = drive = solve = writeBack = triggers = contacts = 0;
        syncAttach = syncColliders = rebuilds = syncedBodies = syncedColliders = refits = bytes = staticMoves = chainChanges = triggerCandidates = triggerTests = 0;
    }
}
