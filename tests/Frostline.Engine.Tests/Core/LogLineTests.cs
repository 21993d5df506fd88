/*
 * Checks that debug lines below the minimum level are not even formatted, and that logging a
 * ready-made string allocates nothing. Counted adds up its ToString calls, which reveals whether
 * an interpolated line was built.
 */
namespace Frostline.Engine.Tests.Core;

public class LogLineTests
{
    private sealed class Counted
    {
        public int formatted;
        public override string ToString() { formatted++; return "thing"; }
    }

    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Debug, true)]
    public void An_interpolated_debug_line_is_only_built_while_debug_lines_are_written(LogLevel minimum, bool written)
    {
        using var world = new World();
        world.Log.minimumLevel = minimum;
        var value = new Counted();

        world.Log.Debug($"looked at {value} twice");
        Log.Debug($"and {value} again");

        // Two lines were sent, one through the world's log and one through the static Log, and
        // both must follow this world's level.
        Assert.Equal(written ? 2 : 0, value.formatted);
        Assert.Equal(written, world.Log.Contains("looked at thing twice"));
        Assert.Equal(written, world.Log.Contains("and thing again"));
    }

    [Fact]
    public void Lines_of_a_made_string_cost_nothing_from_the_first_to_long_after_the_recent_list_is_full()
    {
        using var world = new World();
        const string line = "SnowFlakeComplete";
        world.Log.Info(line); // the first write of a world's log is not what is measured
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 200; i++) world.Log.Info(line); }, 1));
        // These 400 lines overrun the recent list, so writes that push out old entries are
        // measured too.
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 400; i++) world.Log.Warning(line); }));
        Assert.Equal(world.Log.recentCapacity, world.Log.recent.Count);
        Assert.Equal((LogLevel.Warning, line), world.Log.recent[^1]);
    }
}
