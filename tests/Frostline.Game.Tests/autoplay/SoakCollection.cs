namespace Frostline.Game.Tests.Autoplay;

/// <summary>
/// The soaks weigh the whole process heap: they run after the parallel tests, alone, so another test's world
/// cannot pass for memory the soak's own world kept.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "soak";
}
