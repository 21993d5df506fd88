namespace Frostline.Engine;

/// <summary>Waits the given seconds of scaled time. Cache one where a routine yields it every frame.</summary>
public sealed class WaitForSeconds
{
    public float seconds { get; }
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits the given seconds of unscaled time, so it runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime
{
    public float seconds { get; }
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes after LateUpdate of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes when the condition holds.</summary>
public sealed class WaitUntil
{
    public Func<bool> condition { get; }
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}

/// <summary>Resumes when the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public Func<bool> condition { get; }
    public WaitWhile(Func<bool> condition) => this.condition = condition;
}
