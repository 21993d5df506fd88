using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>The physics layers of enemy hit zones and of the weapons on their bones.</summary>
public static class EnemyLayers
{
    public const int Zone = 8;
    public const int Weapon = 9;
    /// <summary>The snow that thrown enemies land on; it touches nothing but enemy bodies.</summary>
    public const int Terrain = 10;
    /// <summary>What an enemy's look ray sees: everything a default ray does except enemy weapons.</summary>
    public const int LookMask = PhysicsWorld.DefaultRaycastLayers & ~(1 << Weapon);
}
