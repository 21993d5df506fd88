using System.Numerics;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.UI;

public class HudElementLookupTests
{
    public static TheoryData<string> Changes => new() { "label added", "sprite destroyed", "first element added" };

    /// <summary>
    /// The layout remembers which elements each object carries between frames: a change of them after a layout is
    /// still seen by the next one (the label shares the sprite's place, a lone label is placed by its own anchors).
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_an_objects_elements_after_a_layout_reaches_the_next_layout(string change)
    {
        using var world = new World(seed: 3);
        world.Screen.SetSize(1280, 720);
        var root = world.Hud.root;
        var sprite = root.Add<UISprite>("button");
        sprite.SetAnchor(UIAnchor.BottomLeft);
        sprite.size = new Vector2(100, 50);
        sprite.position = new Vector2(20, 30);
        var plain = new GameObject(world, "plain", root.transform);
        world.Step(1f / 30f);

        UILabel label;
        ScreenRect expected;
        switch (change)
        {
            case "label added":
                label = sprite.gameObject.AddComponent<UILabel>();
                expected = sprite.screenRect;
                break;
            case "sprite destroyed":
                label = sprite.gameObject.AddComponent<UILabel>();
                label.SetAnchor(UIAnchor.BottomLeft);
                label.size = new Vector2(40, 10);
                world.Step(1f / 30f);
                world.Destroy(sprite);
                expected = new ScreenRect(20, 30, 40, 10);
                break;
            default:
                label = plain.AddComponent<UILabel>();
                label.SetAnchor(UIAnchor.BottomLeft);
                label.size = new Vector2(40, 10);
                expected = new ScreenRect(0, 0, 40, 10);
                break;
        }
        world.Step(1f / 30f);
        world.Step(1f / 30f);
        Assert.Equal(expected, label.screenRect);
        Assert.Contains(label, world.Hud.drawList);
        Assert.Equal(change != "sprite destroyed", world.Hud.drawList.Contains(sprite));
    }

    /// <summary>A destroyed object's elements leave the draw list, whether it went at once or at the end of a frame.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_objects_elements_are_no_longer_drawn(bool immediate)
    {
        using var world = new World(seed: 3);
        world.Screen.SetSize(1280, 720);
        var sprite = world.Hud.root.Add<UISprite>("gone");
        sprite.size = new Vector2(10, 10);
        world.Step(1f / 30f);
        Assert.Contains(sprite, world.Hud.drawList);
        if (immediate) world.DestroyImmediate(sprite.gameObject);
        else world.Destroy(sprite.gameObject);
        world.Step(1f / 30f);
        world.Hud.Layout();
        Assert.DoesNotContain(sprite, world.Hud.drawList);
    }
}
