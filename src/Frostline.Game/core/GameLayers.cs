namespace Frostline.Game.Core;

/// <summary>
/// Every physics layer the game uses, in one place: two teams once picked the same number, and every throw
/// passed through every enemy.
/// </summary>
public static class GameLayers
{
    /// <summary>The built-in layer default rays skip: flame and dome volumes must not catch a throw.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Enemy hit zones ("EnemyHead", "EnemyBody", "EnemyLeg", "Shield").</summary>
    public const int EnemyZone = 8;
    /// <summary>The melee weapons on enemies' bones.</summary>
    public const int EnemyWeapon = 9;
    /// <summary>The snow that thrown enemies land on; it touches nothing but enemy bodies.</summary>
    public const int Terrain = 10;
    /// <summary>The player's throws: they pass through each other and the aiming ray skips them.</summary>
    public const int PlayerProjectile = 12;
}
