namespace Frostline.Game.Combat;

/// <summary>The upgrade step shared by the hit-scan weapons.</summary>
internal static class HitScanUpgrade
{
    public static void Apply(ref float weaponPower, ref float criticalChance, int weaponLevel)
    {
        weaponPower += (weaponLevel - 1) / 2;
        // Kept as the game has always computed it: the chance shrinks a little with every upgrade.
        criticalChance += (criticalChance - 1f) / 40f;
    }
}
