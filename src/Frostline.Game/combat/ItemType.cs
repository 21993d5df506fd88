namespace Frostline.Game.Combat;

/// <summary>The kind of a usable item; it chooses the inventory's equipment set.</summary>
public enum ItemType
{
    Weapon = 0,
    Explosive = 1,
    Special = 2,
    Character = 3,
}
