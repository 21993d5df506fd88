namespace Frostline.Engine.Tests.Core;

public class TagSearchTests
{
    private static readonly string[] Tags = { "Untagged", "Player", "Enemy", "Coin" };

    private sealed class Marker : Behaviour { }

    // What a search by tag must give: the first (or every) live active object with the tag, in the scene's order.
    private static List<GameObject> Walk(World world, string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in world.Objects)
            if (!go.destroyed && go.activeInHierarchy && go.CompareTag(tag)) found.Add(go);
        return found;
    }

    /// <summary>
    /// Random churn of the scene (objects made under others, retagged back and forth, shown and hidden, destroyed
    /// now or at the end of a frame) never lets a search by tag differ from a walk of the whole scene.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Searches_by_tag_find_what_a_walk_of_the_scene_finds(int seed)
    {
        using var world = new World(7);
        var rng = new Random(seed);
        var made = new List<GameObject>();
        for (int step = 0; step < 400; step++)
        {
            var live = made.FindAll(o => !o.destroyed);
            int op = live.Count < 4 ? 0 : rng.Next(6);
            var pick = live.Count == 0 ? null : live[rng.Next(live.Count)];
            switch (op)
            {
                case 0:
                    var parent = pick != null && rng.Next(3) == 0 ? pick.transform : null;
                    made.Add(new GameObject(world, "o" + step, parent) { tag = Tags[rng.Next(Tags.Length)] });
                    break;
                case 1: case 2: pick!.tag = Tags[rng.Next(Tags.Length)]; break;
                case 3: pick!.SetActive(!pick.activeSelf); break;
                case 4: world.Destroy(pick!); break;
                case 5: world.Step(1f / 30f); break;
            }
            foreach (var tag in Tags)
            {
                var expected = Walk(world, tag);
                Assert.Same(expected.Count == 0 ? null : expected[0], world.FindWithTag(tag));
                Assert.Equal(expected, world.FindGameObjectsWithTag(tag));
            }
        }
    }

    [Fact]
    public void An_older_object_retagged_is_found_before_a_newer_one_with_that_tag()
    {
        using var world = new World(7);
        var older = new GameObject(world, "older");
        var newer = new GameObject(world, "newer") { tag = "Player" };
        Assert.Same(newer, world.FindWithTag("Player"));
        older.tag = "Player";
        Assert.Same(older, world.FindWithTag("Player"));
        older.tag = "Enemy";
        Assert.Same(newer, world.FindWithTag("Player"));
        Assert.Same(older, world.FindWithTag("Enemy"));
    }

    public static TheoryData<string, Action<World, GameObject>> Changes => new()
    {
        { "object made", (w, go) => new GameObject(w, "new") },
        { "component added", (w, go) => go.AddComponent<Marker>() },
        { "component removed", (w, go) => { w.Destroy(go.GetComponent<Marker>()!); w.Step(1f / 30f); } },
        { "tag changed", (w, go) => go.tag = "Coin" },
        { "object destroyed", (w, go) => { w.Destroy(go); w.Step(1f / 30f); } },
    };

    /// <summary>A filtered list of the scene kept by a version must see every change of what the filter reads.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_object_set_version_grows_at_each_change_a_filter_could_see(string change, Action<World, GameObject> act)
    {
        using var world = new World(7);
        var go = new GameObject(world, "go");
        go.AddComponent<Marker>();
        world.Step(1f / 30f);
        int before = world.objectSetVersion;
        act(world, go);
        Assert.True(world.objectSetVersion != before, change);
    }
}
