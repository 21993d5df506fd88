/*
 * Checks that a HUD in steady use makes no garbage. It builds twenty panels, each with a label and
 * a slider, holds one scripted press down and moves it every frame, so layout, press routing and
 * swipe detection all run inside each world step. Allocation is measured only after a warm-up, and
 * the final counts prove the measured frames did real work.
 */
using System.Numerics;
using Frostline.Engine.Input;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.UI;

public class HudSteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_hud_layout_press_routing_and_a_swipe_allocates_nothing()
    {
        using var world = new World(seed: 1);
        var input = new ScriptedInputBackend();
        world.Input.backend = input;
        int swipes = 0;
        world.Gestures.On_Swipe += _ => swipes++;
        var root = world.Hud.root;
        for (int i = 0; i < 20; i++)
        {
            var panel = root.Add<UIPanel>("panel" + i);
            panel.depth = i % 3;
            var label = root.Add<UILabel>("label", panel.transform);
            label.text = "label " + i;
            var bar = root.Add<UISlider>("bar", panel.transform);
            bar.foreground = root.Add<UISprite>("fill", bar.transform);
            bar.value = i / 20f;
        }
        input.Press(new Vector2(5, 5));
        int frame = 0;
        void Frame()
        {
            frame++;
            // The press is never released, so each move continues one drag. X runs from 5 to 152
            // in steps of 3 and jumps back to 5 on every fiftieth frame.
            input.MoveTo(new Vector2(5 + (frame % 50) * 3, 5));
            world.Step(1f / 30f);
        }
        // These frames stay outside the measurement, so one-time costs such as growing lists do
        // not count as steady allocation.
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 200; i++) Frame(); }));
        // Without this a HUD that ignored the pointer would also pass with zero bytes.
        Assert.True(swipes > 100);
        // Two entries for each of the twenty panels.
        Assert.Equal(40, world.Hud.drawList.Count);
    }
}
