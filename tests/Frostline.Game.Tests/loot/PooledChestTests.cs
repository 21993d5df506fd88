/*
 * Follows treasure chests through their pooled lives: placed by the manager, struck by a
 * projectile or left to time out, then returned to the pool made at load. Chests fetches the
 * manager, the pool and the chest template, while lastChest and reward tell a test which chest was
 * placed and what it gave. The tests check that a life carries nothing over from the one before
 * and that placing, pop-ups and leaving allocate nothing. Bytes are taken from AllocationMeter, or
 * from the thread's own counter where assertions must stay outside the count.
 */
using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Engine.Tests;
using Frostline.Game.Loot;
using Frostline.Game.Scene.Screens;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Loot;

public class PooledChestTests
{
    /// <summary>
    /// A bare object with the tag is enough to strike a chest. Making one allocates, so the
    /// byte-counting tests build it before they start to count.
    /// </summary>
    private static GameObject Projectile(GameHarness game) => new(game.World, "TestSnowball") { tag = "Projectile" };

    private static (zk_TreasureChestManager manager, SpawnPool pool, Template chest) Chests(GameHarness game)
    {
        game.World.MakeCurrent();
        var manager = game.Screen(zk_TreasureChestManager.ObjectName)!.GetComponent<zk_TreasureChestManager>()!;
        Assert.True(game.World.Pools.TryGet(zk_TreasureChest.PoolName, out var pool));
        return (manager, pool, manager.treasureChest!);
    }

    [Fact]
    public void Chests_come_from_the_pool_made_at_load_and_a_later_life_is_placed_and_taken_back_without_building()
    {
        using var game = GameHarness.Returning(seed: 4);
        var (manager, pool, chest) = Chests(game);
        // The pool must be full before the first placing; the created count at the end is compared
        // with the same number.
        Assert.Equal(LootScenePart.ChestsMadeReady, pool.InactiveCount(chest));
        // Every waiting chest once: a chest's first showing makes its collider's library body.
        for (int i = 0; i < LootScenePart.ChestsMadeReady; i++) manager.SpawnTreasureChest();
        // Just past the chests' ten-second time-out, so all of them are back in the pool.
        game.RunFor(10.5f);
        Assert.Equal(0, pool.spawnedCount);

        long placing = AllocationMeter.Quietest(manager.SpawnTreasureChest);
        // The meter ran the placing more than once and left its chests out, so they must time out
        // before a whole life is measured.
        game.RunFor(10.5f);
        // A life from placing to leaving, with the frames around it (the scene idles meanwhile).
        long life = AllocationMeter.Quietest(() => { manager.SpawnTreasureChest(); game.RunFor(10.5f); });
        Assert.Equal((0L, 0L), (placing, life));
        Assert.Equal(0, pool.spawnedCount);
        // The number ever created has not moved, so every placing above took a waiting chest.
        Assert.Equal(LootScenePart.ChestsMadeReady, pool.CreatedCount(chest));
    }

    [Fact]
    public void A_chest_opened_in_one_life_starts_closed_in_the_next_and_keeps_only_its_own_time_out()
    {
        using var game = GameHarness.Returning(seed: 9);
        var (manager, pool, _) = Chests(game);
        manager.SpawnTreasureChest();
        var first = manager.lastChest!;
        var chest = first.GetComponent<zk_TreasureChest>()!;
        game.Step();
        chest.Struck(Projectile(game));
        Assert.NotNull(chest.reward);
        // Every reward takes the chest away within 2 s of the hit.
        game.RunFor(2.1f);
        Assert.False(first.activeSelf);
        Assert.False(first.destroyed);

        // The same chest placed again: its first life's 10 s time-out (due 8 s from now) must not take it.
        manager.SpawnTreasureChest();
        // The pool may hand out another waiting chest first, so chests are placed until the opened
        // one comes round again, and the others are taken away at once. As many tries as there are
        // ready chests are enough.
        for (int i = 1; i < LootScenePart.ChestsMadeReady && manager.lastChest != first; i++)
        {
            Component.DestroyImmediate(manager.lastChest!);
            manager.SpawnTreasureChest();
        }
        Assert.Same(first, manager.lastChest);
        Assert.Null(chest.reward);
        // Nine seconds lie beyond the first life's time-out and short of this life's own ten, so
        // only a leftover timer could have removed the chest.
        game.RunFor(9f);
        Assert.True(first.activeSelf);
        chest.Struck(Projectile(game));
        Assert.NotNull(chest.reward);
        game.RunFor(2.1f);
        Assert.False(first.activeSelf);
        Assert.False(pool.IsSpawned(first));
    }
    [Fact]
    public void A_later_lifes_gold_or_power_up_pop_up_shows_the_same_and_builds_nothing()
    {
        using var game = GameHarness.Returning(seed: 12);
        var (manager, _, _) = Chests(game);
        var seen = new HashSet<LootRules.ChestReward>();
        var quietest = new Dictionary<LootRules.ChestReward, long>();
        // Forty lives give the common rewards room to come up more than once; each kind's first
        // showing is not counted.
        for (int life = 0; life < 40; life++)
        {
            var snowball = Projectile(game);
            long before = GC.GetAllocatedBytesForCurrentThread();
            manager.SpawnTreasureChest();
            var chest = manager.lastChest!.GetComponent<zk_TreasureChest>()!;
            chest.Struck(snowball);
            game.RunFor(0.4f);
            // Counting pauses here, with the pop-up on show, because the string built for the
            // label check allocates. It resumes for the rest of the life.
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            var r = chest.reward!.Value;
            if (r == LootRules.ChestReward.Gold)
            {
                var label = chest.PopUp!.GetComponent<Frostline.Engine.UI.UILabel>()!;
                Assert.Equal("+" + chest.goldPaid, label.textSpan.ToString());
            }
            if (r != LootRules.ChestReward.Potion) Assert.True(chest.PopUp!.activeInHierarchy);
            before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFor(2.2f);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            // Add returns false from the second showing of a reward on, so what the first one had
            // to build or cache stays out of the record.
            if (!seen.Add(r)) quietest[r] = Math.Min(made, quietest.GetValueOrDefault(r, long.MaxValue));
            if (r != LootRules.ChestReward.Potion) Assert.False(chest.PopUp!.activeInHierarchy);
        }
        // A reward that never came up twice has no entry, and the lookup throws instead of letting
        // the test pass unmeasured.
        Assert.Equal(0L, quietest[LootRules.ChestReward.Gold]);
        Assert.Equal(0L, quietest[LootRules.ChestReward.Powerup]);
    }
    [Fact]
    public void A_chests_first_pop_up_in_play_builds_nothing_as_the_scene_made_it_ready()
    {
        // Returns the bytes of the first life in a fresh scene whose reward is not a potion.
        // Earlier potion lives are passed over, each being counted from its own start.
        long FirstPopUp(int seed)
        {
            using var game = GameHarness.Returning(seed: seed);
            var (manager, _, _) = Chests(game);
            // What a day has done before its first chest: coins dropped and paid, the gold counter counted up.
            var coin = zk_CoinLogic.Drop(game.World, game.Scene.templates[LootScenePart.GoldCoin], new System.Numerics.Vector3(0, 1, -0.78f));
            game.RunFor(0.3f);
            coin.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
            Assert.True(game.RunUntil(() => !coin.activeSelf, 10f));
            zk_LevelGoldCounter.Find()!.UpdateGoldDisplay();
            game.RunFor(1f);
            for (int life = 0; life < 20; life++)
            {
                var snowball = Projectile(game);
                long before = GC.GetAllocatedBytesForCurrentThread();
                manager.SpawnTreasureChest();
                var chest = manager.lastChest!.GetComponent<zk_TreasureChest>()!;
                chest.Struck(snowball);
                // Covers the pop-up from appearing to hiding, so the count takes in all of the
                // chest's visible life.
                game.RunFor(2.6f);
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (chest.reward != LootRules.ChestReward.Potion) return made;
            }
            // Twenty potions in a row would give -1, which becomes the least value and fails the
            // check for 0.
            return -1;
        }
        FirstPopUp(21); // what a first pop-up of the process compiles and caches
        // Quietest of three fresh scenes: another test's collection can charge this thread once.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++) least = Math.Min(least, FirstPopUp(22 + attempt));
        Assert.Equal(0L, least);
    }

    [Fact]
    public void A_waves_treasure_instruction_places_one_chest_which_goes_after_ten_seconds()
    {
        using var game = GameHarness.Returning(seed: 6);
        var (manager, pool, _) = Chests(game);
        // As a wave sends it: to every receiver on the manager's object.
        manager.gameObject.SendMessage("SpawnTreasureChest", SendMessageOptions.DontRequireReceiver);
        Assert.Equal(1, pool.spawnedCount);
        // Still out at 9.5 seconds and gone at 10.5, which brackets the ten-second time-out.
        game.RunFor(9.5f);
        Assert.Equal(1, pool.spawnedCount);
        game.RunFor(1f);
        Assert.Equal(0, pool.spawnedCount);
        // The tutorials' placer is still in the scene, on its own object, for a tutorial to call.
        Assert.NotNull(game.Screen(LootScenePart.TutorialChestsName)!.GetComponent<Frostline.Game.Tutorial.zk_TutorialManager>());
    }
}
