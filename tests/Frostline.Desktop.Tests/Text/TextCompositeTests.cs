using Frostline.Desktop.Text;

namespace Frostline.Desktop.Tests.Text;

public sealed class TextCompositeTests
{
    // Straight-alpha "src over dst" on an opaque background, as the GPU blends each layer.
    private static (double r, double g, double b) Over((double r, double g, double b) dst, (byte r, byte g, byte b) c, double a)
        => (dst.r + (c.r - dst.r) * a, dst.g + (c.g - dst.g) * a, dst.b + (c.b - dst.b) * a);

    [Theory]
    // fill alpha, outline alpha, fill colour, outline colour
    [InlineData(255, 255, 250, 200, 40, 20, 30, 50)]
    [InlineData(0, 255, 250, 200, 40, 20, 30, 50)]
    [InlineData(128, 255, 250, 200, 40, 20, 30, 50)]
    [InlineData(60, 180, 255, 255, 255, 0, 0, 0)]
    [InlineData(200, 90, 10, 120, 250, 240, 20, 60)]
    [InlineData(0, 0, 250, 200, 40, 20, 30, 50)]
    [InlineData(17, 3, 250, 200, 40, 20, 30, 50)]
    public void One_coloured_layer_shows_what_the_outline_then_the_fill_showed(int fa, int oa, byte fr, byte fg, byte fb, byte or, byte og, byte ob)
    {
        var fill = new byte[] { 255, 255, 255, (byte)fa };
        var outline = new byte[] { 255, 255, 255, (byte)oa };
        var one = TextRasterizer.Composite(fill, outline, 4, (fr, fg, fb), (or, og, ob, 255));
        foreach (var bg in new (double, double, double)[] { (0, 0, 0), (255, 255, 255), (90, 160, 220) })
        {
            var twoLayers = Over(Over(bg, (or, og, ob), oa / 255.0), (fr, fg, fb), fa / 255.0);
            var oneLayer = Over(bg, (one[0], one[1], one[2]), one[3] / 255.0);
            // Within two levels of 255: each layer is rounded to 8 bits once.
            Assert.InRange(oneLayer.r - twoLayers.r, -2.0, 2.0);
            Assert.InRange(oneLayer.g - twoLayers.g, -2.0, 2.0);
            Assert.InRange(oneLayer.b - twoLayers.b, -2.0, 2.0);
        }
    }

    [Fact]
    public void The_outline_colours_own_alpha_thins_it()
    {
        var one = TextRasterizer.Composite(new byte[] { 255, 255, 255, 0 }, new byte[] { 255, 255, 255, 255 }, 4, (255, 255, 255), (0, 0, 0, 64));
        Assert.Equal(64, one[3]);
        Assert.Equal(0, one[0]);
    }

    // The layers are lent from a shared pool: a pixel nothing covers must come out clear, whatever the lent
    // buffer held before.
    [Fact]
    public void A_pixel_neither_layer_covers_is_clear_even_in_a_used_buffer()
    {
        var used = System.Buffers.ArrayPool<byte>.Shared.Rent(8);
        Array.Fill(used, (byte)255);
        System.Buffers.ArrayPool<byte>.Shared.Return(used);
        var one = TextRasterizer.Composite(new byte[8], new byte[8], 8, (255, 255, 255), (0, 0, 0, 255));
        for (int i = 0; i < 8; i++) Assert.Equal(0, one[i]);
    }
}
