namespace Frostline.Engine.Tests.Core;

public class PrefixedLinesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void Each_line_reads_prefix_and_name_and_a_kept_name_costs_nothing_again(int kept)
    {
        var lines = new PrefixedLines("Clicked item : ", kept);
        var names = new[] { "Slingshot", "Dynamite", "FreezeBomb", "PickAxe" };
        // More names than kept: every answer is still right, only older ones are made again.
        for (int round = 0; round < 3; round++)
            foreach (var n in names) Assert.Equal("Clicked item : " + n, lines.For(n));

        var few = names.Take(kept).ToArray();
        foreach (var n in few) lines.For(n);
        Assert.Equal(0L, AllocationMeter.Quietest(() => { for (int i = 0; i < 100; i++) foreach (var n in few) lines.For(n); }));
        // An equal name in another string is the same line.
        Assert.Same(lines.For(few[0]), lines.For(new string(few[0].AsSpan())));
    }
}
