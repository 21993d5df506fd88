/*
 * Tests the odds, timing and payment of presents and treasure chests with seeded games. The wave
 * and chest tests repeat a spawn many times, remove what was made after each round, and compare
 * the observed shares with ranges. The present test follows single objects through time instead,
 * one struck and one left alone. Projectile supplies the tagged object that is passed to Struck.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Loot;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Loot;

public class PresentsAndChestsTests
{
    private static GameObject Projectile(GameHarness game)
    {
        var p = new GameObject(game.World, "TestSnowball") { tag = "Projectile" };
        return p;
    }

    [Fact]
    public void Each_wave_places_up_to_two_presents_with_the_expected_odds()
    {
        using var game = GameHarness.Returning(seed: 11);
        game.World.MakeCurrent();
        var m = game.Screen("PresentManager")!.GetComponent<zk_PresentManager>()!;
        Assert.Equal(3, m.spawnPresentLocations.Length);
        var counts = new int[3];
        const int calls = 6000;
        for (int i = 0; i < calls; i++)
        {
            // The manager's count runs on across waves, so a wave's yield is the difference around
            // the call.
            int before = m.spawnedCount;
            m.SpawnPresents();
            int made = m.spawnedCount - before;
            Assert.InRange(made, 0, 2);
            counts[made]++;
            // Emptying the locations gives each wave the same start. Children are removed from the
            // last to the first, so a removal never shifts an index still to be visited.
            foreach (var spot in m.spawnPresentLocations)
                for (int c = spot.childCount - 1; c >= 0; c--) Component.DestroyImmediate(spot.GetChild(c).gameObject);
        }
        // Three locations, two considered at most, each giving a present with 3 in 4.
        Assert.InRange(counts[0] / (double)calls, 0.23, 0.27);
        // The ranges centre near 0.25, 0.47 and 0.28. That fits each location being considered
        // with 1 in 2 until two have been: none, one or two considered come with 1/8, 3/8 and 1/2,
        // so no present has 1/8 + 3/8 × 1/4 + 1/2 × 1/16 = 0.25.
        Assert.InRange(counts[1] / (double)calls, 0.445, 0.495);
        Assert.InRange(counts[2] / (double)calls, 0.26, 0.305);
    }

    [Fact]
    public void A_hit_present_adds_one_charge_and_an_unhit_one_goes_after_28_seconds()
    {
        using var game = GameHarness.Returning(seed: 5);
        game.World.MakeCurrent();
        var template = game.Scene.templates["Present"];
        var dynamite = game.Screen("dynamite_stick")!.GetComponent<Frostline.Game.Combat.zk_WeaponBase>()!;
        var present = Component.Instantiate(template, new Vector3(0, 0.5f, -0.78f), Quaternion.Identity).GetComponent<zk_Present>()!;
        present.weapon = dynamite;
        game.Step();
        int before = dynamite.AmmoReserve;
        // Struck twice, yet the reserve may rise by only one: the second hit must not pay again.
        present.Struck(Projectile(game));
        present.Struck(Projectile(game));
        Assert.True(present.hit);
        // Brackets the payment: nothing has arrived 1.0 s after the hit, and the charge is there
        // by 1.4 s.
        game.RunFor(1.0f);
        Assert.Equal(before, dynamite.AmmoReserve);
        game.RunFor(0.4f);
        Assert.Equal(before + 1, dynamite.AmmoReserve);

        // Instantiated straight from the template rather than placed from the pool, so its end
        // shows as destroyed, not merely inactive.
        var idle = Component.Instantiate(template, new Vector3(3, 0.5f, -0.78f), Quaternion.Identity);
        game.RunFor(27.5f);
        Assert.False(idle.destroyed);
        game.RunFor(1f);
        Assert.True(idle.destroyed);
    }

    [Fact]
    public void Chests_pay_by_their_odds_and_reach_every_spot()
    {
        using var game = GameHarness.Returning(day: 25, seed: 3);
        game.PlayLevel(0);
        game.World.MakeCurrent();
        var manager = game.Screen("TreasureChestManager")!.GetComponent<zk_TreasureChestManager>()!;
        var spots = new HashSet<float>();
        var outcomes = new Dictionary<LootRules.ChestReward, int>();
        var golds = new HashSet<int>();
        const int n = 1500;
        for (int i = 0; i < n; i++)
        {
            manager.SpawnTreasureChest();
            var chestObject = manager.lastChest!;
            // Spots are told apart by exact X, so chests at one spot must share the very same
            // value.
            spots.Add(chestObject.transform.position.X);
            var chest = chestObject.GetComponent<zk_TreasureChest>()!;
            chest.Struck(Projectile(game));
            chest.Struck(Projectile(game));
            // Read once after both strikes, so each chest adds one to the tallies and they sum to
            // n.
            var r = chest.reward!.Value;
            outcomes[r] = outcomes.GetValueOrDefault(r) + 1;
            if (r == LootRules.ChestReward.Gold) golds.Add(chest.goldPaid);
            Component.DestroyImmediate(chestObject);
        }
        Assert.Equal(3, spots.Count);
        // The ranges centre on 81, 10 and 9 percent. A reward that never came up would fail at the
        // dictionary lookup.
        Assert.InRange(outcomes[LootRules.ChestReward.Gold] / (double)n, 0.77, 0.85);
        Assert.InRange(outcomes[LootRules.ChestReward.Potion] / (double)n, 0.07, 0.13);
        Assert.InRange(outcomes[LootRules.ChestReward.Powerup] / (double)n, 0.06, 0.12);
        // Set equality works both ways: 100 and 200 must each occur, and no other amount may.
        Assert.Equal(new HashSet<int> { 100, 200 }, golds);
        Assert.True(game.Sounds.started.Exists(s => s.clip.name == "spawnChestSound"));
    }
}
