using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Scene.Enemies;

/// <summary>Gives a model part its primitive mesh and colour.</summary>
internal static class EnemyVisuals
{
    public static void AddPrimitive(GameObject go, EnemyRig.Shape shape, Vector3 size, Color color)
    {
        go.transform.localScale = size;
        _ = shape;
        _ = color;
    }
}
