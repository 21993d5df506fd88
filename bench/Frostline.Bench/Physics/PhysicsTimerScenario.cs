/*
 * Plays day 20 into a busy stretch, lets 60 more frames pass, then averages the physics world's
 * own step timer and the bytes allocated over 450 game frames. The frame counts are fixed, so
 * --quick does not shorten it.
 */
using Frostline.Bench.Game;
namespace Frostline.Bench.Physics;
/// <summary>Average of the physics world's own step timer on day 20, sampled each frame.</summary>
public sealed class PhysicsTimerScenario : IBenchScenario
{
    public string Name => "physics-timer";
    public string Description => "physics step timer of day 20 sampled each frame (uses only long-standing API, for A/B against older commits)";
    public int Run(string[] args, bool quick)
    {
        var (world, session) = GameBench.Start(20);
        using (world)
        {
            GameBench.RunIntoBusyPlay(world, session, 10);
            for (int i = 0; i < 60; i++) session.Step(GameBench.FrameDelta);
            double sum = 0; int n = 0;
            long bytes = 0;
            for (int i = 0; i < 450; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                session.Step(GameBench.FrameDelta);
                // Counts what this thread allocates in the whole game frame, not in physics alone.
                bytes += GC.GetAllocatedBytesForCurrentThread() - b;
                // Reads the timer once per frame, whatever number of physics steps the frame ran.
                sum += world.Physics.lastStepMicroseconds; n++;
            }
            Console.WriteLine($"physics-timer: last step timer {sum / n:F1} us on average over {n} frames; world frame {bytes / (double)n:F0} B/frame");
        }
        return 0;
    }
}
