using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.UI;

public class LabelCharactersTests
{
    [Fact]
    public void A_number_shown_from_kept_digits_reads_back_as_text_and_changes_the_version_only_when_it_changes()
    {
        var l = new UILabel();
        l.SetNumber(1205);
        int v = l.textVersion;
        Assert.Equal("1205", l.textSpan.ToString());
        l.SetNumber(1205);
        l.text = "1205";
        l.SetText("1205".AsSpan());
        Assert.Equal(v, l.textVersion);
        Assert.Equal("1205", l.text);

        // After a string was asked for, digits and strings still replace each other in both directions.
        l.SetNumber(-7);
        Assert.Equal(v + 1, l.textVersion);
        Assert.Equal("-7", l.text);
        l.text = "Gold";
        Assert.Equal("Gold", l.textSpan.ToString());
        l.SetNumber(int.MinValue);
        Assert.Equal("-2147483648", l.text);
        l.text = null!;
        Assert.Equal("", l.text);
        Assert.Equal(v + 4, l.textVersion);

        // Counting up through new values makes no strings while nobody asks for one.
        int n = 0;
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 500; i++) l.SetNumber(100000 + n++); }));
        Assert.Equal((100000 + n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), l.text);
    }
    [Fact]
    public void A_label_first_set_to_the_number_it_already_shows_counts_up_later_without_allocating()
    {
        // A gold counter set at load to the saved total it was built showing ("0").
        var labels = new UILabel[3];
        for (int i = 0; i < labels.Length; i++) { labels[i] = new UILabel { text = "0" }; labels[i].SetNumber(0); }
        long least = long.MaxValue;
        foreach (var l in labels)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            l.SetNumber(35);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("35", l.textSpan.ToString());
        }
        Assert.Equal(0L, least);
    }
}
