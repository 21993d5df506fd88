/*
 * Times world.Rendering.LateFrame by itself on a PresentScene with 10 systems of 1000 particles;
 * the scene's own Step is not called, so finger and snowballs stay still.
 */
using Frostline.Engine;

namespace Frostline.Bench.Present;

/// <summary>Particle simulation alone: 10 systems of 1000 particles, stepped as the late frame does.</summary>
public sealed class ParticlesFrameScenario : IBenchScenario
{
    public string Name => "particles-frame";
    public string Description => "10 x 1000 CPU particles, one simulation step";

    public int Run(string[] args, bool quick)
    {
        using var world = new World(seed: 8);
        var scene = new PresentScene(world, particleSystems: 10, particlesEach: 1000);
        const float dt = 1f / 30f;
        // Even the quick warm-up covers 2 seconds (60 frames of 1/30), longer than the longest
        // particle lifetime of 1.2 seconds.
        var r = FrameMeter.Measure(() => world.Rendering.LateFrame(dt, dt), warmup: quick ? 60 : 600, frames: quick ? 100 : 5000);
        int particles = 0;
        foreach (var e in scene.effects) particles += e.particleCount;
        Console.WriteLine($"particles-frame: {r}");
        Console.WriteLine($"  particles {particles}");
        return 0;
    }
}
