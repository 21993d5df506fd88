using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>The physics layers of enemy hit zones and of the weapons on their bones.</summary>
public static class EnemyLayers
{
    public const int Zone = Core.GameLayers.EnemyZone;
    public const int Weapon = Core.GameLayers.EnemyWeapon;
    /// <summary>The snow that thrown enemies land on; it touches nothing but enemy bodies.</summary>
    public const int Terrain = Core.GameLayers.Terrain;
    /// <summary>What an enemy's look ray sees: everything a default ray does except enemy weapons.</summary>
    public const int LookMask = PhysicsWorld.DefaultRaycastLayers & ~(1 << Weapon);
}
