namespace Frostline.Bench.Combat;

/// <summary>A headless frame of day 20 with 25 enemies out and 30 snowballs in flight: time and bytes per frame.</summary>
public sealed class CombatFrameScenario : IBenchScenario
{
    public string Name => "combat-frame";
    public string Description => "headless day 20 frame, 25 enemies, 30 projectiles in flight (target < 1 ms, 0 B)";

    public int Run(string[] args, bool quick)
    {
        using var bench = new CombatBenchScene(day: 20, enemies: 25);
        // Warm the pools and caches: every projectile, effect and message path has been used once.
        for (int i = 0; i < 120; i++) bench.Step();
        int frames = quick ? 60 : 300;
        var full = FrameMeter.Measure(bench.Step, warmup: 30, frames: frames);
        int enemies = bench.world.FindObjectsOfType<Frostline.Game.Damage.zk_ZombieStatus>().Length;
        int flying = bench.Flying;
        // The same world once the last throw has landed: what the enemies and the rest of the day cost alone.
        bench.launching = false;
        for (int i = 0; i < 150; i++) bench.Step();
        var quiet = FrameMeter.Measure(bench.Step, warmup: 10, frames: frames);
        Console.WriteLine($"combat-frame: {full} ({enemies} enemies, {flying} in flight)");
        Console.WriteLine($"combat-frame without throws: {quiet}");
        Console.WriteLine($"combat-frame: the throws cost {full.MedianMicros - quiet.MedianMicros:F1} us and {full.BytesPerFrame - quiet.BytesPerFrame:F1} B per frame");

        // The combat code on its own: the same day and throws with no crowd to collide with or to simulate.
        using var alone = new CombatBenchScene(day: 20, enemies: 0);
        for (int i = 0; i < 120; i++) alone.Step();
        var own = FrameMeter.Measure(alone.Step, warmup: 30, frames: frames);
        Console.WriteLine($"combat-frame with no enemies, 30 in flight: {own}");
        return 0;
    }
}
