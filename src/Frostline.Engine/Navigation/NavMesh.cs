using System.Numerics;

namespace Frostline.Engine;

/// <summary>Walkable-area queries of the current world.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The nearest walkable point within a distance of a source point.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
        => World.Current.Navigation.SamplePosition(sourcePosition, out hit, maxDistance);
}
