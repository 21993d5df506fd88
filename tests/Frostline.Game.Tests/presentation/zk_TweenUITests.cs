/*
 * Tests the fade, grow, shrink and blink effects of a UI panel. Make gives the panel a simple
 * coloured graphic and enables it once, at which point the tween notes the alpha that later fades
 * return to. The tests start an effect, run simulated time past its end and read colour, scale and
 * active state.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Tests.Presentation;

public class zk_TweenUITests
{
    /// <summary>
    /// Holds a colour and nothing more, which is all the tween needs to fade.
    /// </summary>
    private sealed class Swatch : Component, IColorGraphic
    {
        public Color color { get; set; }
    }

    /// <summary>
    /// The colour is set before the first activation, since the alpha seen then becomes the full
    /// one. With active false the panel is switched off again only after that, so the alpha is
    /// already known.
    /// </summary>
    private static (World w, zk_TweenUI tween, Swatch sw) Make(float alpha, bool active = true)
    {
        var w = new World(1);
        var go = new GameObject(w, "Panel");
        go.SetActive(false);
        var sw = go.AddComponent<Swatch>();
        sw.color = new Color(0.2f, 0.4f, 0.6f, alpha);
        var tween = go.AddComponent<zk_TweenUI>();
        go.SetActive(true);
        if (!active) go.SetActive(false);
        return (w, tween, sw);
    }

    [Fact]
    public void Fades_return_to_the_alpha_of_the_first_enable()
    {
        var (w, tween, sw) = Make(0.8f);
        tween.FadeAlphaToTransparent(0.5f);
        w.RunFor(0.6f);
        Assert.False(tween.gameObject.activeSelf);
        Assert.Equal(0f, sw.color.a, 3);
        tween.FadeAlphaToOpaque(0.5f);
        Assert.True(tween.gameObject.activeSelf);
        w.RunFor(0.6f);
        // Back to 0.8, the alpha at first enable, not to 1.
        Assert.Equal(0.8f, sw.color.a, 3);
        Assert.Equal(0.2f, sw.color.r, 3);
    }

    [Fact]
    public void An_object_first_seen_invisible_fades_between_zero_and_zero()
    {
        var (w, tween, sw) = Make(0f);
        tween.FadeAlphaToOpaque(0.25f);
        w.RunFor(0.5f);
        // Alpha was 0 at first enable, so that is also the opaque end; the panel stays active but
        // unseen.
        Assert.Equal(0f, sw.color.a, 3);
        Assert.True(tween.gameObject.activeSelf);
    }

    [Fact]
    public void Grow_activates_and_grows_from_the_current_scale_and_shrink_always_deactivates()
    {
        var (w, tween, _) = Make(1f, active: false);
        tween.transform.localScale = new Vector3(0.2f);
        tween.GrowSize();
        Assert.True(tween.gameObject.activeSelf);
        w.RunFor(0.1f);
        // The upper limit of 1.2 allows the scale to overshoot before it settles at 1.
        Assert.InRange(tween.transform.localScale.X, 0.21f, 1.2f);
        w.RunFor(0.5f);
        Assert.Equal(1f, tween.transform.localScale.X, 3);

        tween.ShrinkSize();
        w.RunFor(0.2f);
        tween.gameObject.SetActive(true); // activated in between: the pending shrink still wins
        w.RunFor(0.15f);
        Assert.False(tween.gameObject.activeSelf);
        Assert.Equal(0f, tween.transform.localScale.X, 3);
    }

    [Fact]
    public void A_blink_repeats_until_the_object_is_disabled()
    {
        var (w, tween, sw) = Make(1f);
        tween.BlinkingAlpha();
        float min = 1f, max = 0f;
        // 150 steps make 5 s. Keeping the extremes means the result does not depend on where in a
        // blink the run ends.
        for (int i = 0; i < 150; i++) { w.Step(1f / 30f); min = MathF.Min(min, sw.color.a); max = MathF.Max(max, sw.color.a); }
        Assert.True(min < 0.05f && max > 0.95f);
        Assert.True(tween.tweening);
        tween.DisableObject();
        Assert.False(tween.tweening);
        Assert.False(tween.gameObject.activeSelf);
    }

    [Fact]
    public void An_object_without_a_graphic_is_left_alone()
    {
        var w = new World(1);
        var go = new GameObject(w, "Empty");
        var tween = go.AddComponent<zk_TweenUI>();
        tween.FadeAlphaToOpaque(0.1f);
        w.RunFor(0.2f);
        // With no graphic there is no alpha to note, so it stays 0 and the fade must pass without
        // an exception.
        Assert.Equal(0f, tween.fullAlpha);
        Assert.Null(tween.graphic);
    }
}
