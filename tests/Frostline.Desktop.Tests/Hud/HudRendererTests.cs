using Frostline.Desktop.Hud;

namespace Frostline.Desktop.Tests.Hud;

public class HudRendererTests
{
    [Fact]
    public void Text_bakes_near_its_size_and_a_growing_label_reuses_few_sizes()
    {
        var sizes = new HashSet<int>();
        for (float px = 4f; px <= 160f; px += 0.37f)
        {
            int bake = HudRenderer.BakeSize(px);
            sizes.Add(bake);
            // Within half a pixel, or within 7% once sizes come in steps.
            Assert.True(MathF.Abs(px - bake) <= 0.5f || (px / bake >= 0.93f && px / bake <= 1.07f), $"{px} px baked at {bake}");
        }
        Assert.True(sizes.Count < 60, $"{sizes.Count} sizes baked while growing");
        // Past the largest bake the text is drawn scaled, not baked ever bigger.
        Assert.Equal(160, HudRenderer.BakeSize(400f));
    }
}
