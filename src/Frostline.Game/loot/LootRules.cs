using Frostline.Engine;

namespace Frostline.Game.Loot;

/// <summary>The draws of the bonus rewards: chest outcomes and gold, coin gold, potion heal, daily prizes.</summary>
public static class LootRules
{
    public enum ChestReward { Gold, Potion, Powerup }

    /// <summary>r in 0..99: 81 in 100 gold, 10 a potion, 9 a power-up.</summary>
    public static ChestReward ChestOutcome(int r) => r <= 80 ? ChestReward.Gold : r <= 90 ? ChestReward.Potion : ChestReward.Powerup;

    /// <summary>A chest's gold on a day, c in 0..99 (19 in 100 pay double).</summary>
    public static int ChestGold(int day, int c) => Math.Max(1, day / 10) * (c > 80 ? 100 : 50);

    public static int CoinGold(GameRandom random) => random.Range(15, 25);

    public static float PotionHeal(GameRandom random, float maxHealth) => random.Range(0.25f * maxHealth, maxHealth);

    /// <summary>The daily prize from a (0..99, gold when ≥ 31) and b (0..99, size).</summary>
    public static (bool gold, int amount) DailyPrize(int a, int b)
    {
        bool gold = a >= 31;
        int size = b <= 49 ? 0 : b <= 89 ? 1 : 2;
        int amount = gold ? (size == 0 ? 100 : size == 1 ? 200 : 500) : (size == 0 ? 1 : size == 1 ? 2 : 5);
        return (gold, amount);
    }

    /// <summary>
    /// Whether the daily reward panel shows: only when a date is stored and it is not today. The first
    /// launch stores today and offers nothing.
    /// </summary>
    public static bool DailyRewardAvailable(DateTime? stored, DateTime today) => stored.HasValue && stored.Value.Date != today.Date;

    /// <summary>Noon of the next calendar day, when the reminder fires.</summary>
    public static DateTime ReminderTime(DateTime now) => now.Date.AddDays(1).AddHours(12);
}
