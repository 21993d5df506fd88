/*
 * Take walks the pools in name order, so censuses of different days compare easily, and Line
 * formats the result for the report.
 */
using System.Globalization;
using System.Text;
using Frostline.Engine;

namespace Frostline.Game.Autoplay;

/// <summary>How many objects the scene and each pool hold, so a long run shows whether anything piles up.</summary>
public readonly record struct WorldCensus(int sceneObjects, string pools, long managedBytes)
{
    public static WorldCensus Take(World world)
    {
        var sb = new StringBuilder();
        foreach (var pool in world.Pools.All.OrderBy(p => p.poolName, StringComparer.Ordinal))
        {
            if (pool.group.gameObject.destroyed) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(CultureInfo.InvariantCulture, $"{pool.poolName} {pool.spawnedCount} out/{pool.group.childCount} held");
        }
        // Passing true lets a garbage collection run first, so the figure leans towards objects
        // still referenced.
        return new WorldCensus(world.Objects.Count, sb.ToString(), GC.GetTotalMemory(true));
    }

    /// <summary>
    /// 1,572,864 managed bytes print as 1.5 MiB.
    /// </summary>
    public string Line(int day) => string.Create(CultureInfo.InvariantCulture,
        $"census day {day}: {sceneObjects} objects; {pools}; managed {managedBytes / (1024 * 1024.0):F1} MiB");
}
