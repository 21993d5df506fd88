/*
 * Drives the tween components placed on game objects, which hold their own start, end and
 * duration, unlike tweens made by calls on world.Tweens. The tests start them by message, by
 * method or on enable, step the world and read the transform or the UI alpha.
 */
using System.Numerics;
using Frostline.Engine.Tweens;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.Tweens;

public class TweenComponentTests
{
    [Fact]
    public void A_position_tween_plays_forward_by_message_and_back_on_demand()
    {
        using var world = new World();
        var icon = new GameObject("icon");
        var move = icon.AddComponent<TweenPosition>();
        move.from = Vector3.Zero;
        move.to = new Vector3(0, 40, 0);
        move.duration = 0.5f;
        int finished = 0;
        move.finished += _ => finished++;

        icon.SendMessage("PlayForward");
        world.RunFor(0.6f, 0.05f);
        Assert.Equal(new Vector3(0, 40, 0), icon.transform.localPosition);
        Assert.Equal(1, finished);

        // After 0.2 s of the 0.5 s way back the icon is between the ends, so a restart from either
        // end would leave the 1 to 39 range.
        move.PlayReverse();
        world.RunFor(0.2f, 0.05f);
        Assert.InRange(icon.transform.localPosition.Y, 1f, 39f);
        move.PlayForward(); // turns round from where it is, not from the start
        world.Step(0.05f);
        Assert.InRange(icon.transform.localPosition.Y, 1f, 39f);
        world.RunFor(0.6f, 0.05f);
        Assert.Equal(40f, icon.transform.localPosition.Y);

        move.ResetToBeginning();
        Assert.Equal(Vector3.Zero, icon.transform.localPosition);
    }

    [Fact]
    public void An_alpha_tween_flashes_until_disabled_and_its_period_can_change_while_running()
    {
        using var world = new World();
        var flash = new GameObject("flash");
        var graphic = flash.AddComponent<UIElement>();
        var blink = flash.AddComponent(new TweenAlpha { from = 1f, to = 0f, duration = 1f, style = LoopType.PingPong, playOnEnable = true });
        // Fading from 1 to 0 over 1 s puts alpha near the middle at 0.55 s.
        world.RunFor(0.55f, 0.05f);
        Assert.InRange(graphic.alpha, 0.4f, 0.6f);
        blink.SetDuration(0.2f);
        // Two seconds cover about ten legs of 0.2 s, and a ping-pong still has not ended.
        world.RunFor(2f, 0.05f);
        Assert.True(blink.isPlaying);
        // Disabling stops the tween where it is, without jumping to either end.
        blink.enabled = false;
        float held = graphic.alpha;
        world.RunFor(0.5f, 0.05f);
        Assert.Equal(held, graphic.alpha);
        Assert.False(blink.isPlaying);
    }
}
