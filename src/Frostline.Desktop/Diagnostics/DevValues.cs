using Frostline.Engine;

namespace Frostline.Desktop.Diagnostics;

/// <summary>Reads the world's developer values (title and text each) for the overlay.</summary>
internal static class DevValues
{
    public static void Append(World world, List<string> lines)
    {
        var values = world.Overlay.values;
        for (int i = 0; i < values.Count; i++) lines.Add(values[i].title + ": " + values[i].text);
    }
}
