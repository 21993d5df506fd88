namespace Frostline.Engine.Tests.Physics;

public class PhysicsWarmupTests
{
    [Fact]
    public void The_warm_up_scene_reaches_contacts_triggers_queries_and_navigation()
    {
        // Under way from the moment the engine was loaded, before anything asked for physics.
        Assert.True(PhysicsWarmup.started);
        var outer = new World();
        var r = PhysicsWarmup.Play();

        Assert.True(r.contacts >= 4, $"{r.contacts} contacts");
        Assert.True(r.exits >= 1, $"{r.exits} contact exits");
        Assert.True(r.triggerEnters >= 3 && r.triggerExits >= 1, $"{r.triggerEnters} trigger enters, {r.triggerExits} exits");
        Assert.True(r.rayHits > 0 && r.overlaps > 0, $"{r.rayHits} ray hits, {r.overlaps} overlaps");
        Assert.True(r.agentArrived);
        // It played in a world of its own and left the caller's as it was.
        Assert.Same(outer, World.Current);
        Assert.Empty(outer.FindObjectsOfType<Collider>());
        outer.Dispose();
    }
}
