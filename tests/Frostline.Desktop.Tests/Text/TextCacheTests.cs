using Frostline.Desktop.Text;
using Raylib_cs;

namespace Frostline.Desktop.Tests.Text;

/// <summary>The line cache in a real window: lines found again after others were dropped and the atlas started over.</summary>
[Collection("window")]
public sealed class TextCacheTests
{
    [DisplayFact]
    public void Every_line_found_is_the_line_asked_for_through_drops_and_restarts()
    {
        using var session = DesktopSession.Open(320, 200, "Frostline text cache", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        var cache = session!.Text;
        // Widths tell the lines apart: a W is much wider than an i or a dot, and sizes differ.
        var tiny = new List<(string text, int size)>();
        for (int w = 0; w < 16; w++)
            for (int i = 0; i < 16; i++)
                for (int dots = 0; dots < 5; dots++)
                    if (w + i + dots > 0) tiny.Add((new string('W', w) + new string('i', i) + new string('.', dots), 6));
        var big = new List<(string text, int size)>();
        // The same texts as some tiny ones, so a line found at the wrong size would show.
        for (int k = 0; k < 40; k++) big.Add((tiny[tiny.Count - 1 - k * 7].text, 60));
        Assert.True(tiny.Count > TextCache.MaxLines);
        var random = new Random(5);
        Raylib.BeginDrawing();
        // Tiny lines run out of the line budget first; then big ones fill the atlas.
        Check(tiny.OrderBy(_ => random.Next()));
        Assert.True(cache.Dropped > 0, "no line was dropped");
        Check(tiny.Concat(big).OrderBy(_ => random.Next()));
        Assert.True(cache.Restarts > 0, "the atlas never started over");
        Check(tiny.Concat(big).OrderBy(_ => random.Next()));
        Assert.True(cache.Count <= TextCache.MaxLines);

        void Check(IEnumerable<(string text, int size)> lines)
        {
            foreach (var (text, size) in lines)
            {
                var t = cache.Get(text, size, TextStyle.Outline);
                Assert.Equal(session.Shaper.Measure(text, size, bold: false), t.TextWidth);
                Assert.True(t.Fill.Width > 0 && t.HasOutline, $"'{text}' at {size} has no place in the atlas");
                // Asked again at once, the same line comes back.
                Assert.Same(t, cache.Get(text, size, TextStyle.Outline));
            }
        }
        Raylib.EndDrawing();
    }
}
