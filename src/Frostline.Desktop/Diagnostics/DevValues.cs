using Frostline.Engine;

namespace Frostline.Desktop.Diagnostics;

/// <summary>Reads the world's developer values for the overlay.</summary>
internal static class DevValues
{
    public static void Append(World world, List<string> lines)
    {
    }
}
