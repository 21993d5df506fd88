/*
 * Drives HUD controls with scripted pointer input and checks clicks, tints, slider values,
 * scrolling and toggles. Input is queued on _input and takes effect when the world is next
 * stepped, so each action is followed by a Step before its result is read. The constructor also
 * records world gestures in _gestures, where an empty list proves that the HUD kept a press to
 * itself. xUnit makes a new instance for each test case, so the world, input and list are not
 * shared between them.
 */
using System.Numerics;
using Frostline.Engine.Input;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.UI;

public class HudPressTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly World _world = new(seed: 5);
    private readonly ScriptedInputBackend _input = new();
    private readonly List<string> _gestures = new();

    public HudPressTests()
    {
        _world.Screen.SetSize(1280, 720);
        _world.Input.backend = _input;
        _world.Gestures.On_TouchStart += g => _gestures.Add("start");
        _world.Gestures.On_SimpleTap += g => _gestures.Add("tap");
        _world.Gestures.On_TouchUp += g => _gestures.Add("up");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The button covers 100 by 100 from its bottom left corner at the given point.
    /// </summary>
    private UIButton Button(string name, Vector2 at, int depth = 0)
    {
        var b = _world.Hud.root.Add<UIButton>(name);
        b.SetAnchor(UIAnchor.BottomLeft);
        b.position = at;
        b.size = new Vector2(100, 100);
        b.depth = depth;
        return b;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the button is seen held before it is let go.
    /// </summary>
    private void Click(Vector2 p)
    {
        _input.Press(p);
        _world.Step(Dt);
        _input.Release(p);
        _world.Step(Dt);
    }

    [Fact]
    public void A_press_on_a_button_clicks_the_topmost_and_never_reaches_the_world_gestures()
    {
        var under = Button("under", new Vector2(100, 100), depth: 1);
        var over = Button("over", new Vector2(150, 150), depth: 2);
        _world.Step(Dt);

        // The buttons overlap from 150 to 200 on both axes, so this point lies in both and depth 2
        // must win over 1.
        Click(new Vector2(170, 170));
        Assert.Equal(1, over.clickCount);
        Assert.Equal(0, under.clickCount);
        Assert.Empty(_gestures);

        Click(new Vector2(600, 600));
        Assert.Equal(new[] { "start", "up", "tap" }, _gestures);
        Assert.Equal(1, over.clickCount + under.clickCount);
    }

    [Fact]
    public void A_press_dragged_off_a_button_does_not_click_and_a_disabled_button_still_keeps_the_press()
    {
        var b = Button("b", new Vector2(100, 100));
        _world.Step(Dt);
        _input.Press(new Vector2(150, 150));
        _world.Step(Dt);
        Assert.True(b.isPressed);
        // The move and the lift arrive in one frame, so the click has to be judged by where the
        // pointer ends, not by where it was last seen.
        _input.MoveTo(new Vector2(400, 400)).Release(new Vector2(400, 400));
        _world.Step(Dt);
        Assert.Equal(0, b.clickCount);

        b.isEnabled = false;
        Click(new Vector2(150, 150));
        Assert.Equal(0, b.clickCount);
        Assert.Empty(_gestures);
    }

    [Fact]
    public void A_button_lights_up_while_the_pointer_rests_over_it_and_darkens_while_pressed()
    {
        var b = Button("b", new Vector2(100, 100));
        _world.Step(Dt);
        _input.MoveTo(new Vector2(150, 150));
        _world.Step(Dt);
        Assert.True(b.isHovered);
        Assert.Equal(b.hoverTint, b.tint);
        // No point is given: the press lands where the pointer already rests, and the pressed tint
        // must win over the hover tint.
        _input.Press();
        _world.Step(Dt);
        Assert.Equal(b.pressedTint, b.tint);
        _input.Release().MoveTo(new Vector2(500, 500));
        _world.Step(Dt);
        Assert.False(b.isHovered);
        Assert.Equal(b.normalTint, b.tint);
    }

    [Fact]
    public void A_button_made_this_frame_takes_a_press_before_any_frame_has_drawn_it()
    {
        // No Step comes between making the button and clicking it, so the press itself must find
        // an up-to-date rectangle.
        var b = Button("fresh", new Vector2(0, 0));
        Click(new Vector2(50, 50));
        Assert.Equal(1, b.clickCount);
    }

    /// <summary>
    /// With n steps the stops lie 1 / (n - 1) apart: 5 steps give 0, 0.25, 0.5, 0.75 and 1, so 0.3
    /// goes to 0.25 and 0.4 to 0.5. Zero steps leave the value as set, and 1.5 is held to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(5, 0.3f, 0.25f)]
    [InlineData(5, 0.4f, 0.5f)]
    [InlineData(3, 0.74f, 0.5f)]
    [InlineData(3, 0.76f, 1f)]
    [InlineData(6, 1.5f, 1f)]
    public void A_slider_with_steps_lands_on_them(int steps, float set, float expected)
    {
        var s = _world.Hud.root.Add<UISlider>("s");
        s.numberOfSteps = steps;
        s.value = set;
        Assert.Equal(expected, s.value, 5);
    }

    [Fact]
    public void Dragging_an_interactive_slider_sets_its_value_and_fills_its_foreground()
    {
        var s = _world.Hud.root.Add<UISlider>("s");
        s.SetAnchor(UIAnchor.BottomLeft);
        s.size = new Vector2(200, 20);
        s.numberOfSteps = 5;
        s.interactable = true;
        s.foreground = _world.Hud.root.Add<UISprite>("fill", s.transform);
        _world.Step(Dt);
        _input.Press(new Vector2(10, 10));
        _world.Step(Dt);
        Assert.Equal(0f, s.value);
        // 160 of 200 is 0.8, and the nearest of the five stops is 0.75. The earlier press at 10
        // gave 0.05, which went to 0.
        _input.MoveTo(new Vector2(160, 10));
        _world.Step(Dt);
        Assert.Equal(0.75f, s.value);
        Assert.Equal(0.75f, s.foreground.fillAmount);
        Assert.Equal(SpriteType.Filled, s.foreground.type);
        _input.Release();
        _world.Step(Dt);
        Assert.Empty(_gestures);
    }

    [Fact]
    public void Dragging_inside_a_scroll_view_scrolls_it_instead_of_clicking_the_button_pressed()
    {
        var view = _world.Hud.root.Add<UIScrollView>("view");
        view.SetAnchor(UIAnchor.BottomLeft);
        view.size = new Vector2(100, 100);
        var content = _world.Hud.root.Add<UIElement>("content", view.transform);
        content.size = new Vector2(100, 300);
        view.content = content;
        // Stops any glide after the lift, so the content stays exactly the 60 it was dragged.
        view.decelerationRate = 0f;
        var b = _world.Hud.root.Add<UIButton>("item", content.transform);
        b.SetAnchor(UIAnchor.Top);
        b.size = new Vector2(100, 50);
        _world.Step(Dt);
        _input.Press(new Vector2(50, 80));
        _world.Step(Dt);
        // This is above the view, whose top is at 100, yet the drag goes on because the press
        // began inside it.
        _input.MoveTo(new Vector2(50, 140));
        _world.Step(Dt);
        _input.Release();
        _world.Step(Dt);
        Assert.Equal(0, b.clickCount);
        Assert.Equal(60f, content.position.Y, 3);

        // The wheel would carry the content further, but it stops at its end, 300 - 100 = 200.
        _input.MoveTo(new Vector2(50, 50)).Scroll(-10f);
        _world.Step(Dt);
        Assert.Equal(200f, content.position.Y, 3);
    }

    [Fact]
    public void A_flicked_scroll_view_glides_on_slowing_down_and_stops_at_its_end()
    {
        var view = _world.Hud.root.Add<UIScrollView>("view");
        view.SetAnchor(UIAnchor.BottomLeft);
        view.size = new Vector2(100, 100);
        var content = _world.Hud.root.Add<UIElement>("content", view.transform);
        content.size = new Vector2(100, 2000);
        view.content = content;
        _world.Step(Dt);
        _input.Drag(new Vector2(50, 20), new Vector2(50, 80), frames: 3);
        for (int i = 0; i < 5; i++) _world.Step(Dt);
        float released = content.position.Y;
        Assert.True(view.velocity.Y > 0f);
        _world.Step(Dt);
        float firstGlide = content.position.Y - released;
        _world.RunFor(0.5f);
        float later = content.position.Y;
        _world.Step(Dt);
        Assert.True(firstGlide > 0f);
        Assert.True(content.position.Y - later < firstGlide);
        _world.RunFor(5f);
        Assert.Equal(Vector2.Zero, view.velocity);

        // A drag that rests before the lift does not glide.
        _input.Press(new Vector2(50, 20));
        _world.Step(Dt);
        _input.MoveTo(new Vector2(50, 40));
        _world.Step(Dt);
        _input.MoveTo(new Vector2(50, 60));
        _world.Step(Dt);
        Assert.True(view.velocity.Y > 0f);
        // Holding still must use up the speed gained by the two moves; otherwise the lift would
        // start a glide.
        _world.RunFor(0.3f);
        float rested = content.position.Y;
        _input.Release();
        _world.RunFor(0.5f);
        Assert.Equal(Vector2.Zero, view.velocity);
        Assert.Equal(rested, content.position.Y);

        // At a rate of 1 the glide has to last until the content's end, 2000 - 100 = 1900, where
        // the speed is cleared as well.
        view.decelerationRate = 1f;
        _input.Drag(new Vector2(50, 20), new Vector2(50, 90), frames: 2);
        _world.RunFor(10f);
        Assert.Equal(1900f, content.position.Y, 3);
        Assert.Equal(Vector2.Zero, view.velocity);
    }

    [Fact]
    public void Toggles_in_a_group_behave_as_radio_buttons()
    {
        var a = _world.Hud.root.Add<UIToggle>("a");
        var b = _world.Hud.root.Add<UIToggle>("b");
        a.group = b.group = 1;
        var check = new GameObject(_world, "check", a.transform);
        a.checkmark = check;
        a.isOn = true;
        Assert.True(check.activeSelf);
        // Setting b is enough to turn a off and hide its checkmark at once, without a Step.
        b.isOn = true;
        Assert.False(a.isOn);
        Assert.False(check.activeSelf);
    }
}
