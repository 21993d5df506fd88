/*
 * Checks the overlay's named values in two ways: the order and text they show after updates, and
 * the memory that setting numbers costs. Each test builds its own overlay, so no state carries
 * over.
 */
using Frostline.Engine.Diagnostics;

namespace Frostline.Engine.Tests.Diagnostics;

public class DeveloperOverlayTests
{
    [Fact]
    public void Values_keep_their_first_order_and_show_their_latest_text()
    {
        var overlay = new DeveloperOverlay();
        overlay.Set("fps", 60);
        overlay.Set("wave", "3 of 5");
        overlay.Set("frame ms", 1.234f);
        // Setting a known name replaces its value in place: fps still comes first, ahead of wave
        // and frame ms.
        overlay.Set("fps", 58);
        Assert.Equal(new[] { "fps: 58", "wave: 3 of 5", "frame ms: 1.23" }, overlay.values.Select(v => v.ToString()));
        Assert.True(overlay.Remove("wave"));
        Assert.Null(overlay.Get("wave"));
        Assert.False(overlay.enabled);
        overlay.Toggle();
        Assert.True(overlay.enabled);
    }

    [Fact]
    public void Setting_a_number_every_frame_allocates_nothing_until_it_is_drawn()
    {
        var overlay = new DeveloperOverlay();
        // Both names are added before the measurement, so the measured loop only updates entries
        // that already exist.
        overlay.Set("enemies", 0);
        overlay.Set("speed", 0f);
        Assert.Equal(0, AllocationMeter.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                overlay.Set("enemies", i);
                overlay.Set("speed", i * 0.5f);
            }
        }));
        Assert.Equal("999", overlay.Get("enemies"));
        Assert.Equal("499.50", overlay.Get("speed"));
    }
}
