/*
 * Builds a small tree of HUD elements in a fresh world, steps it one frame and compares
 * rectangles, alpha, draw order and hit tests with figures worked out by hand. NewHud supplies the
 * world and its root. Changes to anchors, depth or visibility are followed by a Step before
 * screenRect, worldAlpha or drawList is read, since the frame brings them up to date. Rectangles
 * are x, y, width and height, with the origin at the bottom left and y growing upwards.
 */
using System.Numerics;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.UI;

public class HudLayoutTests
{
    /// <summary>
    /// The world passes to the caller, who must dispose it; hence the using var _ = world in each
    /// test.
    /// </summary>
    private static (World world, UIRoot root) NewHud(int w = 1280, int h = 720)
    {
        var world = new World(seed: 3);
        world.Screen.SetSize(w, h);
        return (world, world.Hud.root);
    }

    /// <summary>
    /// Position is the offset from the parent's anchor point to the same point of the element:
    /// TopRight at 1280x720 gives x = 1280 - 10 - 100 = 1170 and y = 720 - 10 - 50 = 660. With
    /// Stretch the size is added to the parent's, so -20 leaves 1280 - 20 = 1260 wide with a margin
    /// of 10 on either side.
    /// </summary>
    public static TheoryData<UIAnchor, Vector2, Vector2, ScreenRect, ScreenRect> Anchors => new()
    {
        // anchor, position, size, rect at 1280x720, rect at 800x600
        { UIAnchor.TopRight, new(-10, -10), new(100, 50), new(1170, 660, 100, 50), new(690, 540, 100, 50) },
        { UIAnchor.BottomLeft, new(20, 30), new(100, 50), new(20, 30, 100, 50), new(20, 30, 100, 50) },
        { UIAnchor.Center, new(0, 0), new(100, 50), new(590, 335, 100, 50), new(350, 275, 100, 50) },
        { UIAnchor.Top, new(0, -5), new(200, 40), new(540, 675, 200, 40), new(300, 555, 200, 40) },
        { UIAnchor.Stretch, new(0, 0), new(-20, -20), new(10, 10, 1260, 700), new(10, 10, 780, 580) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void An_anchored_element_keeps_its_place_when_the_screen_is_resized(UIAnchor anchor, Vector2 position, Vector2 size, ScreenRect before, ScreenRect after)
    {
        var (world, root) = NewHud();
        using var _ = world;
        var e = root.Add<UISprite>("e");
        e.SetAnchor(anchor);
        e.size = size;
        e.position = position;
        world.Step(1f / 30f);
        Assert.Equal(before, e.screenRect);
        world.Screen.SetSize(800, 600);
        world.Step(1f / 30f);
        Assert.Equal(after, e.screenRect);
    }

    [Fact]
    public void Children_hang_from_their_parent_and_scale_with_it_and_the_root_can_scale_with_the_screen_height()
    {
        var (world, root) = NewHud(1280, 720);
        using var _ = world;
        // In this mode the root's scale is 1 at a height of 720 and 2 at 1440, which the second
        // half relies on.
        root.scaleMode = UIScaleMode.ScaleWithScreenHeight;
        var panel = root.Add<UIElement>("panel");
        panel.SetAnchor(UIAnchor.BottomLeft);
        panel.size = new Vector2(200, 100);
        panel.position = new Vector2(100, 100);
        var child = root.Add<UISprite>("child", panel.transform);
        child.SetAnchor(UIAnchor.TopRight);
        child.size = new Vector2(20, 10);
        world.Step(1f / 30f);
        // The child's top right corner sits on the panel's, at 300,200, so its origin is 300 - 20
        // = 280 and 200 - 10 = 190.
        Assert.Equal(new ScreenRect(280, 190, 20, 10), child.screenRect);

        world.Screen.SetSize(2560, 1440);
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        world.Step(1f / 30f);
        // Root scale 2 and panel scale 0.5 cancel for the child's size; the panel sits at 200,200 on screen.
        Assert.Equal(new ScreenRect(200, 200, 200, 100), panel.screenRect);
        Assert.Equal(new ScreenRect(380, 290, 20, 10), child.screenRect);
    }

    [Fact]
    public void Turns_about_z_add_up_down_the_tree_for_drawing_and_leave_the_rectangle_alone()
    {
        var (world, root) = NewHud();
        using var _ = world;
        var spinner = root.Add<UIElement>("spinner");
        spinner.transform.localEulerAngles = new Vector3(0, 0, 30);
        var ray = root.Add<UISprite>("ray", spinner.transform);
        ray.transform.localEulerAngles = new Vector3(0, 0, 15);
        world.Step(1f / 30f);
        Assert.Equal(45f, ray.screenRotation, 3);
        // Neither element was given an anchor or size, so this is the default 100 by 100 centred
        // on the screen: (1280 - 100) / 2 = 590 and (720 - 100) / 2 = 310. The turn of 45 degrees
        // does not widen it.
        Assert.Equal(new ScreenRect(590, 310, 100, 100), ray.screenRect);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_and_faded_out_or_hidden_elements_are_not_drawn()
    {
        var (world, root) = NewHud();
        using var _ = world;
        var panel = root.Add<UIPanel>("panel");
        panel.alpha = 0.5f;
        var sprite = root.Add<UISprite>("sprite", panel.transform);
        sprite.alpha = 0.5f;
        var label = root.Add<UILabel>("label", panel.transform);
        world.Step(1f / 30f);
        Assert.Equal(0.25f, sprite.worldAlpha, 5);
        Assert.Contains(sprite, world.Hud.drawList);

        // The sprite keeps its own alpha of 0.5, but its product with the panel's is 0, and that
        // drops it from the list.
        panel.alpha = 0f;
        world.Step(1f / 30f);
        Assert.DoesNotContain(sprite, world.Hud.drawList);

        panel.alpha = 1f;
        // Two ways of hiding are tried together: the flag on the element and an inactive object.
        // The empty list also shows that the panel, itself visible, adds no entry of its own.
        label.visible = false;
        sprite.gameObject.SetActive(false);
        world.Step(1f / 30f);
        Assert.Empty(world.Hud.drawList);

        // A hidden root hides its whole screen from drawing and from presses.
        label.visible = true;
        var button = root.Add<UIButton>("button");
        world.Step(1f / 30f);
        Assert.Same(button, world.Hud.HitTest(button.screenRect.center));
        root.visible = false;
        world.Step(1f / 30f);
        Assert.Empty(world.Hud.drawList);
        Assert.Null(world.Hud.HitTest(button.screenRect.center));
        root.visible = true;
        world.Step(1f / 30f);
        // The label and the button; the sprite's object is still inactive.
        Assert.Equal(2, world.Hud.drawList.Count);
        Assert.Same(button, world.Hud.HitTest(button.screenRect.center));
    }

    [Fact]
    public void Roots_are_whole_screens_drawn_by_their_depth_even_when_one_hangs_under_another()
    {
        var (world, menu) = NewHud();
        using var _ = world;
        menu.depth = 5;
        var overlay = new GameObject(world, "overlay", menu.transform).AddComponent<UIRoot>();
        overlay.depth = 7;
        var loading = new GameObject(world, "Loading").AddComponent<UIRoot>();
        loading.depth = 9;
        var menuBack = menu.Add<UISprite>("menuBack");
        // Larger than the depth of any root here, to show that an element's depth counts only
        // inside its own root: the order follows the roots' 5, 7, 9.
        menuBack.depth = 100;
        overlay.Add<UISprite>("overlayIcon");
        loading.Add<UISprite>("loadingBar");
        world.Step(1f / 30f);
        Assert.Equal(new[] { "menuBack", "overlayIcon", "loadingBar" }, world.Hud.drawList.Select(e => e.name).ToArray());
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), overlay.screenRect);
        Assert.Equal(3, world.Hud.roots.Count);
    }

    [Fact]
    public void A_second_element_on_an_object_shares_its_rectangle_and_is_drawn_above_it_at_equal_depth()
    {
        var (world, root) = NewHud();
        using var _ = world;
        var button = root.Add<UIButton>("play");
        button.SetAnchor(UIAnchor.BottomLeft);
        button.size = new Vector2(200, 60);
        button.position = new Vector2(10, 10);
        // Added to the button's own object rather than to a child, so the caption takes the
        // button's rectangle without an anchor or size being set on it.
        var caption = button.gameObject.AddComponent<UILabel>();
        caption.text = "Play";
        caption.alpha = 0.5f;
        world.Step(1f / 30f);
        Assert.Equal(button.screenRect, caption.screenRect);
        Assert.Equal(0.5f, caption.worldAlpha);
        Assert.Equal(new UIElement[] { button, caption }, world.Hud.drawList);
        // The caption is drawn on top at this point, but the label does not take the press, so the
        // button beneath it is found.
        Assert.Same(button, world.Hud.HitTest(new Vector2(50, 30)));
    }

    [Fact]
    public void Panels_order_their_subtrees_before_element_depth_and_ties_keep_hierarchy_order()
    {
        var (world, root) = NewHud();
        using var _ = world;
        var low = root.Add<UIPanel>("low");
        low.depth = 1;
        var high = root.Add<UIPanel>("high");
        high.depth = 2;
        var deepInLow = root.Add<UISprite>("deepInLow", low.transform);
        // Higher than the sprites under high, but the panels are compared first, 1 against 2, so
        // this one is still drawn before them.
        deepInLow.depth = 100;
        var shallowInHigh = root.Add<UISprite>("shallowInHigh", high.transform);
        var first = root.Add<UISprite>("first", high.transform);
        var second = root.Add<UISprite>("second", high.transform);
        first.depth = second.depth = 5;
        world.Step(1f / 30f);
        var order = world.Hud.drawList.Select(e => e.name).ToArray();
        Assert.Equal(new[] { "deepInLow", "shallowInHigh", "first", "second" }, order);

        // A later frame sorts again whatever changed since: a depth, a panel's depth, an element hidden and shown.
        string[] Frame() { world.Step(1f / 30f); return world.Hud.drawList.Select(e => e.name).ToArray(); }
        Assert.Equal(order, Frame());
        first.depth = 6;
        Assert.Equal(new[] { "deepInLow", "shallowInHigh", "second", "first" }, Frame());
        low.depth = 3;
        Assert.Equal(new[] { "shallowInHigh", "second", "first", "deepInLow" }, Frame());
        second.gameObject.SetActive(false);
        Assert.Equal(new[] { "shallowInHigh", "first", "deepInLow" }, Frame());
        // Shown again, second goes back to its sorted place, 5 before 6, instead of joining the
        // end.
        second.gameObject.SetActive(true);
        Assert.Equal(new[] { "shallowInHigh", "second", "first", "deepInLow" }, Frame());
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_a_clipped_part_takes_no_press()
    {
        var (world, root) = NewHud();
        using var _ = world;
        var view = root.Add<UIScrollView>("view");
        view.SetAnchor(UIAnchor.BottomLeft);
        view.size = new Vector2(100, 100);
        var content = root.Add<UIElement>("content", view.transform);
        content.size = new Vector2(100, 300);
        view.content = content;
        var button = root.Add<UIButton>("button", content.transform);
        button.SetAnchor(UIAnchor.BottomLeft);
        button.size = new Vector2(100, 50);
        world.Step(1f / 30f);
        Assert.True(button.hasClip);
        Assert.Equal(new ScreenRect(0, 0, 100, 100), button.clipRect);
        // The view starts at the top of its content, which therefore spans y from 100 - 300 = -200
        // to 100. The button at its foot covers -200 to -150, and screenRect reports that
        // unclipped.
        Assert.True(button.screenRect.Contains(new Vector2(50, -180)));
        // Below the view the button is cut away, so nothing takes a press there.
        Assert.Null(world.Hud.HitTest(new Vector2(50, -180)));
        Assert.Same(view, world.Hud.HitTest(new Vector2(50, 10)));

        // A y of 1 scrolls to the foot of the content, lifting it by 300 - 100 = 200, so the
        // button now covers 0 to 50.
        view.normalizedPosition = new Vector2(0, 1);
        world.Step(1f / 30f);
        Assert.Same(button, world.Hud.HitTest(new Vector2(50, 10)));
    }
}
