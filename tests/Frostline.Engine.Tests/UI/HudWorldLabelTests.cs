/*
 * Covers two kinds of moving HUD text: a label pinned to a world object, and floating texts that
 * rise, fade and are used again. The first test moves the target and steps the world, then
 * compares the label's place with the camera's own projection and looks for it in the draw list.
 * The second runs one text through its whole life by the clock before asking for another.
 */
using System.Numerics;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.UI;

public class HudWorldLabelTests
{
    private const float Dt = 1f / 30f;

    [Fact]
    public void A_label_follows_its_target_through_the_camera_and_hides_behind_it_or_off_screen()
    {
        using var world = new World(seed: 2);
        var cam = new GameObject(world, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var enemy = new GameObject(world, "enemy");
        var label = world.Hud.root.Add<UILabel>("hp");
        // A corner anchor makes the label's local position differ from its screen position, so the
        // follower has to convert between them; the LocalToScreen check below turns the result
        // back.
        label.SetAnchor(UIAnchor.BottomRight);
        var follow = label.gameObject.AddComponent<UIFollowWorld>();
        follow.target = enemy.transform;
        world.Step(Dt);
        world.Step(Dt);
        // Target and camera are both on the Z axis, so the label lands at the screen centre.
        Assert.Equal(new Vector2(640, 360), label.screenPosition);

        enemy.transform.position = new Vector3(2, 1, 0);
        world.Step(Dt);
        var expected = cam.WorldToScreenPoint(enemy.transform.position);
        Assert.Equal(expected.X, label.screenPosition.X, 3);
        Assert.Equal(expected.Y, label.screenPosition.Y, 3);
        Assert.Contains(label, world.Hud.drawList);
        var back = label.LocalToScreen(label.position);
        Assert.Equal(expected.X, back.X, 3);
        Assert.Equal(expected.Y, back.Y, 3);

        // The camera stands at Z -10 and looks towards +Z, so -20 is behind it.
        enemy.transform.position = new Vector3(0, 0, -20);
        world.Step(Dt);
        Assert.DoesNotContain(label, world.Hud.drawList);

        // In front of the camera but 50 up at a distance of 10, about 79 degrees off its axis.
        enemy.transform.position = new Vector3(0, 50, 0);
        world.Step(Dt);
        Assert.False(follow.isOnScreen);
        Assert.DoesNotContain(label, world.Hud.drawList);
        // Only the hiding is switched off; the target has not moved and is still out of view.
        follow.hideWhenOffscreen = false;
        world.Step(Dt);
        Assert.Contains(label, world.Hud.drawList);
    }

    [Fact]
    public void Floating_texts_rise_fade_and_reuse_their_labels()
    {
        using var world = new World(seed: 2);
        var ft = world.Hud.root.Add<UIFloatingText>("gold");
        var first = ft.Add("+8", Color.yellow);
        world.Step(Dt);
        Assert.True(first.position.Y > 0f);
        Assert.Equal(1f, first.color.a);
        world.RunFor(ft.riseTime);
        Assert.Equal(ft.riseDistance, first.position.Y, 3);
        // The fade has already begun when the rise ends, so the two overlap.
        Assert.True(first.color.a < 1f);
        world.RunFor(ft.defaultStay + ft.fadeTime);
        Assert.Equal(0, ft.activeCount);
        Assert.False(first.gameObject.activeSelf);

        var second = ft.Add("+3", Color.white);
        // The finished label itself comes back, with its text replaced and counted as active
        // again.
        Assert.Same(first, second);
        Assert.Equal("+3", second.text);
        Assert.Equal(1, ft.activeCount);
    }
}
