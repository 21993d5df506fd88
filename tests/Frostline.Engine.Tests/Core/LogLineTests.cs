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

        Assert.Equal(written ? 2 : 0, value.formatted);
        Assert.Equal(written, world.Log.Contains("looked at thing twice"));
        Assert.Equal(written, world.Log.Contains("and thing again"));
    }
}
