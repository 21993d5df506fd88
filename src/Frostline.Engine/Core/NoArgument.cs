namespace Frostline.Engine;

/// <summary>The argument of a message sent without one; only operations without parameters receive it.</summary>
public readonly struct NoArgument
{
    public static readonly NoArgument Value = default;
}
