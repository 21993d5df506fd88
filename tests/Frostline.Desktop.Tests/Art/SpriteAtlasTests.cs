using Frostline.Desktop.Art;
using Frostline.Engine.UI;

namespace Frostline.Desktop.Tests.Art;

public class SpriteAtlasTests
{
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
                int i = (y * SpriteAtlas.Size + x) * 4;
                total++;
                if (pixels[i + 3] > 200) opaque++;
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
            for (int y = (int)r.Source.Y; y < r.Source.Y + r.Source.Height; y += 3)
                for (int x = (int)r.Source.X; x < r.Source.X + r.Source.Width; x += 3)
                    hash.Add(BitConverter.ToInt32(pixels, (y * SpriteAtlas.Size + x) * 4));
            string key = hash.ToHashCode().ToString();
            Assert.False(seen.TryGetValue(key, out var other), $"'{name}' looks the same as '{other}'");
            seen[key] = name;
        }
    }
}
