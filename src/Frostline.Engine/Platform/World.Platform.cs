using Frostline.Engine.Platform;

namespace Frostline.Engine;

public sealed partial class World
{
    private PlatformServices? _platform;

    /// <summary>
    /// Ads, store, analytics, remote settings, notifications, review, haptics and language. Set it at start-up
    /// with the data folder (<see cref="PlatformServices.CreateLocal"/>); unset, in-memory stand-ins are made.
    /// </summary>
    public PlatformServices Platform
    {
        get
        {
            if (_platform != null) return _platform;
            _platform = Services.TryGet<PlatformServices>();
            if (_platform == null)
            {
                _platform = PlatformServices.CreateLocal(this);
                Services.Register(_platform);
            }
            return _platform;
        }
        set
        {
            _platform = value;
            Services.Register(value);
        }
    }
}
