using System.Diagnostics;
using Frostline.Engine;

namespace Frostline.Bench.Enemies;

/// <summary>
/// The animation system alone on the 60-enemy crowd: after each real frame, one more pass of the system is timed on
/// its own (the crowd's states, blends and bone writes as they stand), so the figure is not lost in the noise of the
/// whole frame. "allposes" poses every bone, as where the world is drawn.
/// </summary>
public sealed class AnimationFrameScenario : IBenchScenario
{
    public string Name => "anim-frame";
    public string Description => "animation system pass on the 60 ground enemies crowd, timed alone (us and B per pass; arg allposes)";

    public int Run(string[] args, bool quick)
    {
        var crowd = new EnemyCrowd();
        var world = crowd.world;
        if (Array.IndexOf(args, "allposes") >= 0) world.Animation.applyPoses = true;
        for (int f = 0; f < 150; f++) crowd.Frame();
        int passes = quick ? 150 : 1500;
        var times = new double[passes];
        var sw = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < passes; i++)
        {
            crowd.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            world.Animation.Frame(1f / 30f, 1f / 30f);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"anim-frame: {world.Animation.animatorCount} animators, {world.Animation.playerCount} clip players, "
            + $"median {times[passes / 2]:F1} us, p25 {times[passes / 4]:F1} us, p75 {times[passes * 3 / 4]:F1} us, {bytes / (double)passes:F1} B per pass over {passes} passes");
        world.Dispose();
        return 0;
    }
}
