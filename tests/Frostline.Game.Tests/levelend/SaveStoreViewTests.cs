/*
 * Checks that SaveStoreView turns a short tag into the full save key, gives the caller's default
 * while nothing is saved, and repeats a read without allocating.
 */
using Frostline.Engine;
using Frostline.Game.LevelEnd;

namespace Frostline.Game.Tests.LevelEnd;

public class SaveStoreViewTests
{
    [Fact]
    public void A_tag_reads_its_saved_value_and_reading_it_again_builds_no_key()
    {
        using var world = new World(1);
        var view = new SaveStoreView(world);
        Assert.Equal(7, view.Int("viewTestGold", 7));
        view.Set("viewTestGold", 120);
        Assert.Equal("zk_qlm?tag=viewTestGold", SaveStoreView.Key("viewTestGold"));
        Assert.Equal(120, world.Save.LoadInt("zk_qlm?tag=viewTestGold"));
        // Read on every kill (the day's gold total): the key is made once, not per read.
        int sum = 0;
        long bytes = Frostline.Engine.Tests.AllocationMeter.Quietest(() =>
        {
            for (int i = 0; i < 16; i++) sum += view.Int("viewTestGold");
        });
        Assert.Equal(0, bytes);
        // Quietest runs its action three times here, so 3 x 16 = 48 reads of 120 make 5760.
        Assert.Equal(3 * 16 * 120, sum);
    }
}
