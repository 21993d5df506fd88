namespace Frostline.Game.Enemies;

/// <summary>A fighting character; the base holds everything it needs.</summary>
public class zk_WarriorCharacter : zk_CharacterBase
{
}
