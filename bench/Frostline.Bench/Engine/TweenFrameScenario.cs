using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tweens;

namespace Frostline.Bench.Engine;

/// <summary>One frame of the tween engine alone: 300 looping tweens of mixed kinds, a third with by-name steps.</summary>
public sealed class TweenFrameScenario : IBenchScenario
{
    public string Name => "engine-tweens";
    public string Description => "one frame: 300 looping tweens (moves, paths, scales, rotations, values by name)";

    private sealed class Label : Behaviour
    {
        public float alpha;
        public void UpdateTransparency(float v) => alpha = v;
    }

    public int Run(string[] args, bool quick)
    {
        using var world = new World(seed: 5);
        var path = new[] { Vector3.Zero, new Vector3(5, 2, 0), new Vector3(10, 0, 3), new Vector3(12, 4, 1) };
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject(world, "t" + i, null);
            go.AddComponent<Label>();
            var tw = world.Tweens;
            tw.MoveBy(go, new Vector3(1, 0, 0), 1f + i * 0.01f).SetLoop(LoopType.PingPong).SetEase(Ease.InOutSine);
            tw.MovePath(new GameObject(world, "p" + i, null), path, 3f).SetLoop(LoopType.Loop).SetOrientToPath(true, 0.6f);
            tw.ScaleTo(go, Vector3.One * 2, 0.7f).SetLoop(LoopType.PingPong).SetEase(Ease.OutBack);
            tw.RotateBy(go, new Vector3(0, 1080, 0), 4f).SetLoop(LoopType.Loop);
            tw.ValueTo(go, 0f, 1f, 0.5f).SetLoop(LoopType.PingPong).OnUpdate("UpdateTransparency");
        }
        // A long warm-up: on a busy machine the optimising compiler needs a while to replace the first code.
        var r = FrameMeter.Measure(() => world.Step(1f / 30f), warmup: quick ? 50 : 8000, frames: quick ? 100 : 5000);
        Console.WriteLine($"engine-tweens: {r}");
        Console.WriteLine($"  active tweens {world.Tweens.activeCount}");
        return 0;
    }
}
