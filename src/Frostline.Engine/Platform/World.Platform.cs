using Frostline.Engine.Platform;

namespace Frostline.Engine;

public sealed partial class World
{
    /// <summary>
    /// Ads, store, analytics, remote settings, notifications, review, haptics and language. Set it at start-up
    /// with the data folder (<see cref="PlatformServices.CreateLocal"/>); unset, in-memory stand-ins are made.
    /// </summary>
    public PlatformServices Platform
    {
        get => Services.GetOrAdd(() => PlatformServices.CreateLocal(this));
        set => Services.Register(value);
    }
}
