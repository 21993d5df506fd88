namespace Frostline.Engine;

/// <summary>The argument of a message sent without one; receivers that take a parameter get their default.</summary>
public readonly struct NoArgument
{
    public static readonly NoArgument Value = default;
}
