using System.Numerics;

namespace Frostline.Engine;

/// <summary>The result of a walkable-area sample.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
