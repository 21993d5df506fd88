using Frostline.Engine.Stores;
using Frostline.Game.Autoplay;
using Frostline.Game.Scene;
using Xunit.Abstractions;

namespace Frostline.Game.Tests.Autoplay;

[Collection(SoakCollection.Name)]
public class SoakTests
{
    private readonly ITestOutputHelper _out;
    public SoakTests(ITestOutputHelper output) => _out = output;

    private static (AutoplaySession session, Frostline.Engine.World world) Play(int days, ulong seed, StringWriter log)
    {
        var options = new GameOptions { seed = seed, storeBackend = new MemorySaveBackend(), headless = true };
        var world = GameBootstrap.CreateWorld(options);
        GameBootstrap.LoadScene(world, options);
        var session = new AutoplaySession(world, new AutoplayOptions { days = days }, log) { reportCensus = true };
        session.Run(AutoplayRun.FrameDelta, (int)(days * 1000f / AutoplayRun.FrameDelta));
        return (session, world);
    }

    [Fact]
    public void Thirty_days_from_a_fresh_save_run_clean_with_bounded_pools_and_flat_memory()
    {
        var log = new StringWriter();
        var (session, world) = Play(30, seed: 11, log);
        using (world)
        {
            _out.WriteLine(log.ToString());
            Assert.Equal(30, session.results.Count);
            Assert.Equal(0, world.exceptionCount);
            Assert.Equal(0, world.Log.errorCount);

            // What the scene holds at the end of a day must not keep climbing once the pools are warm.
            var c = session.censuses;
            int warm = c.Skip(5).Take(5).Max(x => x.sceneObjects);
            int late = c.Skip(25).Max(x => x.sceneObjects);
            Assert.True(late <= warm * 1.25 + 50, $"scene objects grew from {warm} (days 6-10) to {late} (days 26-30)");

            long at10 = c[9].managedBytes, at30 = c[29].managedBytes;
            _out.WriteLine($"managed memory day 10: {at10 / 1048576.0:F1} MiB, day 30: {at30 / 1048576.0:F1} MiB");
            // Flat within a small margin: a scene kept alive by something that outlives it (about 0.4 MiB a load)
            // shows here after a dozen tried-again days, long before it shows in a player's process.
            Assert.True(at30 <= at10 * 1.15 + 2 * 1048576,
                $"managed memory grew from {at10 / 1048576.0:F1} MiB (day 10) to {at30 / 1048576.0:F1} MiB (day 30)");
        }
    }

    [Fact]
    public void The_bot_wins_the_first_two_days_of_a_fresh_save()
    {
        var log = new StringWriter();
        var (session, world) = Play(2, seed: 5, log);
        using (world)
        {
            _out.WriteLine(log.ToString());
            Assert.Equal(2, session.results.Count);
            Assert.All(session.results, d => Assert.True(d.won, d.Line));
            Assert.Equal(new[] { 1, 2 }, session.results.Select(d => d.day));
        }
    }
}
