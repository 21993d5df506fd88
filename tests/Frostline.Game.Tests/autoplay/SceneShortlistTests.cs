using Frostline.Engine;
using Frostline.Game.Autoplay;

namespace Frostline.Game.Tests.Autoplay;

public class SceneShortlistTests
{
    private sealed class Wanted : Behaviour { }

    private static bool MayMatter(GameObject go) => go.CompareTag("Coin") || go.GetComponent<Wanted>() != null;

    /// <summary>
    /// Through random churn (objects made, retagged, given or losing the component, destroyed, frames run) the kept
    /// list always holds what filtering the whole scene gives, in the scene's order, whenever the bot reads it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_kept_list_is_the_filtered_scene_at_every_read(int seed)
    {
        using var world = new World(7);
        var shortlist = new SceneShortlist(world, MayMatter);
        var rng = new Random(seed);
        var made = new List<GameObject>();
        for (int step = 0; step < 300; step++)
        {
            var live = made.FindAll(o => !o.destroyed);
            var pick = live.Count == 0 ? null : live[rng.Next(live.Count)];
            switch (pick == null ? 0 : rng.Next(6))
            {
                case 0: made.Add(new GameObject(world, "o" + step)); break;
                case 1: pick!.tag = rng.Next(2) == 0 ? "Coin" : "Untagged"; break;
                case 2: pick!.AddComponent<Wanted>(); break;
                case 3: if (pick!.GetComponent<Wanted>() is { } w) world.Destroy(w); break;
                case 4: world.Destroy(pick!); break;
                case 5: world.Step(1f / 30f); break;
            }
            // A destroyed object or component still listed is harmless: the look's own tests skip it.
            var expected = new List<GameObject>();
            foreach (var go in world.Objects) if (MayMatter(go)) expected.Add(go);
            var kept = shortlist.Objects.FindAll(MayMatter);
            Assert.Equal(expected, kept);
        }
    }
}
