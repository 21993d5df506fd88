namespace Frostline.Engine;

/// <summary>Identifies a pending one-shot timer so it can be cancelled.</summary>
public readonly record struct TimerHandle(int Id)
{
    public static readonly TimerHandle None = new(0);
    public bool IsValid => Id != 0;
}
