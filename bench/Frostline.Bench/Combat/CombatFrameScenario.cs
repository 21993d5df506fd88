namespace Frostline.Bench.Combat;

/// <summary>A headless frame of day 20 with 25 enemies out and 30 snowballs in flight: time and bytes per frame.</summary>
public sealed class CombatFrameScenario : IBenchScenario
{
    public string Name => "combat-frame";
    public string Description => "headless day 20 frame, 25 enemies, 30 projectiles in flight (target < 1 ms, 0 B)";

    /// <summary>
    /// Eighty seconds of play before measuring. The runtime keeps recompiling hot code with full optimisation
    /// for the first minute or so of a run (a frame of this scene takes 4-5 ms at first and settles below 1 ms
    /// only then); the pools, caches and the crowd at the base are settled long before.
    /// </summary>
    public const int WarmupFrames = 2400;

    public int Run(string[] args, bool quick)
    {
        using var bench = new CombatBenchScene(day: 20, enemies: 25);
        int warm = quick ? 120 : WarmupFrames;
        for (int i = 0; i < warm; i++) bench.Step();
        int frames = quick ? 60 : 300;
        long jit = System.Runtime.JitInfo.GetCompiledMethodCount();
        int launches = bench.Launches;
        var full = FrameMeter.Measure(bench.Step, warmup: 30, frames: frames);
        int enemies = bench.Enemies;
        int flying = bench.Flying;
        double perFrame = (bench.Launches - launches) / (double)(frames + 30);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - jit;
        // The same world once the last throw has landed: what the enemies and the rest of the day cost alone.
        bench.launching = false;
        for (int i = 0; i < 150; i++) bench.Step();
        var quiet = FrameMeter.Measure(bench.Step, warmup: 10, frames: frames);
        Console.WriteLine($"combat-frame: {full} ({enemies} enemies, {flying} in flight, {perFrame:F2} throws a frame, {compiled} methods compiled meanwhile)");
        Console.WriteLine($"combat-frame without throws: {quiet}");
        Console.WriteLine($"combat-frame: the throws cost {full.MedianMicros - quiet.MedianMicros:F1} us and {full.BytesPerFrame - quiet.BytesPerFrame:F1} B per frame");

        // The combat code on its own: the same day and throws with no crowd to collide with or to simulate.
        using var alone = new CombatBenchScene(day: 20, enemies: 0);
        for (int i = 0; i < 300; i++) alone.Step();
        var own = FrameMeter.Measure(alone.Step, warmup: 30, frames: frames);
        Console.WriteLine($"combat-frame with no enemies, 30 in flight: {own}");
        return 0;
    }
}
