namespace Frostline.Engine.Tests;

/// <summary>
/// Bytes a piece of work allocates on the test's thread. A collection started by another test's thread can charge
/// the unused rest of this thread's allocation buffer (a few KB) to whatever runs at that moment, and the runtime may
/// compile a hot loop here once; so the work is measured in rounds and the quietest counts. Something that really
/// allocates does so in every round.
/// </summary>
internal static class AllocationMeter
{
    public static long Quietest(Action round, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
