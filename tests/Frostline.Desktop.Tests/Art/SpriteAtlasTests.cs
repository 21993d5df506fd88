/*
 * Checks the painted sprite atlas texel by texel, and the arithmetic that draws only a sprite's
 * visible part. The first three tests read one shared result of SpriteAtlas.Paint: a pixel array,
 * and a region for each sprite name saying where it lies. They look for enough ink and a dark
 * outline, for names that look alike, and for ink outside the visible part. The last test needs no
 * atlas: it builds a region by hand and compares the rectangles from SpriteDraw.TrimmedRects with
 * worked numbers.
 */
using Frostline.Desktop.Art;
using Frostline.Engine.UI;

namespace Frostline.Desktop.Tests.Art;

public class SpriteAtlasTests
{
    /// <summary>
    /// Painted once, when a test first asks for Value, then shared; tests must only read the array
    /// and the dictionary, or they would disturb one another.
    /// </summary>
    private static readonly Lazy<(byte[] pixels, Dictionary<string, SpriteRegion> regions)> s_atlas = new(SpriteAtlas.Paint);

    public static IEnumerable<object[]> Names()
    {
        foreach (var n in SpriteNames.All) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_hud_sprite_name_is_painted_with_ink_and_an_outline(string name)
    {
        var (pixels, regions) = s_atlas.Value;
        Assert.True(regions.TryGetValue(name, out var r), $"no sprite '{name}'");
        int opaque = 0, dark = 0, total = 0;
        for (int y = (int)r.Source.Y; y < r.Source.Y + r.Source.Height; y++)
            for (int x = (int)r.Source.X; x < r.Source.X + r.Source.Width; x++)
            {
                // Rows are SpriteAtlas.Size texels wide and a texel takes four bytes, with alpha
                // in the last.
                int i = (y * SpriteAtlas.Size + x) * 4;
                total++;
                if (pixels[i + 3] > 200) opaque++;
                // Dark means the three colour bytes sum to less than 200, so (60, 60, 60) counts
                // and (70, 70, 70) does not.
                if (pixels[i + 3] > 200 && pixels[i] + pixels[i + 1] + pixels[i + 2] < 200) dark++;
            }
        Assert.True(opaque > total / 10, $"'{name}' is nearly empty ({opaque} of {total})");
        if (name != SpriteNames.White && name != SpriteNames.BarFill)
            Assert.True(dark > 0, $"'{name}' has no dark outline");
    }

    [Fact]
    public void Icons_differ_from_one_another()
    {
        var (pixels, regions) = s_atlas.Value;
        var seen = new Dictionary<string, string>();
        foreach (var name in SpriteNames.All)
        {
            var r = regions[name];
            var hash = new HashCode();
            // Samples every third texel both ways, about a ninth of the sprite, so two icons that
            // differ only in skipped texels would count as the same.
            for (int y = (int)r.Source.Y; y < r.Source.Y + r.Source.Height; y += 3)
                for (int x = (int)r.Source.X; x < r.Source.X + r.Source.Width; x += 3)
                    hash.Add(BitConverter.ToInt32(pixels, (y * SpriteAtlas.Size + x) * 4));
            string key = hash.ToHashCode().ToString();
            Assert.False(seen.TryGetValue(key, out var other), $"'{name}' looks the same as '{other}'");
            seen[key] = name;
        }
    }

    [Fact]
    public void A_sprites_visible_part_holds_every_inked_texel_and_a_texel_round_it()
    {
        var (pixels, regions) = s_atlas.Value;
        int trimmed = 0;
        foreach (var (name, r) in regions)
        {
            var (s, v) = (r.Source, r.Visible);
            if (r.Sliced) Assert.Equal(s, v);
            if (!v.Equals(s)) trimmed++;
            for (int y = (int)s.Y; y < s.Y + s.Height; y++)
                for (int x = (int)s.X; x < s.X + s.Width; x++)
                {
                    if (pixels[(y * SpriteAtlas.Size + x) * 4 + 3] == 0) continue;
                    // Ink lies inside, and a texel in from the visible part's edge unless that edge is the sprite's own.
                    bool left = x > v.X || v.X == s.X, right = x < v.X + v.Width - 1 || v.X + v.Width == s.X + s.Width;
                    // For a visible part starting at row 210 and 20 high, ink may use rows 211 to
                    // 228; rows 210 and 229 are allowed only where they are also the sprite's own
                    // edge.
                    bool top = y > v.Y || v.Y == s.Y, bottom = y < v.Y + v.Height - 1 || v.Y + v.Height == s.Y + s.Height;
                    Assert.True(x >= v.X && x < v.X + v.Width && y >= v.Y && y < v.Y + v.Height && left && right && top && bottom,
                        $"{name}: inked texel at {x},{y} on or outside {v}");
                }
        }
        // Icons are painted with a margin: most of them lose some of it.
        Assert.True(trimmed > 10, $"{trimmed} trimmed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_visible_part_lands_where_it_sits_in_the_whole_sprite(bool flipX)
    {
        // The visible part is inset 20 texels on the left and 50 on the right, so mirroring must
        // swap unequal margins: 10 + 2 * 50 gives 110.
        var region = new SpriteRegion(new Raylib_cs.Rectangle(100, 200, 100, 50), 0, 0, 0, 0) { Visible = new Raylib_cs.Rectangle(120, 210, 30, 20) };
        var dst = new Raylib_cs.Rectangle(10, 20, 200, 100);
        var (src, d) = Frostline.Desktop.Hud.SpriteDraw.TrimmedRects(region, dst, flipX);
        Assert.Equal(region.Visible, src);
        // Texel (120..150, 210..230) of a 2x stretch from (100, 200) to (10, 20): x 50..110 (mirrored: 110..170), y 40..80.
        Assert.Equal(flipX ? 110f : 50f, d.X, 3);
        Assert.Equal(60f, d.Width, 3);
        Assert.Equal(40f, d.Y, 3);
        Assert.Equal(40f, d.Height, 3);
    }
}
