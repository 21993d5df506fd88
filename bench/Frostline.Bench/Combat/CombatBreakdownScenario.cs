namespace Frostline.Bench.Combat;

/// <summary>
/// Where the combat-frame goes: the same day-20 world with 25 enemies and 30 throws in the air, every
/// behaviour type, engine system and phase timed and weighed on its own.
/// </summary>
public sealed class CombatBreakdownScenario : IBenchScenario
{
    public string Name => "combat-breakdown";
    public string Description => "combat-frame split per behaviour type, engine system and phase (us and B per frame)";

    public int Run(string[] args, bool quick)
    {
        int enemies = args.Length > 0 && int.TryParse(args[0], out var e) ? e : 25;
        using var bench = new CombatBenchScene(day: 20, enemies: enemies);
        // "quiet": the same world with no throws, for comparison.
        if (args.Contains("quiet")) bench.launching = false;
        int warm = 300;
        foreach (var a in args) if (a.StartsWith("warm=") && int.TryParse(a[5..], out var wn)) warm = wn;
        for (int i = 0; i < warm; i++) bench.Step();
        var profiled = new ProfiledStep(bench.world);
        int frames = quick ? 60 : 300;
        // "trace": every part that allocates, with its frame (the first profiled frame fills the profiler's tables).
        int first = bench.world.Time.frameCount + 1;
        if (args.Contains("trace"))
            profiled.Trace = (k, b) => { if (b > 0 && bench.world.Time.frameCount > first && k[0] != '=') Console.WriteLine($"  frame {bench.world.Time.frameCount} {k} {b} B"); };
        for (int i = 0; i < frames; i++)
        {
            profiled.Time("(bench driver: keep 30 in flight)", bench.Launch);
            profiled.Step(CombatBenchScene.Dt);
        }
        Console.WriteLine($"combat-breakdown: {bench.Enemies} enemies, {bench.Flying} in flight, {frames} frames");
        profiled.Print();

        // The physics step split by its own parts over the same kind of frames.
        var physics = bench.world.Physics;
        var prof = new Frostline.Engine.PhysicsProfile();
        physics.profile = prof;
        for (int i = 0; i < frames; i++) bench.Step();
        physics.profile = null;
        Frostline.Bench.Physics.PhysicsDay20Scenario.Print(physics, prof, "physics");
        return 0;
    }
}
