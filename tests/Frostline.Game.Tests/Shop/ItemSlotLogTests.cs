/*
 * Presses item slots through OnClick and checks both the lines this adds to the world's log and
 * that repeating the press allocates nothing. Each test starts from a harness game that is ready
 * to fight, notes how many log lines exist, presses, and reads only the lines after that count.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Game.Shop;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Shop;

public class ItemSlotLogTests
{
    private static List<string> LinesSince(GameHarness game, int from)
    {
        var lines = new List<string>();
        var recent = game.World.Log.recent;
        for (int i = from; i < recent.Count; i++) lines.Add(recent[i].message);
        return lines;
    }

    [Fact]
    public void Pressing_an_explosive_slot_logs_its_type_cooldown_and_selection_and_a_repeated_press_makes_no_string()
    {
        using var game = GameHarness.ReadyToFight();
        // LinesSince reads by index, so the start taken below holds only while no older line is
        // dropped; the larger capacity leaves room for that.
        game.World.Log.recentCapacity = 10_000;
        var slot = game.Screen("DynamiteSlot")!.GetComponent<zk_ItemSlot>()!;
        var dynamite = game.Weapon("dynamite_stick");

        int from = game.World.Log.recent.Count;
        slot.OnClick();
        // A ready weapon's cooldown rests just under zero, where its count-down stopped.
        float ready = dynamite.FireCoolDownTime;
        Assert.True(ready <= 0f);
        // Lines starting with Select are left out; the other four must match in text and order.
        Assert.Equal(new[] { "TYPE::: Explosive", "cooldown " + ready, "Exlosive selected: dynamite_stick", "item clicked" },
            LinesSince(game, from).Where(l => !l.StartsWith("Select", StringComparison.Ordinal)));
        // The press above has already logged this same state, so only repeats are measured.
        Assert.Equal(0L, AllocationMeter.Quietest(slot.OnClick));

        // Thrown, the slot cools down: the line shows the time left, as it always did.
        game.Tap(game.ScreenOf(new Vector3(-4f, 0f, -0.78f)));
        game.Step();
        // Read with no frame stepped before the press, so the logged number must match it exactly.
        float left = dynamite.FireCoolDownTime;
        Assert.True(left > 0f);
        from = game.World.Log.recent.Count;
        slot.OnClick();
        Assert.Contains("cooldown " + left, LinesSince(game, from));
    }

    [Fact]
    public void A_weapon_slot_logs_its_type_and_a_repeated_press_makes_no_string()
    {
        using var game = GameHarness.ReadyToFight();
        var slot = game.Screen("SlingshotSlot")!.GetComponent<zk_ItemSlot>()!;
        int from = game.World.Log.recent.Count;
        slot.OnClick();
        Assert.Contains("TYPE::: Weapon", LinesSince(game, from));
        Assert.Equal(0L, AllocationMeter.Quietest(slot.OnClick));
    }
}
