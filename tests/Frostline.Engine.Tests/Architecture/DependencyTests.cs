/*
 * Reads the names of the assemblies that the engine's own assembly refers to and fails if one
 * starts with Raylib, Frostline.Game or Skia, which keeps those dependencies out.
 */
namespace Frostline.Engine.Tests.Architecture;

public class DependencyTests
{
    [Fact]
    public void The_engine_references_neither_the_game_nor_raylib()
    {
        var refs = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        Assert.DoesNotContain(refs, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(refs, r => r.StartsWith("Frostline.Game", StringComparison.Ordinal));
        Assert.DoesNotContain(refs, r => r.StartsWith("Skia", StringComparison.OrdinalIgnoreCase));
    }
}
