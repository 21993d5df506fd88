/*
 * Plays one day with a fixed seed while recording it to a temporary file, then replays from that
 * file alone and compares the two results. Digest lines and day totals must agree in value and
 * order.
 */
using Frostline.Engine.Stores;
using Frostline.Game.Autoplay;
using Frostline.Game.Scene;
using Xunit.Abstractions;

namespace Frostline.Game.Tests.Autoplay;

public class AutoplayReplayTests
{
    private readonly ITestOutputHelper _out;
    public AutoplayReplayTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_replayed_day_prints_the_same_digests_as_its_recording()
    {
        var path = Path.Combine(Path.GetTempPath(), $"frostline-replay-{Guid.NewGuid():N}.txt");
        try
        {
            var played = new StringWriter();
            var game = new GameOptions { seed = 42, storeBackend = new MemorySaveBackend(), headless = true };
            var days = AutoplayRun.Play(game, new AutoplayOptions { days = 1 }, played, path);
            _out.WriteLine(played.ToString());
            // Without this, two empty results would compare as equal below.
            Assert.Single(days);

            var replayed = new StringWriter();
            var again = AutoplayRun.Replay(ReplayFile.Load(path), replayed);
            Assert.Equal(days.Select(d => d.DigestLine), again.Select(d => d.DigestLine));
            Assert.Equal(days.Select(d => (d.day, d.won, d.kills, d.goldEarned)), again.Select(d => (d.day, d.won, d.kills, d.goldEarned)));
        }
        finally
        {
            // Delete does not throw when the file is missing, so a failure before recording keeps
            // its own error.
            File.Delete(path);
        }
    }
}
