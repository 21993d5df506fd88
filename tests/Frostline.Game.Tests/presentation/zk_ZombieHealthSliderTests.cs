/*
 * Tests how long a zombie's health bar stays up after a hit: 1 s for a plain hit and 60 s for
 * fire, then a fade of half a second that ends with the bar inactive.
 */
using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Tests.Presentation;

public class zk_ZombieHealthSliderTests
{
    private sealed class Swatch : Component, IColorGraphic { public Color color { get; set; } = Color.white; }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 60f)]
    public void A_hit_keeps_the_bar_then_it_fades_in_half_a_second(bool fire, float keep)
    {
        var w = new World(1);
        var bar = new GameObject(w, "Bar");
        var back = new GameObject(w, "Back", bar.transform);
        back.AddComponent<Swatch>();
        var s = bar.AddComponent<zk_ZombieHealthSlider>();
        s.tweenUI = back.AddComponent<zk_TweenUI>();
        w.Step(1f / 30f);
        s.OnHit();
        // Fire comes on top of the plain hit, so its longer time must win.
        if (fire) s.OnHitFire();
        w.RunFor(keep - 0.1f);
        Assert.True(back.activeSelf);
        Assert.Equal(1f, back.GetComponent<Swatch>()!.color.a, 2);
        // Ends 0.65 s after the keep time, 0.15 s past the end of the fade.
        w.RunFor(0.75f);
        Assert.False(back.activeSelf);
    }
}
