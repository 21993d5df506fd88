/*
 * Plays the loot of a running scene: gold for kills, health bars, fury sparks, coins and potions,
 * each followed from the hit that starts it to the gold or health credited. FirstEnemy starts a
 * day and hands over a living enemy, and GoldLabels reads the gold labels on show. Tests that
 * spawn objects themselves make the harness's world current first, then step so the new object
 * gets a frame. The pooling tests follow one instance through several lives and compare object
 * counts or allocated bytes to show that later lives build nothing.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Loot;
using Frostline.Game.Presentation;
using Frostline.Game.Scene.Screens;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Loot;

public class LootSceneTests
{
    private static GameObject FirstEnemy(GameHarness game)
    {
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, 30));
        // A further step after the enemy appears lets its components have a frame before a test
        // touches them.
        game.Step();
        return game.LivingEnemies()[0];
    }

    /// <summary>
    /// Labels are hidden and used again rather than removed, so only those active in the hierarchy
    /// count as shown.
    /// </summary>
    private static List<string> GoldLabels(GameHarness game)
    {
        var l = new List<string>();
        foreach (var go in game.World.Objects)
            if (go.name == "GoldGained" && go.activeInHierarchy) l.Add(go.GetComponent<UILabel>()!.text);
        return l;
    }

    [Fact]
    public void A_kill_on_a_streak_of_three_pays_gold_per_kill_plus_the_streak()
    {
        using var game = GameHarness.Returning();
        var enemy = FirstEnemy(game);
        Assert.NotNull(enemy.GetComponent<zk_CharacterHealthHUD>());
        Assert.Equal(5, enemy.GetComponent<Frostline.Game.Damage.zk_Status>()!.goldPerKill);
        // The streak is set by hand to make the sum known: 5 per kill + 3 for the streak = 8,
        // shown as one label and not as two.
        game.Level.killStreakCount = 3;
        int before = game.Inventory.LevelGold;
        game.Kill(enemy);
        Assert.Equal(before + 8, game.Inventory.LevelGold);
        Assert.Equal(new[] { "+8" }, GoldLabels(game));
        // Long enough for the label to rise and be hidden.
        game.RunFor(2.2f);
        Assert.Empty(GoldLabels(game));
        // The in-day counter counts up to the saved total and the day's gold.
        int total = (int)(game.Saved("totGold")?.Whole ?? 0) + game.Inventory.LevelGold;
        Assert.Equal(total.ToString(), game.Text("Label (coins)"));
    }

    [Fact]
    public void A_kamikaze_alien_pays_nothing()
    {
        using var game = GameHarness.Returning();
        var enemy = FirstEnemy(game);
        // The case is an ordinary enemy given this name and killed with thirdParty set. The log
        // line checked last proves that the kamikaze branch ran, so unchanged gold cannot come
        // from a kill that never happened.
        enemy.name = "Alien Bomber";
        int before = game.Inventory.LevelGold;
        game.Kill(enemy, thirdParty: true);
        game.RunFor(0.5f);
        Assert.Equal(before, game.Inventory.LevelGold);
        Assert.Empty(GoldLabels(game));
        Assert.True(game.World.Log.Contains("Kamikaze Death"));
    }

    [Fact]
    public void A_body_keeps_one_health_bar_through_all_its_lives_and_waiting_bodies_have_theirs_hidden()
    {
        using var game = GameHarness.Returning(day: 6);
        FirstEnemy(game);
        var pool = game.World.Pools["ZombiePool"]!;
        var instances = new List<GameObject>();
        pool.GetInstances(instances);
        var waiting = instances.Where(g => !g.activeSelf).ToList();
        // Assert.All passes on an empty list, so the check below would prove nothing without a
        // waiting body.
        Assert.NotEmpty(waiting);
        Assert.All(waiting, g =>
        {
            var bar = g.GetComponent<zk_CharacterHealthHUD>()?.child;
            Assert.True(bar != null && !bar.activeSelf, g.name + " has no hidden bar");
        });

        // A body that dies, goes back to the pool and is spawned again shows the bar it had, not a new one.
        var body = game.LivingEnemies()[0];
        var hud = body.GetComponent<zk_CharacterHealthHUD>()!;
        var first = hud.child!;
        Assert.True(first.activeSelf);
        game.Kill(body);
        Assert.True(game.RunUntil(() => !body.activeSelf, 10));
        // The pool spawns by template, not by instance, so the template is looked up by the name
        // it shares with the body.
        var template = game.Scene.enemyKinds.Values.Select(k => k.characterTemplate).First(t => t != null && t.name == body.name)!;
        game.World.MakeCurrent();
        var again = pool.Spawn(template, body.transform.position, System.Numerics.Quaternion.Identity).gameObject;
        // All that follows is about a second life, so the pool must have handed back this very
        // body.
        Assert.Same(body, again);
        Assert.Same(first, hud.child);
        Assert.True(first.activeSelf && !first.destroyed);
        // Six seconds leave time for a hide that was scheduled at the first death to strike the
        // new life.
        game.RunFor(6f);
        Assert.True(first.activeSelf, "a fade left over from the last life does not hide the new life's bar");

        // Its second death shows the "+N" label of its first, risen and hidden since, not a new one.
        var label = hud.lastGoldLabel!;
        // The first life's label must be hidden by now; otherwise finding it active after the
        // second kill would say nothing.
        Assert.False(label.activeSelf);
        int labels = game.World.Objects.Count(o => o.name == "GoldGained" && !o.destroyed);
        game.Kill(body);
        Assert.Same(label, hud.lastGoldLabel);
        Assert.True(label.activeSelf && !label.destroyed);
        Assert.Equal(labels, game.World.Objects.Count(o => o.name == "GoldGained" && !o.destroyed));
    }

    [Fact]
    public void A_body_made_ready_before_its_wave_builds_nothing_for_its_first_kill_label_or_critical()
    {
        using var game = GameHarness.Returning(day: 6);
        FirstEnemy(game);
        var pool = game.World.Pools["ZombiePool"]!;
        var instances = new List<GameObject>();
        pool.GetInstances(instances);
        var templates = game.Scene.enemyKinds.Values.Select(k => k.characterTemplate).Where(t => t != null).ToList();
        // The body must be asleep, carry a health bar and share its name with an enemy template,
        // since the template is what the pool is asked for.
        var waiting = instances.First(g => !g.activeSelf && g.GetComponent<zk_CharacterHealthHUD>() != null && templates.Any(t => t!.name == g.name));
        var template = templates.First(t => t!.name == waiting.name)!;
        game.World.MakeCurrent();
        // Listed before the spawn, because the spawned body becomes active and would then fail the
        // filter. Finding it in this list proves that it was made ready and not built on demand.
        var ready = instances.Where(g => !g.activeSelf && g.GetComponent<zk_CharacterHealthHUD>() != null).ToList();
        var body = pool.Spawn(template, new Vector3(20f, 0f, 0f), Quaternion.Identity).gameObject;
        Assert.Contains(body, ready);
        game.Step();
        // Taken after the body's first frame, so the set holds all that exists just before its
        // first critical hit and kill.
        var before = game.World.Objects.Where(o => !o.destroyed).ToHashSet();
        int objects = before.Count;
        var hud = body.GetComponent<zk_CharacterHealthHUD>()!;
        hud.criticalHit(Frostline.Game.Damage.zk_Damage.CriticalType.Critical);
        game.Kill(body);
        Assert.Contains(GoldLabels(game), t => t.StartsWith('+'));
        Assert.True(hud.lastGoldLabel!.activeSelf);
        // Comparing names first makes a failure say which object was built. The count after it
        // also catches an object that was destroyed, which this check would miss.
        Assert.Empty(game.World.Objects.Where(o => !o.destroyed && !before.Contains(o)).Select(o => o.name));
        Assert.Equal(objects, game.World.Objects.Count(o => !o.destroyed));
    }

    [Fact]
    public void The_kill_effect_fills_the_fury_bar_once_per_spark()
    {
        using var game = GameHarness.Returning();
        var fx = game.Screen("Fury Bar")!.GetComponent<zk_UI_VFX_FROM_ENEMY>()!;
        var fury = game.Screen("Fury Bar")!.GetComponent<zk_FuryBar>()!;
        // Three sparks worth 0.1 each must raise the bar by 0.3. Both values are set before the
        // kill, which launches the sparks.
        fx.amount = 3;
        fx.rate = 0.1f;
        var enemy = FirstEnemy(game);
        float start = fury.Progress;
        game.Kill(enemy);
        // After 0.05 seconds the sparks are still on their way, so the bar is paid on arrival and
        // not at the kill.
        game.RunFor(0.05f);
        Assert.Equal(0, fx.arrivals);
        game.RunFor(2f);
        Assert.Equal(3, fx.arrivals);
        Assert.Equal(start + 0.3f, fury.Progress, 3);

        // The next kills fly the same sparks again: the icon holds no more than it made ready at the start.
        var icon = fx.destination!.transform;
        int Sparks() => icon.children.Count(c => c.name.StartsWith("KillSpark", StringComparison.Ordinal));
        int made = Sparks();
        // Each prepared kill accounts for three sparks, so prepared x 3 is the most the icon may
        // hold.
        Assert.InRange(made, 1, fx.prepared * 3);
        for (int k = 0; k < 2; k++)
        {
            fx.FromTo(new System.Numerics.Vector3(200f, 200f, 0f));
            game.RunFor(2f);
        }
        // Three from the kill and 2 x 3 from the direct calls; arrivals keeps adding up and is not
        // reset between bursts.
        Assert.Equal(9, fx.arrivals);
        Assert.Equal(made, Sparks());
        Assert.All(icon.children, c => Assert.False(c.gameObject.activeSelf && c.name.StartsWith("KillSpark", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dozen_kills_at_once_fly_their_sparks_without_building_any()
    {
        using var game = GameHarness.Returning();
        var fx = game.Screen("Fury Bar")!.GetComponent<zk_UI_VFX_FROM_ENEMY>()!;
        // No day is started, so no enemies allocate beside the effect, and this step gives the
        // scene one frame before the icon's children are counted.
        game.Step();
        var icon = fx.destination!.transform;
        int made = icon.childCount;
        long bytes = Frostline.Engine.Tests.AllocationMeter.Quietest(() =>
        {
            for (int k = 0; k < 12; k++) fx.FromTo(new System.Numerics.Vector3(100f + 20f * k, 200f, 0f));
            // The flight and the arrivals are inside the measured action, so the cost covers a
            // spark's whole trip and not just its launch.
            game.RunFor(2f);
        });
        Assert.Equal(0L, bytes);
        Assert.Equal(made, icon.childCount);
        // Three runs by the meter x 12 kills x 3 sparks = 108, so no spark was dropped to keep the
        // allocation at zero.
        Assert.Equal(3 * 12 * 3, fx.arrivals);
    }

    [Fact]
    public void A_coin_tapped_and_hit_together_pays_once_and_an_untouched_one_vanishes_unpaid()
    {
        using var game = GameHarness.Returning();
        game.PlayLevel(0);
        game.World.MakeCurrent();
        var template = game.Scene.templates[LootScenePart.GoldCoin];
        var coin = Component.Instantiate(template, new Vector3(0, 1, -0.78f), Quaternion.Identity);
        game.Step();
        int before = game.Inventory.LevelGold;
        coin.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
        // The second hit comes in the same frame, before the coin has had time to leave. Two
        // payments would make at least 30, above the 24 allowed below.
        coin.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
        game.RunFor(0.2f);
        int paid = game.Inventory.LevelGold - before;
        Assert.InRange(paid, 15, 24);
        game.RunFor(1f);
        Assert.Equal(before + paid, game.Inventory.LevelGold);

        var idle = Component.Instantiate(template, new Vector3(2, 1, -0.78f), Quaternion.Identity);
        // An untouched coin lives about eight seconds: still there at 7.5, gone at 8.5. This one
        // was instantiated directly, so it ends destroyed and not in a pool.
        game.RunFor(7.5f);
        Assert.False(idle.destroyed);
        game.RunFor(1f);
        Assert.True(idle.destroyed);
        Assert.Equal(before + paid, game.Inventory.LevelGold);
    }

    [Fact]
    public void A_dropped_coin_goes_back_to_its_pool_and_its_next_life_starts_as_a_new_coin()
    {
        using var game = GameHarness.Returning();
        game.PlayLevel(0);
        game.World.MakeCurrent();
        var template = game.Scene.templates[LootScenePart.GoldCoin];
        var coin = zk_CoinLogic.Drop(game.World, template, new Vector3(0, 1, -0.78f));
        var logic = coin.GetComponent<zk_CoinLogic>()!;
        var disc = coin.GetComponentInChildren<Frostline.Engine.Rendering.MeshRenderer>()!;
        game.Step();
        // Taken one frame into the coin's first life, as the colour the next life has to start
        // from.
        Color glintFrom = disc.material.color;
        game.RunFor(0.5f);
        int before = game.Inventory.LevelGold;
        coin.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
        // The coin must be asleep before the next Drop, or the pool would have to hand out another
        // one.
        Assert.True(game.RunUntil(() => !coin.activeSelf, 5f), "a collected coin flies to the gun and goes back to the pool");
        Assert.False(coin.destroyed);
        int paid = game.Inventory.LevelGold - before;
        Assert.InRange(paid, 15, 24);

        // The next drop is the same coin, uncollected, glinting from its own colour (whatever the last glint
        // left), and it pays again once.
        disc.material.color = glintFrom.WithAlpha(0.4f);
        // Counted after the first life, so any object built by the two later drops shows up at the
        // end.
        int objects = game.World.Objects.Count(o => !o.destroyed);
        var again = zk_CoinLogic.Drop(game.World, template, new Vector3(2, 1, -0.78f));
        Assert.Same(coin, again);
        game.Step();
        Assert.False(logic.isCollected);
        Assert.Equal(0, logic.goldCredited);
        // The alpha was forced to 0.4 while the coin lay in the pool, so a match here means the
        // new life restored it.
        Assert.Equal(glintFrom.a, disc.material.color.a, 3);
        again.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
        again.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
        game.RunFor(0.2f);
        // The first life's payment is taken off as well, leaving what the second life paid: one
        // coin's worth despite two hits.
        Assert.InRange(game.Inventory.LevelGold - before - paid, 15, 24);
        Assert.True(game.RunUntil(() => !again.activeSelf, 5f));

        // Left alone it lives its eight seconds, then waits in the pool; nothing new was built for it.
        var idle = zk_CoinLogic.Drop(game.World, template, new Vector3(2, 1, -0.78f));
        Assert.Same(coin, idle);
        game.RunFor(7.5f);
        Assert.True(idle.activeSelf);
        game.RunFor(1f);
        Assert.False(idle.activeSelf);
        Assert.Equal(objects, game.World.Objects.Count(o => !o.destroyed));
    }

    [Fact]
    public void A_pooled_coins_later_lives_collected_paid_and_counted_up_allocate_nothing()
    {
        using var game = GameHarness.Returning();
        game.PlayLevel(0);
        game.World.MakeCurrent();
        var template = game.Scene.templates[LootScenePart.GoldCoin];
        var counter = zk_LevelGoldCounter.Find()!;
        var label = UIGraphics.Text(counter.gameObject)!;
        GameObject coin = null!;
        void Drop() => coin = zk_CoinLogic.Drop(game.World, template, new Vector3(0, 1, -0.78f));
        void Hit() => coin.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
        // A kill's gold label asks the counter to count up to the day's gold; here it is asked after each coin.
        void CountUp() { counter.UpdateGoldDisplay(); game.RunFor(0.6f); }
        // An unmeasured first life comes before the measuring, so one-time costs are not charged
        // to the later lives. Its gold is also left out of the total kept next.
        Drop(); game.RunFor(0.3f); Hit(); Assert.True(game.RunUntil(() => !coin.activeSelf, 10f)); CountUp();
        int before = game.Inventory.LevelGold;

        // A drop and a hit are direct calls, measured on their own (quietest of three lives).
        long dropBytes = long.MaxValue, hitBytes = long.MaxValue;
        for (int life = 0; life < 3; life++)
        {
            // One run per measurement: a repeated Drop would put out a second coin, and a repeated
            // Hit would meet a coin already collected and measure nothing.
            dropBytes = Math.Min(dropBytes, AllocationMeter.Quietest(Drop, 1));
            game.RunFor(0.3f);
            hitBytes = Math.Min(hitBytes, AllocationMeter.Quietest(Hit, 1));
            Assert.True(game.RunUntil(() => !coin.activeSelf, 10f)); CountUp();
        }
        Assert.Equal((0L, 0L), (dropBytes, hitBytes));
        // The day's own play (enemies, physics) goes on around the coin, so its share of a frame is read from the probe.
        var probe = new Frostline.Engine.Diagnostics.AllocationProbe();
        game.World.allocationProbe = probe;
        void Life() { Drop(); game.RunFor(0.3f); Hit(); Assert.True(game.RunUntil(() => !coin.activeSelf, 10f)); CountUp(); }
        Life(); // the probe's first scopes of each kind
        // Keeps the tallies of the coin, of types nested in it (where C# puts the code of
        // iterators and closures), of the gold counter and of tweens, leaving out the rest of the
        // day.
        List<Frostline.Engine.Diagnostics.AllocationProbe.Tally> CoinsShare() => probe.tallies.Where(t => t.type == typeof(zk_CoinLogic)
            || t.type.DeclaringType == typeof(zk_CoinLogic) || t.type == typeof(zk_LevelGoldCounter) || t.what.StartsWith("tween", StringComparison.Ordinal)).ToList();
        // Quietest of three lives per caller: another test's collection can charge a thread's buffer to any scope once.
        var quietest = new Dictionary<string, long>();
        for (int round = 0; round < 3; round++)
        {
            // The probe's tallies only grow, so a life's own cost is the difference from the
            // values held before it. A label seen for the first time starts from 0.
            var held = CoinsShare().ToDictionary(t => t.label, t => t.bytes);
            Life();
            foreach (var t in CoinsShare())
            {
                long grew = t.bytes - held.GetValueOrDefault(t.label);
                quietest[t.label] = Math.Min(grew, quietest.GetValueOrDefault(t.label, long.MaxValue));
            }
        }
        game.World.allocationProbe = null;
        // Assert.All would pass on an empty set, so the coin's routines and tween callbacks must
        // have been recorded at all.
        Assert.Contains(quietest.Keys, k => k.StartsWith("routine", StringComparison.Ordinal));
        Assert.Contains(quietest.Keys, k => k.StartsWith("tween callbacks", StringComparison.Ordinal));
        Assert.All(quietest, kv => Assert.True(kv.Value == 0, kv.Key + ": " + kv.Value + " B in its quietest life"));

        // Seven coins since the total was kept: three measured lives, one to warm up the probe and
        // three rounds, so 105 to 168 gold.
        Assert.InRange(game.Inventory.LevelGold - before, 7 * 15, 7 * 24);
        // The counter counted up to the new total in its kept digits; asking for the text still gives it.
        int total = new Frostline.Game.LevelEnd.SaveStoreView(game.World).Int("totGold") + game.Inventory.LevelGold;
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(95f)]
    public void A_potion_heals_in_whole_points_up_to_its_draw_never_above_the_maximum(float healthLeftShare)
    {
        using var game = GameHarness.Returning();
        game.PlayLevel(0);
        game.RunFor(0.5f);
        var status = game.BaseStatus;
        float max = status.maxHealth;
        // Leaves the given percentage of health: with a maximum of 100, a blow of 90 leaves 10 and
        // a blow of 5 leaves 95. At 95 even the smallest heal passes the maximum, which tests the
        // cap.
        game.Hit(game.Player, new Frostline.Game.Damage.zk_Damage.DamageSender(max * (1f - healthLeftShare / 100f), Frostline.Game.Damage.zk_Damage.DamageType.Normal));
        float before = status.Health;
        game.World.MakeCurrent();
        var potionObject = Component.Instantiate(game.Scene.templates[LootScenePart.Potion], new Vector3(0, 1, -0.78f), Quaternion.Identity);
        game.Step();
        var potion = potionObject.GetComponent<zk_Potion>()!;
        potion.hitPotion();
        // A second hit on the same potion must not heal again; the expected health below allows
        // for one draw only.
        potion.hitPotion();
        var seen = new List<float>();
        for (int i = 0; i < 75; i++)
        {
            game.Step();
            seen.Add(status.Health);
            Assert.True(status.Health <= max + 1e-3f);
        }
        Assert.InRange(potion.drawn, 0.25f * status.initialHealth, status.initialHealth);
        // The fraction of the draw is lost: from 10 health, a draw of 40.7 ends at 50. From 95 the
        // same draw stops at a maximum of 100.
        float expected = MathF.Min(before + MathF.Floor(potion.drawn), max);
        Assert.Equal(expected, status.Health, 3);
        // Every step heals whole points, but for the one that reaches the maximum.
        float prev = before;
        foreach (var h in seen)
        {
            if (h < max) Assert.Equal(0f, (h - prev) % 1f, 3);
            prev = h;
        }
        Assert.True(potionObject.destroyed);
    }
}
