/*
 * Times PresentScene.Step, which moves the finger and snowballs and then steps the whole world,
 * with 4 systems of 500 particles.
 */
using Frostline.Engine;

namespace Frostline.Bench.Present;

/// <summary>One frame of the presentation model: HUD layout and press routing, gestures, particles and trails.</summary>
public sealed class PresentFrameScenario : IBenchScenario
{
    public string Name => "present-frame";
    public string Description => "60 HUD elements, 4 x 500 particles, 20 trails, a swipe every frame";

    public int Run(string[] args, bool quick)
    {
        using var world = new World(seed: 8);
        var scene = new PresentScene(world, particleSystems: 4, particlesEach: 500);
        var r = FrameMeter.Measure(() => scene.Step(1f / 30f), warmup: quick ? 60 : 1000, frames: quick ? 100 : 5000);
        int particles = 0;
        foreach (var e in scene.effects) particles += e.particleCount;
        Console.WriteLine($"present-frame: {r}");
        // The drawn and particle counts show the state after the last frame, while swipes add up
        // over warm-up and measured frames.
        Console.WriteLine($"  hud drawn {world.Hud.drawList.Count}, particles {particles}, swipes {scene.swipes}");
        return 0;
    }
}
