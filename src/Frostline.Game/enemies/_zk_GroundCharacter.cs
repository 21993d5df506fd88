namespace Frostline.Game.Enemies;

/// <summary>A ground-bound character; the base holds everything it needs.</summary>
public class _zk_GroundCharacter : zk_CharacterBase
{
}
