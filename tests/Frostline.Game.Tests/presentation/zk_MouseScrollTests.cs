/*
 * Tests how a scroll item tells clicks from drags, and what its click log line costs. Pointer
 * events are handed to the item directly, and the world's log shows which clicks counted.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Presentation;

namespace Frostline.Game.Tests.Presentation;

public class zk_MouseScrollTests
{
    [Fact]
    public void A_click_that_ends_a_drag_is_not_a_click()
    {
        var w = new World(1);
        var item = new GameObject(w, "Item").AddComponent<zk_MouseScroll>();
        item.iname = "Dynamite";
        w.Step(1f / 30f);
        var e = new UIPointerEvent(Vector2.Zero, Vector2.One, Vector2.Zero, 0, 0f, null);
        item.OnBeginDrag(e);
        item.OnDrag(e);
        item.OnEndDrag(e);
        item.OnPointerClick(e);
        // The click came in the same step as the end of the drag, so it counts as part of it. One
        // world step later the same event is a real click.
        Assert.False(w.Log.Contains("Clicked item"));
        w.Step(1f / 30f);
        item.OnPointerClick(e);
        Assert.True(w.Log.Contains("Clicked item : Dynamite"));
    }
    [Fact]
    public void A_repeated_click_logs_the_same_line_without_making_a_string()
    {
        var w = new World(1);
        var item = new GameObject(w, "Item").AddComponent<zk_MouseScroll>();
        item.iname = "Dynamite";
        w.Step(1f / 30f);
        var e = new UIPointerEvent(Vector2.Zero, Vector2.One, Vector2.Zero, 0, 0f, null);
        item.OnPointerClick(e);
        // The click above has already produced the line for this name, so repeats must reuse it.
        Assert.Equal(0L, Frostline.Engine.Tests.AllocationMeter.Quietest(() => item.OnPointerClick(e)));
        item.iname = "FreezeBomb";
        item.OnPointerClick(e);
        // Renaming the item must give a new line, not the kept one, and leave the earlier entry as
        // it was.
        Assert.Equal("Clicked item : FreezeBomb", w.Log.recent[^1].message);
        Assert.Equal("Clicked item : Dynamite", w.Log.recent[^2].message);
    }
}
