/*
 * Checks that loot presents are reused from the world's spawn pool rather than built anew.
 * Presents makes the harness world current and returns the present manager with the pool that
 * loading filled. Each test then places presents, by wave or at a chosen location, and runs
 * simulated time past their 28 s life. Pool counts, active flags and the thread's allocated bytes
 * show whether a later life reused the same object and started clean.
 */
using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Engine.Tests;
using Frostline.Game.Loot;
using Frostline.Game.Scene.Screens;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Loot;

public class PooledPresentTests
{
    /// <summary>
    /// The world is made current before anything is read from it, and the test fails here if
    /// loading registered no pool under zk_Present.PoolName.
    /// </summary>
    private static (zk_PresentManager manager, SpawnPool pool) Presents(GameHarness game)
    {
        game.World.MakeCurrent();
        var manager = game.Screen("PresentManager")!.GetComponent<zk_PresentManager>()!;
        Assert.True(game.World.Pools.TryGet(zk_Present.PoolName, out var pool));
        return (manager, pool);
    }

    [Fact]
    public void A_waves_presents_come_from_the_pool_made_at_load_and_later_lives_build_nothing()
    {
        using var game = GameHarness.Returning(seed: 8);
        var (manager, pool) = Presents(game);
        Assert.Equal(LootScenePart.PresentsMadeReady, pool.InactiveCount(manager.presentTemplate!));
        // Every waiting present once (a first showing may make its collider's parts), each gone after its 28 s.
        for (int i = 0; i < LootScenePart.PresentsMadeReady / 2; i++) manager.SpawnPresents();
        // Half a second more than the 28 s life, so the last present is back before the count is
        // read.
        game.RunFor(28.5f);
        Assert.Equal(0, pool.spawnedCount);

        // The measured action runs until its own presents have gone, so a repeat of it starts with
        // every present waiting. Placing, living and leaving must together cost zero bytes.
        long life = AllocationMeter.Quietest(() => { manager.SpawnPresents(); manager.SpawnPresents(); game.RunFor(28.5f); });
        Assert.Equal(0L, life);
        Assert.Equal(0, pool.spawnedCount);
        Assert.Equal(LootScenePart.PresentsMadeReady, pool.CreatedCount(manager.presentTemplate!));
    }

    [Fact]
    public void A_present_hit_in_one_life_starts_whole_in_the_next_keeps_its_own_28_seconds_and_pays_its_charge()
    {
        using var game = GameHarness.Returning(seed: 5);
        var (manager, pool) = Presents(game);
        var location = manager.spawnPresentLocations[0];
        var dynamite = game.Screen("dynamite_stick")!.GetComponent<Frostline.Game.Combat.zk_WeaponBase>()!;
        // Placed directly instead of through a wave, so the test does not hang on the spawn odds.
        var first = zk_Present.Place(game.World, manager.presentTemplate!, location);
        var present = first.GetComponent<zk_Present>()!;
        present.weapon = dynamite;
        game.Step();
        int before = dynamite.AmmoReserve;
        present.Struck(new GameObject(game.World, "Snowball") { tag = "Projectile" });
        Assert.True(present.hit);
        game.Step();
        Assert.False(first.activeSelf);
        // The present is already inactive, yet its charge is still to come: the payment has to
        // survive the object being switched off.
        game.RunFor(1.3f);
        Assert.Equal(before + 1, dynamite.AmmoReserve);

        // Placed again: the same present, whole; its first life's 28 s (due in ~27 s) must not take it.
        Assert.Same(first, zk_Present.Place(game.World, manager.presentTemplate!, location));
        Assert.False(present.hit);
        Assert.Same(location, first.transform.parent);
        // The first life began a little over 1.3 s earlier, so after 27.5 s its 28 s are over
        // while the new life has 0.5 s left. The further 1 s takes the second life to 28.5 s, past
        // its end.
        game.RunFor(27.5f);
        Assert.True(first.activeSelf);
        game.RunFor(1f);
        Assert.False(first.activeSelf);
        Assert.False(pool.IsSpawned(first));
    }
    [Fact]
    public void A_later_lifes_hit_flies_its_icon_to_the_slot_and_builds_nothing()
    {
        using var game = GameHarness.Returning(seed: 5);
        var (manager, _) = Presents(game);
        var location = manager.spawnPresentLocations[1];
        var dynamite = game.Screen("dynamite_stick")!.GetComponent<Frostline.Game.Combat.zk_WeaponBase>()!;
        var slot = manager.extraWeaponTransform1!.position;
        // Life 0 is left out because first use may build things; the smallest of lives 1 to 3 must
        // be zero.
        long least = long.MaxValue;
        for (int life = 0; life < 4; life++)
        {
            // Built before the first reading, so the snowball's own bytes are not counted.
            var snowball = new GameObject(game.World, "Snowball") { tag = "Projectile" };
            long before = GC.GetAllocatedBytesForCurrentThread();
            var present = zk_Present.Place(game.World, manager.presentTemplate!, location).GetComponent<zk_Present>()!;
            present.weapon = dynamite;
            present.tweenToPos = slot;
            game.Step();
            present.Struck(snowball);
            game.RunFor(2.0f);
            // The byte count is taken in two parts, so the lookups and asserts between them are
            // not charged to the present.
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            var icon = present.icon!;
            Assert.True(icon.activeInHierarchy);
            var at = icon.GetComponent<Frostline.Engine.UI.UIElement>()!.position;
            Assert.Equal((slot.X, slot.Y), (at.X, at.Y));
            before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFor(0.5f);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(icon.activeInHierarchy);
            if (life > 0) least = Math.Min(least, made);
        }
        Assert.Equal(0L, least);
    }
}
