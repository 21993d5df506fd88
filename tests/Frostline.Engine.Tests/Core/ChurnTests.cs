/*
 * Puts the engine under stress by letting behaviours create, destroy, move, disable and message
 * one another from inside Update. The Churners share a list of those that have awoken, a list of
 * objects awaiting deferred destruction and one seeded random source. Each Churner checks the
 * rules it can see and sets broken, while the test checks the world after every step and the
 * destroy counts at the end.
 */
namespace Frostline.Engine.Tests.Core;

/// <summary>Many objects made, moved, switched and destroyed by each other mid-frame, checked against the life-cycle rules.</summary>
public class ChurnTests
{
    private sealed class Churner : Behaviour
    {
        public List<Churner> all = null!;
        public List<GameObject> doomed = null!;
        public GameRandom rng = null!;
        public int starts, destroys, updates;
        /// <summary>
        /// Set on a violation and not cleared again, so one check after the last frame catches a
        /// fault from any earlier one.
        /// </summary>
        public bool broken;

        /// <summary>
        /// Entries are not removed on destruction, so a random pick may be dead, which is why the
        /// cases below test destroyed first.
        /// </summary>
        public override void Awake() => all.Add(this);
        public override void Start() => starts++;
        public override void OnDestroy() { destroys++; if (destroys > 1) broken = true; }
        public void poke() { if (destroyed) broken = true; }

        public override void Update()
        {
            updates++;
            // Requiring exactly one start catches both an Update that runs before Start and a
            // Start repeated after the behaviour is switched off and on.
            if (destroyed || !isActiveAndEnabled || starts != 1) broken = true;
            // The upper bound is exclusive, so picks run from 0 to 11, and 9 to 11 match no case
            // and leave the frame quiet.
            int pick = rng.Range(0, 12);
            var others = all;
            var other = others.Count > 0 ? others[rng.Range(0, others.Count)] : null;
            switch (pick)
            {
                case 0: Spawn(world, rng, rng.Range(0, 2) == 0 ? transform : null); break;
                case 1:
                    if (other != null && !other.destroyed)
                    {
                        Destroy(other.gameObject);
                        // Recorded so that the test can confirm, once the step returns, that the
                        // deferred destruction was carried out.
                        doomed.Add(other.gameObject);
                    }
                    break;
                case 2: if (other != null && !other.destroyed) DestroyImmediate(other.gameObject); break;
                case 3: if (other != null && !other.destroyed) other.gameObject.SetActive(!other.gameObject.activeSelf); break;
                case 4: if (other != null && !other.destroyed) other.enabled = !other.enabled; break;
                case 5: if (other != null && !other.destroyed) other.gameObject.SendMessage("poke", SendMessageOptions.DontRequireReceiver); break;
                // Moving under itself or one of its own descendants would close a loop in the
                // hierarchy, so both are ruled out.
                case 6: if (other != null && !other.destroyed && other != this && !other.transform.IsChildOf(transform)) transform.SetParent(other.transform); break;
                case 7: transform.parent?.gameObject.BroadcastMessage("poke", SendMessageOptions.DontRequireReceiver); break;
                // Destroys the behaviour alone and leaves its object in the world.
                case 8: if (other != null && !other.destroyed) Destroy(other); break;
            }
        }

        public void Spawn(World world, GameRandom rng, Transform? parent) => Make(world, rng, parent, all, doomed);

        public static void Make(World world, GameRandom rng, Transform? parent, List<Churner> all, List<GameObject> doomed)
        {
            var go = new GameObject(world, "c", parent);
            // The fields are set before the component is added, because on an active object Awake
            // runs during the add and uses the shared list.
            go.AddComponent(new Churner { rng = rng, all = all, doomed = doomed });
        }
    }

    [Fact]
    public void Objects_churning_each_other_keep_every_life_cycle_rule()
    {
        var all = new List<Churner>();
        var doomed = new List<GameObject>();
        using var world = new World(seed: 11) { rethrowExceptions = true };
        var rng = new GameRandom(11);
        for (int i = 0; i < 40; i++) Churner.Make(world, rng, null, all, doomed);
        for (int frame = 0; frame < 400; frame++)
        {
            world.Step(1f / 30f);
            Assert.DoesNotContain(world.Objects, o => o.destroyed);
            Assert.All(doomed, o => Assert.True(o.destroyed, "a deferred destruction happens at the end of its frame"));
            doomed.Clear();
            // Tops the population up when it falls below 10, so the churn cannot die out before
            // 400 frames are done.
            if (world.Objects.Count < 10) for (int i = 0; i < 20; i++) Churner.Make(world, rng, null, all, doomed);
        }
        Assert.DoesNotContain(all, c => c.broken);
        Assert.Equal(0, world.exceptionCount);
        Assert.True(all.Count > 100, $"churned {all.Count}");
        Assert.All(all.Where(c => c.destroyed), c => Assert.Equal(1, c.destroys));
        world.Dispose();
        // Disposing the world destroys the survivors, so every Churner that ever awoke must end
        // with exactly one OnDestroy.
        Assert.All(all, c => Assert.Equal(1, c.destroys));
    }
}
