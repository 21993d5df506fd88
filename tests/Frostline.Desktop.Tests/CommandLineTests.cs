/*
 * Pins down which command lines CommandLine.TryParse accepts, what it fills in, and how
 * LanguageCodes.TryNormalise shortens a language code. Refusals must come with a non-blank reason,
 * since a caller has only that text to show.
 */
namespace Frostline.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover unreadable, zero, negative and missing values, an unknown language, options
    /// that exclude each other, a value given to a plain switch, and stray words.
    /// </summary>
    [Theory]
    [InlineData("--days", "x")]
    [InlineData("--days", "0")]
    [InlineData("--fps", "-5")]
    [InlineData("--frames")]
    [InlineData("--seed", "12ab")]
    [InlineData("--lang", "klingon")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.png", "--headless")]
    [InlineData("--headless=yes")]
    [InlineData("--what")]
    [InlineData("stray")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Values come both as a separate argument and joined by an equals sign, and pt-BR must
        // come out as pt, so parsing includes the language normalising.
        var args = new[] { "--headless", "--autoplay", "--days", "3", "--seed", "42", "--data-dir", "/tmp/x", "--lang", "pt-BR", "--fps", "60", "--frames=10" };
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.Equal(3, o.Days);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("pt", o.Lang);
        Assert.Equal(60, o.Fps);
        Assert.Equal(10, o.Frames);
    }

    [Fact]
    public void A_screenshot_waits_120_frames_unless_told_otherwise()
    {
        Assert.True(CommandLine.TryParse(new[] { "--screenshot", "a.png" }, out var o, out _));
        Assert.Equal(120, o.Frames);
        Assert.Equal("a.png", o.ScreenshotFile);
    }

    [Theory]
    [InlineData("zh-TW", "zh-Hant")]
    [InlineData("zh_CN", "zh-Hans")]
    [InlineData("HI", "hi")]
    [InlineData("vi-VN", "vi")]
    public void Language_codes_are_normalised(string given, string expected)
    {
        Assert.True(LanguageCodes.TryNormalise(given, out var code));
        Assert.Equal(expected, code);
    }
}
