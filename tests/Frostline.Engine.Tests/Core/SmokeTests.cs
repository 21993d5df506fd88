/*
 * Runs one behaviour through its whole life in a stepped world and compares the recorded callbacks
 * as a single ordered list, so a missing, extra or misplaced call fails the test.
 */
using Frostline.Engine;

namespace Frostline.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public List<string> calls = new();
        public override void Awake() => calls.Add("Awake");
        public override void OnEnable() => calls.Add("OnEnable");
        public override void Start() => calls.Add("Start");
        public override void Update() => calls.Add("Update");
        public override void OnDisable() => calls.Add("OnDisable");
        public override void OnDestroy() => calls.Add("OnDestroy");
        public void hit(int amount) => calls.Add($"hit {amount}");
    }

    [Fact]
    public void A_behaviour_runs_its_life_cycle_in_order_and_receives_messages()
    {
        using var world = new World(seed: 7);
        var go = new GameObject("thing");
        var c = go.AddComponent<Counter>();
        world.Step(1f / 30f);
        go.SendMessage("hit", 5);
        // Destroy takes effect late: the next step still gives the behaviour one more Update and
        // then OnDisable and OnDestroy, hence two Update entries below.
        Component.Destroy(go);
        world.Step(1f / 30f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "hit 5", "Update", "OnDisable", "OnDestroy" }, c.calls);
        Assert.True(go.destroyed);
    }
}
