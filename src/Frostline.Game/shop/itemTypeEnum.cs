namespace Frostline.Game.Shop;

/// <summary>The item kind carried by item slots; kept for the scene data, read by nothing.</summary>
public enum itemTypeEnum
{
    WEAPON = 0,
    EXPLOSIVE = 1,
    DEFENCE = 2,
    SPECIAL = 3,
    CHARACTER = 4,
}
