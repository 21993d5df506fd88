/*
 * Holds a running scene to zero allocations per frame. Twenty Busy behaviours under one parent
 * keep a looping coroutine, a repeating invoke, fixed steps and three endless tweens each going,
 * and the test warms all of it up before it measures 300 frames. The closing assertions prove that
 * the work really ran, since an idle scene would also allocate nothing.
 */
using System.Collections;
using System.Numerics;
using Frostline.Engine.Tweens;

namespace Frostline.Engine.Tests.Core;

public class SteadyFrameTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// One shared wait object serves all the loops; a new one at each yield would itself count
        /// as an allocation.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);
        public int pings, fixedSteps, ticks;
        public override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating("Ping", 0.1f, 0.1f);
        }
        private IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return Pause;
                yield return null;
                yield return WaitForEndOfFrame.Instance;
            }
        }
        public void Ping() => pings++;
        public override void Update() => transform.Rotate(new Vector3(0, 1, 0));
        public override void FixedUpdate() => fixedSteps++;
        public void UpdateTransparency(float v) { }
    }

    [Fact]
    public void A_steady_frame_with_routines_timers_tweens_and_messages_allocates_nothing()
    {
        using var world = new World();
        var parent = new GameObject("hud");
        var things = new List<Busy>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("thing" + i, parent.transform);
            things.Add(go.AddComponent<Busy>());
            world.Tweens.MoveBy(go, new Vector3(1, 0, 0), 0.5f).SetLoop(LoopType.PingPong).SetEase(Ease.InOutSine);
            world.Tweens.ValueTo(go, 0f, 1f, 0.3f).SetLoop(LoopType.Loop).OnUpdate("UpdateTransparency");
            world.Tweens.MovePath(go, new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 1) }, 1f)
                .SetLoop(LoopType.Loop).SetOrientToPath(true, 0.2f).SetIgnoreTimeScale();
        }
        world.Overlay.Set("frame", 0);
        // Three seconds take every tween, timer and routine through at least one full cycle, so
        // first-use costs fall before the measurement.
        world.RunFor(3f, 1f / 30f);

        parent.BroadcastMessage("Ping"); // the first send finds and compiles the receivers

        Assert.Equal(0, AllocationMeter.Quietest(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                world.Step(1f / 30f);
                parent.BroadcastMessage("Ping");
                world.Overlay.Set("frame", world.Time.frameCount);
            }
        }));
        // 300 steps of 1/30 s are 10 s, which with the warm-up makes about 650 fixed steps of 0.02
        // s.
        Assert.All(things, b => Assert.True(b.pings > 300 && b.ticks > 20 && b.fixedSteps > 400));
        // 20 objects with 3 looping tweens each: none may have ended.
        Assert.Equal(60, world.Tweens.activeCount);
    }
}
