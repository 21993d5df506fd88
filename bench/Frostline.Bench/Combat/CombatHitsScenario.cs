using Frostline.Engine;
using Frostline.Game.Damage;

namespace Frostline.Bench.Combat;

/// <summary>
/// What hits cost: the combat-frame world, its crowd made to survive every blow, struck by a snowball every few
/// frames and a dynamite stick now and then; every message receiver is timed and weighed, so a hit's bytes
/// split into the thrower's part and the struck enemy's part.
/// </summary>
public sealed class CombatHitsScenario : IBenchScenario
{
    public string Name => "combat-hits";
    public string Description => "combat-frame plus snowballs and dynamite striking the crowd: per-frame and per-message cost of hits";

    public int Run(string[] args, bool quick)
    {
        using var bench = new CombatBenchScene(day: 20, enemies: 25);
        bench.MakeCrowdUnkillable();
        bench.strikeEvery = 5;
        bench.blastEvery = args.Contains("noblast") ? 0 : 90;
        int warm = quick ? 120 : CombatFrameScenario.WarmupFrames;
        for (int i = 0; i < warm; i++) bench.Step();
        int frames = quick ? 60 : 600;
        var plain = FrameMeter.Measure(bench.Step, warmup: 30, frames: frames);
        Console.WriteLine($"combat-hits: {plain} ({bench.Enemies} enemies, {bench.Flying} in flight, a ball every {bench.strikeEvery} frames, dynamite every {bench.blastEvery})");

        var profiled = new ProfiledStep(bench.world);
        profiled.WrapMessages(typeof(Collision), typeof(Collider), typeof(zk_Damage.DamageSender), typeof(NoArgument),
            typeof(bool), typeof(int), typeof(float), typeof(string), typeof(zk_Damage.CriticalType), typeof(object));
        for (int i = 0; i < frames; i++)
        {
            profiled.Time("(bench driver)", bench.Launch);
            profiled.Step(CombatBenchScene.Dt);
        }
        profiled.Print(60);
        return 0;
    }
}
