/*
 * Checks the loot rules as plain functions, with no scene: each takes numbers already drawn, a
 * random source or dates, and returns a reward, an amount or a time. Shares and ranges are checked
 * over many seeded draws, and the edges between cases by exact values in the theories.
 */
using Frostline.Engine;
using Frostline.Game.Loot;

namespace Frostline.Game.Tests.Loot;

public class LootRulesTests
{
    [Fact]
    public void Chest_outcomes_and_gold_over_many_seeded_draws()
    {
        var rng = new GameRandom(7);
        int n = 100_000, gold = 0, potion = 0, power = 0, doubled = 0;
        for (int i = 0; i < n; i++)
        {
            switch (LootRules.ChestOutcome(rng.Range(0, 100)))
            {
                case LootRules.ChestReward.Gold: gold++; break;
                case LootRules.ChestReward.Potion: potion++; break;
                default: power++; break;
            }
            // Day 25 pays 100 as a rule, so 200 marks a doubled draw. Draws 81 to 99 double, 19 in
            // 100, which is the middle of the band checked below.
            if (LootRules.ChestGold(25, rng.Range(0, 100)) == 200) doubled++;
        }
        // The bands centre on 81, 10 and 9 in 100, which add up to every draw.
        Assert.InRange(gold / (double)n, 0.80, 0.82);
        Assert.InRange(potion / (double)n, 0.094, 0.106);
        Assert.InRange(power / (double)n, 0.084, 0.096);
        Assert.InRange(doubled / (double)n, 0.184, 0.196);
    }

    [Theory]
    [InlineData(1, 0, 50)]
    [InlineData(19, 80, 50)]
    [InlineData(19, 81, 100)]
    [InlineData(25, 0, 100)]
    [InlineData(25, 99, 200)]
    public void Chest_gold_grows_every_ten_days(int day, int c, int gold) => Assert.Equal(gold, LootRules.ChestGold(day, c));

    [Fact]
    public void Coin_gold_and_potion_heal_stay_in_their_ranges()
    {
        var rng = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int g = LootRules.CoinGold(rng);
            Assert.InRange(g, 15, 24);
            seen.Add(g);
            Assert.InRange(LootRules.PotionHeal(rng, 100f), 25f, 100f);
        }
        // Ten different values within 15 to 24 prove that both ends of the range can be drawn.
        Assert.Equal(10, seen.Count);
    }

    /// <summary>
    /// The first number picks the kind, turning between 30 and 31. The second picks the size: up to
    /// 49 the smallest, 50 to 89 the middle one, from 90 the largest.
    /// </summary>
    [Theory]
    [InlineData(31, 0, true, 100)]
    [InlineData(99, 50, true, 200)]
    [InlineData(50, 90, true, 500)]
    [InlineData(30, 49, false, 1)]
    [InlineData(0, 89, false, 2)]
    [InlineData(0, 99, false, 5)]
    public void Daily_prize_table(int a, int b, bool gold, int amount) => Assert.Equal((gold, amount), LootRules.DailyPrize(a, b));

    [Fact]
    public void Daily_reward_follows_the_calendar_not_the_clock()
    {
        var claimed = new DateTime(2026, 12, 23, 0, 0, 0);
        Assert.False(LootRules.DailyRewardAvailable(null, claimed));
        Assert.False(LootRules.DailyRewardAvailable(claimed, new DateTime(2026, 12, 23, 23, 59, 0)));
        Assert.True(LootRules.DailyRewardAvailable(claimed, new DateTime(2026, 12, 24, 0, 1, 0)));
        // A date before the claim counts as well: the rule asks for a different day, not a later
        // one.
        Assert.True(LootRules.DailyRewardAvailable(claimed, new DateTime(2026, 12, 22, 12, 0, 0)));
        Assert.Equal(new DateTime(2026, 12, 24, 12, 0, 0), LootRules.ReminderTime(new DateTime(2026, 12, 23, 21, 0, 0)));
    }
}
