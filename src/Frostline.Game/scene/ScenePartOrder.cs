namespace Frostline.Game.Scene;

/// <summary>Bands of <see cref="IScenePart.order"/>: a part may read and replace what earlier bands made.</summary>
public static class ScenePartOrder
{
    /// <summary>Managers, base, target, spawn points, pools, camera, HUD root.</summary>
    public const int Spine = 0;
    /// <summary>The enemy kinds with their placeholder templates.</summary>
    public const int EnemyKinds = 10;
    /// <summary>Weapons, the player controller, the inventory.</summary>
    public const int Combat = 100;
    /// <summary>Real enemy templates replacing the placeholders.</summary>
    public const int Enemies = 200;
    /// <summary>Screens, loot, tutorials, sound and services.</summary>
    public const int Around = 300;
    /// <summary>Last look at the finished scene (wiring that needs everything present).</summary>
    public const int Late = 1000;
}
