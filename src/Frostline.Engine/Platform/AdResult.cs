namespace Frostline.Engine.Platform;

public enum AdResult
{
    /// <summary>Watched to the end: a rewarded video grants its reward.</summary>
    Finished,
    /// <summary>Closed early: nothing is granted.</summary>
    Skipped,
    /// <summary>Could not be shown (another break is running).</summary>
    Failed,
}
