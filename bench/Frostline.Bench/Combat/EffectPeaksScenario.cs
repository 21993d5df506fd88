/*
 * Plays whole autoplay days one after another and, after each frame, asks the effect pool how many
 * instances of each template it has created. The first reading of a template stands as its load
 * figure and the largest as its peak, so the gap between the two is what play had to create on
 * top. Each day gets its own world, disposed before the next one starts, and prints one line.
 */
using Frostline.Bench.Game;
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Bench.Combat;

/// <summary>
/// How many of each pooled combat effect a whole autoplay day has on screen at once (the pool's instances made),
/// against how many the scene makes ready at load: the figure to size the load-time preload by.
/// </summary>
public sealed class EffectPeaksScenario : IBenchScenario
{
    public string Name => "effect-peaks";
    public string Description => "instances of each pooled combat effect made over whole autoplay days vs made at load (args: days..., e.g. 1 10 20)";

    public int Run(string[] args, bool quick)
    {
        var days = new List<int>();
        // Arguments that are not whole numbers are skipped; if none is left, the default days are
        // used.
        foreach (var a in args) if (int.TryParse(a, out var d)) days.Add(d);
        if (days.Count == 0) days.AddRange(quick ? new[] { 1 } : new[] { 1, 5, 10, 15, 20 });
        var templates = new List<Template>();
        foreach (int day in days)
        {
            var (world, session) = GameBench.Start(day);
            using (world)
            {
                var atLoad = new Dictionary<string, int>();
                var peak = new Dictionary<string, int>();
                // A day that never finishes is cut off at 900 frames in a quick run, or at 1200
                // seconds of game time otherwise.
                int frames = 0, limit = quick ? 900 : (int)(1200f / GameBench.FrameDelta);
                while (!session.finished && frames < limit)
                {
                    session.Step(GameBench.FrameDelta);
                    frames++;
                    if (!world.Pools.TryGet(CombatEffect.PoolName, out var pool)) continue;
                    PooledTemplates.CopyTo(world, templates);
                    foreach (var t in templates)
                    {
                        int made = pool.CreatedCount(t);
                        // Keyed by name, so templates sharing a name share one entry. Both tables
                        // are filled in the same pass, which is why the printout can index atLoad
                        // by any name in peak.
                        if (!atLoad.ContainsKey(t.name)) atLoad[t.name] = made;
                        peak[t.name] = Math.Max(peak.GetValueOrDefault(t.name), made);
                    }
                }
                Console.Write($"day {day} ({frames} frames):");
                foreach (var (name, n) in peak) Console.Write($" {name} {n} (at load {atLoad[name]})");
                Console.WriteLine();
            }
        }
        return 0;
    }
}
