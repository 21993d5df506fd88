/*
 * Checks the order and timing of life-cycle calls by comparing a list that Journal behaviours
 * write to with the expected sequence. Make puts a Journal on a new object, and its onUpdate hook
 * lets a test create or destroy objects in the middle of a frame. Tests clear the list between
 * stages so that a comparison covers one stretch of time. Step lengths are chosen with care, since
 * a fixed step falls due after each 0.02 s gathered. Objects made without naming a world land in
 * the one the test has just opened.
 */
namespace Frostline.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 1f / 30f;

    /// <summary>Writes every call into a shared journal as "name.Call".</summary>
    private class Journal : Behaviour
    {
        public List<string> log = null!;
        public Action<Journal>? onUpdate;
        private void Note(string call) => log.Add($"{name}.{call}");
        public override void Awake() => Note("Awake");
        public override void OnEnable() => Note("OnEnable");
        public override void Start() => Note("Start");
        /// <summary>
        /// The note is written before the hook runs, so whatever the hook causes appears after this
        /// object's Update in the list.
        /// </summary>
        public override void Update() { Note("Update"); onUpdate?.Invoke(this); }
        public override void LateUpdate() => Note("LateUpdate");
        public override void FixedUpdate() => Note("FixedUpdate");
        public override void OnDisable() => Note("OnDisable");
        public override void OnDestroy() => Note("OnDestroy");
    }

    private static Journal Make(List<string> log, string name, Transform? parent = null, Action<Journal>? onUpdate = null)
    {
        var go = new GameObject(name, parent);
        // The log must be set before the component is added: on an active object Awake and
        // OnEnable run during the add and would meet a null list.
        var j = new Journal { log = log, onUpdate = onUpdate };
        go.AddComponent(j);
        return j;
    }

    [Fact]
    public void A_frame_runs_fixed_steps_then_start_update_late_update_and_destruction_at_its_end()
    {
        using var world = new World();
        var log = new List<string>();
        var a = Make(log, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        log.Clear();
        // 0.02 s holds exactly one fixed step, which shows that Start comes before FixedUpdate as
        // well as before Update.
        world.Step(0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
        log.Clear();
        // Destroy only marks the object, so it still gets this frame's LateUpdate before OnDisable
        // and OnDestroy.
        a.onUpdate = j => Component.Destroy(j.gameObject);
        world.Step(0.01f); // no fixed step falls in this frame
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, log);
        log.Clear();
        world.Step(0.02f);
        Assert.Empty(log);
    }

    [Fact]
    public void An_object_made_during_another_update_starts_next_frame_before_its_first_update()
    {
        using var world = new World();
        var log = new List<string>();
        // The hook runs on every Update of the spawner, so this flag keeps it to a single child.
        bool made = false;
        Make(log, "spawner", onUpdate: _ =>
        {
            if (made) return;
            made = true;
            Make(log, "child");
        });
        log.Clear();
        world.Step(0.01f);
        // The child wakes inside the spawner's Update, but it gets no Start, Update or LateUpdate
        // until the next frame.
        Assert.Equal(new[] { "spawner.Start", "spawner.Update", "child.Awake", "child.OnEnable", "spawner.LateUpdate" }, log);
        log.Clear();
        world.Step(0.01f); // 0.02 s in all: this frame holds a fixed step, and Start comes before it too
        Assert.Equal(new[] { "child.Start", "spawner.FixedUpdate", "child.FixedUpdate", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate" }, log);
    }

    [Fact]
    public void Destroying_others_during_the_update_walk_skips_no_one_and_calls_the_dead_no_more()
    {
        using var world = new World();
        var log = new List<string>();
        var journals = new List<Journal>();
        for (int i = 0; i < 5; i++) journals.Add(Make(log, "n" + i));
        // This step gets the Start calls out of the way before the hook is set.
        world.Step(0.01f);
        // n1 destroys n2 at once and n0 (already updated) at the end of the frame.
        journals[1].onUpdate = _ =>
        {
            Component.DestroyImmediate(journals[2].gameObject);
            Component.Destroy(journals[0].gameObject);
        };
        log.Clear();
        world.Step(0.01f);
        var updates = log.Where(l => l.EndsWith(".Update")).ToArray();
        // n2 comes after n1 in the walk, so it dies before its turn. n3 must still be reached,
        // which would fail if removing n2 shifted the list under the walk.
        Assert.Equal(new[] { "n0.Update", "n1.Update", "n3.Update", "n4.Update" }, updates);
        Assert.Contains("n0.LateUpdate", log); // deferred: still alive until the end of the frame
        Assert.DoesNotContain("n2.LateUpdate", log);
        log.Clear();
        // The hook runs again here, now on objects that are already destroyed, and n3 and n4 must
        // still get their turn.
        world.Step(0.01f);
        Assert.Equal(new[] { "n1.Update", "n3.Update", "n4.Update" }, log.Where(l => l.EndsWith(".Update")));
    }

    [Fact]
    public void Activation_follows_the_hierarchy_and_awake_waits_for_the_first_activation()
    {
        using var world = new World();
        var log = new List<string>();
        var parent = new GameObject("p");
        // Switched off before the child exists, so the child has never been active in the
        // hierarchy and its Awake is held back.
        parent.SetActive(false);
        var child = Make(log, "c", parent.transform);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        Assert.Empty(log);
        world.Step(Frame);
        Assert.Empty(log);

        parent.SetActive(true);
        world.Step(0.001f); // the fixed accumulator holds 0.013 s: no fixed step yet
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, log);
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        // Find passes over objects that are inactive in the hierarchy, even though the child's own
        // switch is still on.
        Assert.Null(world.Find("c"));
        child.gameObject.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable" }, log); // the child stays off by itself
        // Disabling it while its object is off logs no second OnDisable, because it was already
        // out of play.
        child.enabled = false;
        child.gameObject.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable" }, log); // a disabled behaviour is not enabled by its object
        child.enabled = true;
        Assert.Equal("c.OnEnable", log[^1]);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_an_inactive_object_skips_awake_and_destroy_calls()
    {
        using var world = new World();
        var log = new List<string>();
        var root = Make(log, "root");
        Make(log, "kid", root.transform);
        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        // The object is already inactive, so this Journal never awakes, and for that reason gets
        // no OnDestroy later either.
        sleeper.AddComponent(new Journal { log = log });
        log.Clear();
        Component.Destroy(root.gameObject);
        Component.Destroy(sleeper);
        world.Step(0.01f);
        // OnDisable runs from parent to child, OnDestroy from child to parent. Destruction waits
        // for the end of the frame, so the frame's ordinary Start and Update calls are filtered
        // out first; the "Update" ending also matches LateUpdate.
        Assert.Equal(new[] { "root.OnDisable", "kid.OnDisable", "kid.OnDestroy", "root.OnDestroy" }, log.Where(l => !l.EndsWith("Update") && !l.EndsWith("Start")));
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive_with_their_children()
    {
        using var world = new World();
        var log = new List<string>();
        var keeper = Make(log, "music");
        Make(log, "track", keeper.transform);
        // Only the parent is marked, and the track survives because it hangs below it.
        Component.DontDestroyOnLoad(keeper.gameObject);
        Make(log, "enemy");
        // The load is complete when LoadScene returns, so the checks need no step in between.
        world.Scenes.LoadScene(new TestScene("day", w => new GameObject(w, "fresh", null)));
        Assert.NotNull(world.Find("music"));
        Assert.NotNull(world.Find("track"));
        Assert.NotNull(world.Find("fresh"));
        Assert.Null(world.Find("enemy"));
        Assert.Contains("enemy.OnDestroy", log);
    }

    [Fact]
    public void Queries_find_by_name_tag_and_type_on_self_children_and_parents()
    {
        using var world = new World();
        var log = new List<string>();
        var root = new GameObject("base") { tag = "Player" };
        var arm = new GameObject("arm", root.transform);
        var hand = Make(log, "hand", arm.transform);
        new GameObject("e1") { tag = "Enemy" };
        new GameObject("e2") { tag = "Enemy" };
        Assert.Same(root, world.FindWithTag("Player"));
        Assert.Equal(2, world.FindGameObjectsWithTag("Enemy").Length);
        Assert.Same(hand, root.GetComponentInChildren<Journal>());
        Assert.Same(hand, world.FindObjectOfType<Journal>());
        // The search upwards starts at the hand itself and finds its own transform, whose root is
        // the base object.
        Assert.Same(root.transform, hand.GetComponentInParent<Transform>()?.root);
        // Find follows a path from the direct children, while FindDeep takes a bare name and looks
        // at deeper levels too.
        Assert.Same(hand.transform, root.transform.Find("arm/hand"));
        Assert.Same(hand.transform, root.transform.FindDeep("hand"));
        arm.SetActive(false);
        // By default the search leaves out inactive objects, and the hand is inactive through its
        // parent.
        Assert.Null(root.GetComponentInChildren<Journal>());
        Assert.Same(hand, root.GetComponentInChildren<Journal>(includeInactive: true));
    }

    internal sealed class TestScene : Frostline.Engine.Scenes.ISceneBuilder
    {
        private readonly Action<World> _build;
        public TestScene(string name, Action<World> build) { sceneName = name; _build = build; }
        public string sceneName { get; }
        public IEnumerable<float> Build(World world)
        {
            // Runs when the loader starts to enumerate, not when Build is called, so the objects
            // are made during the load.
            _build(world);
            yield return 1f;
        }
    }
}
