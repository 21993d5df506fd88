/*
 * Checks that loading a new scene lets go of the previous scene's objects while the World lives
 * on. PlayFirstScene runs a ball onto the ground and returns weak references, which do not keep
 * their targets alive. The test then loads an empty scene, forces garbage collection and expects
 * both references to be dead.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Frostline.Engine.Scenes;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

public class SceneLoadReleaseTests
{
    /// <summary>A ball dropped on the ground, so the first load leaves contact records behind.</summary>
    private sealed class DropScene : ISceneBuilder
    {
        public string sceneName => "Drop";
        public IEnumerable<float> Build(World world)
        {
            Ground();
            Ball("Ball", new Vector3(0f, 2f, 0f)).gameObject.AddComponent<Recorder>();
            yield return 1f;
        }
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public string sceneName => "Empty";
        public IEnumerable<float> Build(World world) { yield return 1f; }
    }

    /// <summary>
    /// Kept out of line so that its locals, which hold the ball strongly, vanish with its stack
    /// frame. Inlined, they could keep the ball alive in the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference ground, WeakReference ball) PlayFirstScene(World world)
    {
        world.Scenes.LoadScene(new DropScene());
        world.RunFor(2f);
        var ball = world.Find("Ball")!;
        // Proves that a contact really took place; without one there would be no record to
        // release.
        Assert.Equal(new[] { "enter Ground" }, ball.GetComponent<Recorder>()!.log);
        return (new WeakReference(world.Find("Ground")!.GetComponent<Collider>()), new WeakReference(ball));
    }

    [Fact]
    public void A_scene_load_lets_the_contact_records_drop_the_old_scenes_colliders()
    {
        using var world = new World();
        var (ground, ball) = PlayFirstScene(world);

        world.Scenes.LoadScene(new EmptyScene());
        world.RunFor(0.5f);
        GC.Collect();
        // Objects with finalizers survive the first collection, so the second one takes what their
        // finalizers released.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The world outlives its scenes: anything it keeps of a loaded-over scene piles up load after load.
        Assert.False(ground.IsAlive, "the old ground collider is still reachable from the world");
        Assert.False(ball.IsAlive, "the old ball is still reachable from the world");
        GC.KeepAlive(world);
    }
}
