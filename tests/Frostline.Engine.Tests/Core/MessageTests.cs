/*
 * Checks how messages find public methods by name on the behaviours of an object, its ancestors or
 * its descendants. The private behaviours keep what they receive in lists and counters, and the
 * tests compare these with the log's error count. Receivers are looked up once for a behaviour
 * type and then remembered, so the allocation tests must control when that first lookup happens.
 * The method names are matched as strings, so renaming a receiver here breaks its test without a
 * compile error.
 */
namespace Frostline.Engine.Tests.Core;

public class MessageTests
{
    public readonly record struct DamageRecord(float damage, string type);

    private class Health : Behaviour
    {
        public readonly List<string> got = new();
        /// <summary>
        /// Uses the runtime type's name, so a Hud, which inherits this method, writes "Hud" and can
        /// be told apart from a plain Health.
        /// </summary>
        public void takeDamage(DamageRecord r) => got.Add($"{GetType().Name} {r.damage} {r.type}");
        public void die() => got.Add($"{GetType().Name} die");
    }

    private sealed class Hud : Health { }

    private sealed class Armour : Behaviour
    {
        /// <summary>
        /// Starts at -1, a value no test sends, so a missing delivery cannot pass for a real one.
        /// </summary>
        public float last = -1;
        public void takeDamage(DamageRecord r) => last = r.damage;
    }

    private sealed class Counter : Behaviour
    {
        public int plain, withArg;
        public void freeze() => plain++;
        public void setSpecial(int level) => withArg += level;
    }

    // Used by one test only, so no other test has looked up its receivers before.
    private sealed class Prepared : Behaviour
    {
        public int hits, thawed;
        public void takeDamage(DamageRecord r) => hits++;
        public void thaw() => thawed++;
    }

    [Fact]
    public void A_receiver_looked_up_ahead_costs_its_first_delivery_nothing_and_still_receives()
    {
        using var world = new World(1);
        var go = new GameObject(world, "prepared");
        var p = go.AddComponent<Prepared>();
        // The argument type is part of the lookup: takeDamage is prepared for a DamageRecord, thaw
        // for a message without a value.
        MessageReceivers.Prepare<DamageRecord>(typeof(Prepared), "takeDamage");
        MessageReceivers.Prepare(typeof(Prepared), "thaw");
        // No such method exists, and preparing it makes the failed lookup free as well.
        MessageReceivers.Prepare(typeof(Prepared), "notThere");
        var record = new DamageRecord(2f, "fire");
        // The send path itself warmed on another type, so only the prepared lookups are in question.
        var other = new GameObject(world, "other");
        other.AddComponent<Armour>();
        for (int i = 0; i < 2; i++)
        {
            other.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
            other.SendMessage("thaw", SendMessageOptions.DontRequireReceiver);
            other.SendMessage("notThere", SendMessageOptions.DontRequireReceiver);
        }
        // A single round is essential, because in a second one the lookups would be known anyway
        // and a cost on first delivery would be hidden.
        long bytes = AllocationMeter.Quietest(() =>
        {
            go.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
            go.SendMessage("thaw", SendMessageOptions.DontRequireReceiver);
            go.SendMessage("notThere", SendMessageOptions.DontRequireReceiver);
        }, rounds: 1);
        Assert.Equal(0, bytes);
        Assert.Equal(1, p.hits);
        Assert.Equal(1, p.thawed);
    }

    [Fact]
    public void Every_receiver_on_the_object_gets_the_same_argument()
    {
        using var world = new World();
        var go = new GameObject("zombie");
        var health = go.AddComponent<Health>();
        var hud = go.AddComponent<Hud>();
        var armour = go.AddComponent<Armour>();
        go.SendMessage("takeDamage", new DamageRecord(7.5f, "Fire"));
        Assert.Equal(new[] { "Health 7.5 Fire" }, health.got);
        Assert.Equal(new[] { "Hud 7.5 Fire" }, hud.got);
        Assert.Equal(7.5f, armour.last);
    }

    [Fact]
    public void A_required_message_without_receiver_logs_an_error_and_an_optional_one_is_silent()
    {
        using var world = new World();
        var go = new GameObject("rock");
        go.AddComponent<Counter>();
        go.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
        go.BroadcastMessage("UpdateTexture", SendMessageOptions.DontRequireReceiver);
        go.SendMessageUpwards("nothing", SendMessageOptions.DontRequireReceiver);
        // A missing receiver stays silent in all three directions when it is declared optional.
        Assert.Equal(0, world.Log.errorCount);
        // Without options a receiver is required, so this send logs the one error counted below.
        go.SendMessage("takeDamage", new DamageRecord(1, "Normal"));
        Assert.Equal(1, world.Log.errorCount);
        Assert.True(world.Log.Contains("SendMessage takeDamage has no receiver!"));
    }

    [Fact]
    public void Upwards_reaches_the_ancestors_and_broadcast_reaches_the_active_descendants()
    {
        using var world = new World();
        var root = new GameObject("enemy");
        var rootHealth = root.AddComponent<Health>();
        var body = new GameObject("body", root.transform);
        var bone = new GameObject("bone", body.transform);
        var boneHealth = bone.AddComponent<Health>();
        var hidden = new GameObject("hidden", root.transform);
        var hiddenHealth = hidden.AddComponent<Health>();
        hidden.SetActive(false);

        // The upward send starts at the bone itself and goes on past the body, which has no
        // receiver, to the root. Both Health components get it exactly once.
        bone.SendMessageUpwards("takeDamage", new DamageRecord(2, "Normal"));
        Assert.Single(rootHealth.got);
        Assert.Single(boneHealth.got);

        // The broadcast includes the object it is sent from and skips the hidden child, which is
        // inactive.
        root.BroadcastMessage("die");
        Assert.Equal("Health die", rootHealth.got[^1]);
        Assert.Equal("Health die", boneHealth.got[^1]);
        Assert.Empty(hiddenHealth.got);
    }

    private sealed class Agent : Behaviour
    {
        public readonly List<string> calls = new();
        public void Warp(System.Numerics.Vector3 to) => calls.Add($"warp {to.X}");
        public void die() => calls.Add("die");
        /// <summary>
        /// Two overloads share the name, so the choice between them rests on whether the message
        /// carries a value.
        /// </summary>
        public void die(bool thirdParty) => calls.Add($"die {thirdParty}");
    }

    [Fact]
    public void A_message_with_a_value_falls_back_to_a_bare_receiver_but_a_bare_message_never_makes_a_value_up()
    {
        using var world = new World();
        var go = new GameObject("bat");
        var c = go.AddComponent<Counter>();
        var agent = go.AddComponent<Agent>();
        // freeze takes no parameter, so the 3.0 is dropped and the method is still called, which
        // makes plain 1.
        go.SendMessage("freeze", 3.0f);
        go.SendMessage("setSpecial", 3);
        Assert.Equal((1, 3), (c.plain, c.withArg));
        Assert.Equal(0, world.Log.errorCount);

        go.SendMessage("die");
        // The value selects the overload taking a bool, and the bare send above selects the one
        // without parameters.
        go.SendMessage("die", true);
        Assert.Equal(new[] { "die", "die True" }, agent.calls);

        // A method of this name exists but needs a value, so an error is logged even though the
        // receiver is optional.
        go.SendMessage("Warp", SendMessageOptions.DontRequireReceiver);
        go.SendMessage("setSpecial");
        // withArg is still 3 from the earlier send, so the bare setSpecial did not run the method
        // with a default of 0, which would leave the sum at 3 too; the error count below settles
        // it.
        Assert.Equal(3, c.withArg);
        Assert.Equal(2, agent.calls.Count);
        Assert.True(world.Log.Contains("Failed to call function Warp of class Agent. Calling function Warp with no parameters but the function requires 1."));
        // One error comes from Warp and one from setSpecial.
        Assert.Equal(2, world.Log.errorCount);
    }

    [Fact]
    public void Messages_to_a_disabled_behaviour_still_arrive_but_not_to_an_inactive_object()
    {
        using var world = new World();
        var go = new GameObject("x");
        var c = go.AddComponent<Counter>();
        // Disabling stops the behaviour's Update calls but not its messages; only the object's
        // inactivity does that.
        c.enabled = false;
        go.SendMessage("freeze");
        Assert.Equal(1, c.plain);
        go.SetActive(false);
        go.SendMessage("freeze", SendMessageOptions.DontRequireReceiver);
        Assert.Equal(1, c.plain);
    }

    [Fact]
    public void A_send_allocates_nothing_once_the_receiver_is_known()
    {
        using var world = new World();
        var go = new GameObject("x");
        go.AddComponent<Armour>();
        go.AddComponent<Counter>();
        var record = new DamageRecord(1, "Normal");
        // These first sends do the lookups outside the measurement.
        go.SendMessage("takeDamage", record);
        go.SendMessage("setSpecial", 1);
        go.SendMessage("freeze");
        Assert.Equal(0, AllocationMeter.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // The record is a struct and setSpecial takes an int, so a zero result also means
                // that neither is boxed on its way to the receiver.
                go.SendMessage("takeDamage", record);
                go.SendMessage("setSpecial", 1);
                go.SendMessage("freeze");
            }
        }));
    }
}
