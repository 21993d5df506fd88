using Frostline.Engine;
using Frostline.Game.Shop;

namespace Frostline.Game.LevelEnd;

/// <summary>The day's gold as the end-of-day and loot code reach it.</summary>
public static class Inventory
{
    public static int LevelGold(World world) => zk_InventoryManager.Instance?.LevelGold ?? 0;
    public static void AddLevelGold(World world, int amount) => zk_InventoryManager.Instance?.addLevelGold(amount);
}
