/*
 * Checks how a world's scene loader spreads a build over frames, replaces the old scene and ends
 * its operation. SteppedScene stands in for a game scene: its Build yields progress after each of
 * eight objects, and the loader draws a limited number of these steps per frame while the test
 * steps the world. Object counts and the builds counter then show whether anything was left over
 * or built twice.
 */
using Frostline.Engine.Scenes;

namespace Frostline.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private sealed class SteppedScene : ISceneBuilder
    {
        public int builds;
        public bool fail;
        public string sceneName => "Game";
        /// <summary>
        /// As an iterator this runs only when it is enumerated, so builds counts builds begun, not
        /// calls. With fail set it throws after creating part3, when 1/8 and 2/8 have already been
        /// yielded.
        /// </summary>
        public IEnumerable<float> Build(World world)
        {
            builds++;
            for (int i = 1; i <= 8; i++)
            {
                new GameObject(world, $"part{i}", null);
                if (fail && i == 3) throw new InvalidOperationException("broken template");
                yield return i / 8f;
            }
        }
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_and_finishes_once()
    {
        using var world = new World();
        var scene = new SteppedScene();
        // Eight build steps at two a frame need at least four frames, which lets the test watch
        // progress between them.
        world.Scenes.stepsPerFrame = 2;
        new GameObject("old");
        var op = world.Scenes.LoadSceneAsync(scene);
        bool oldSceneSeenAtUnload = false;
        // The old scene must still be findable while the new one is under construction, so this
        // records both facts at the moment of unloading.
        world.Scenes.sceneUnloading += _ => oldSceneSeenAtUnload = world.Find("old") != null && world.Scenes.isBuilding;
        int completions = 0;
        op.completed += _ => completions++;
        var seen = new List<float>();
        while (!op.isDone && seen.Count < 20)
        {
            world.Step(1f / 30f);
            seen.Add(op.progress);
        }
        Assert.Null(world.Find("old"));
        Assert.True(oldSceneSeenAtUnload);
        Assert.False(world.Scenes.isBuilding);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Count >= 5, "spread over frames");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        // The builder's own last yield is already 8/8, but progress may show 1 only in the frame
        // where the load is done.
        Assert.All(seen.SkipLast(1), p => Assert.True(p < 1f));
        Assert.Equal(1, completions);
        Assert.NotNull(world.Find("part8"));
        Assert.False(world.Scenes.isLoading);
    }

    [Fact]
    public void Reloading_builds_the_scene_anew()
    {
        using var world = new World();
        var scene = new SteppedScene();
        world.Scenes.LoadScene(scene);
        var before = world.Find("part1");
        var op = world.Scenes.ReloadAsync();
        world.RunUntil(() => op.isDone, 2f);
        Assert.Equal(2, scene.builds);
        Assert.True(before!.destroyed);
        // Eight and not sixteen: the objects of the first build are gone.
        Assert.Equal(8, world.Objects.Count);
    }

    [Fact]
    public void A_second_load_overtakes_the_first_which_finishes_with_it()
    {
        using var world = new World();
        var scene = new SteppedScene();
        world.Scenes.stepsPerFrame = 1;
        world.Scenes.LoadScene(scene);
        var first = world.Scenes.ReloadAsync();
        // At one build step a frame, two frames leave the first reload far from its eighth object
        // when the second begins.
        world.Step(0.1f);
        world.Step(0.1f);
        var second = world.Scenes.ReloadAsync();
        world.RunUntil(() => second.isDone, 5f);
        Assert.True(first.isDone);
        Assert.Equal(1f, first.progress);
        Assert.Equal(8, world.Objects.Count); // no half-built leftovers of the first
    }

    [Fact]
    public void A_failing_builder_ends_the_load_with_its_error_instead_of_retrying_every_frame()
    {
        using var world = new World();
        var scene = new SteppedScene { fail = true };
        var op = world.Scenes.LoadSceneAsync(scene);
        // Ten frames give a retrying loader many chances, which would push the error and build
        // counts above one.
        world.RunFor(1f, 0.1f);
        Assert.True(op.isDone);
        Assert.IsType<InvalidOperationException>(op.error);
        Assert.True(op.progress < 1f);
        Assert.Equal(1, world.Log.errorCount);
        Assert.Equal(1, scene.builds);
    }
}
