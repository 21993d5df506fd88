/*
 * Checks how LabelLayout splits a label's text into lines, at its own line breaks and by wrapping
 * at a width, without opening a window. The constructor chains font catalogue, shaper and cache,
 * and each test lays out a label from a real World through that cache. Widths are measured with
 * the same shaper, so expectations do not hang on a particular font's metrics.
 */
using Frostline.Desktop.Hud;
using Frostline.Desktop.Text;
using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Desktop.Tests.Hud;

public sealed class LabelLayoutTests : IDisposable
{
    private readonly FontCatalog _fonts = new(_ => { });
    private readonly TextShaper _shaper;
    private readonly TextCache _cache;
    private readonly World _world = new(seed: 1);

    public LabelLayoutTests()
    {
        _shaper = new TextShaper(_fonts);
        // Laying out shapes text but bakes nothing, so the atlas needs no window.
        _cache = new TextCache(_shaper, new TextAtlas(default, new Raylib_cs.Rectangle(0, 0, 256, 256)));
    }

    public void Dispose()
    {
        // The cache was built on the shaper and the shaper on the fonts, so they are released in
        // the reverse of that order.
        _world.Dispose();
        _cache.Dispose();
        _shaper.Dispose();
        _fonts.Dispose();
    }

    [Theory]
    // text, wrap width given as the text that just fits (null: no wrap), expected lines joined by '|'
    [InlineData("one\r\ntwo\nthree", null, "one|two|three")]
    [InlineData("a\r\r\nb\n", null, "a\r|b|")]
    [InlineData("Defend the base now", "Defend the", "Defend the|base now")]
    [InlineData("Defend   the base", "Defend", "Defend|the|base")]
    [InlineData("  Fits whole  ", "  Fits whole  ", "  Fits whole  ")]
    [InlineData("Supercalifragilistic is long", "is", "Supercalifragilistic|is|long")]
    [InlineData("保卫基地保卫基地", "保卫基", "保卫基|地保卫|基地")]
    [InlineData("Gold earned today: 123 coins\nkept", "Gold earned today:", "Gold earned today:|123 coins|kept")]
    public void Lines_break_at_their_own_breaks_and_wrap_whole_words_at_the_width(string text, string? fits, string expected)
    {
        var label = _world.Hud.root.Add<UILabel>("label");
        label.wrap = fits != null;
        label.text = text;
        // The wrap width is that of the sample text plus half a pixel, so rounding cannot push out
        // a line that just fits. Without wrapping, 1000 is passed and the label's wrap flag is
        // off.
        float width = fits == null ? 1000f : _shaper.Measure(fits, 18, bold: false) + 0.5f;
        var layout = new LabelLayout(_cache);
        Assert.Equal(expected.Split('|'), layout.LineTexts(label, 18, TextStyle.Plain, 0, width));
    }

    [Fact]
    public void A_label_laid_out_again_after_a_change_of_text_shows_the_new_text_only()
    {
        var label = _world.Hud.root.Add<UILabel>("counter");
        // One layout serves both texts: going from three lines to one would show any line left
        // over from the first.
        var layout = new LabelLayout(_cache);
        label.text = "Line one\nLine two\nLine three";
        Assert.Equal(3, layout.LineTexts(label, 18, TextStyle.Plain, 0, 1000f).Count);
        label.SetNumber(42);
        Assert.Equal(new[] { "42" }, layout.LineTexts(label, 18, TextStyle.Plain, 0, 1000f));
    }
}
