namespace Frostline.Engine.Platform;

/// <summary>
/// The phone services the game talks to, each behind an interface. <see cref="CreateLocal"/> gives the
/// desktop's honest stand-ins, keeping their files in the data folder (in memory without one).
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(IAdsService ads, IStoreService store, IAnalyticsService analytics, IRemoteSettings remoteSettings,
        INotificationService notifications, IReviewService review, IHapticsService haptics, DeviceLanguage language, Func<DateTime> utcNow)
    {
        this.ads = ads;
        this.store = store;
        this.analytics = analytics;
        this.remoteSettings = remoteSettings;
        this.notifications = notifications;
        this.review = review;
        this.haptics = haptics;
        this.language = language;
        this.utcNow = utcNow;
    }

    public IAdsService ads { get; set; }
    public IStoreService store { get; set; }
    public IAnalyticsService analytics { get; set; }
    public IRemoteSettings remoteSettings { get; set; }
    public INotificationService notifications { get; set; }
    public IReviewService review { get; set; }
    public IHapticsService haptics { get; set; }
    public DeviceLanguage language { get; set; }
    /// <summary>The wall clock, for calendar days and reminders; tests set their own.</summary>
    public Func<DateTime> utcNow { get; set; }
    public string? dataFolder { get; private set; }

    /// <summary>The desktop stand-ins; those that run per frame join the world's systems.</summary>
    public static PlatformServices CreateLocal(World world, string? dataFolder = null, string? languageOverride = null, Func<DateTime>? utcNow = null)
    {
        var clock = utcNow ?? (() => DateTime.UtcNow);
        if (dataFolder != null) Directory.CreateDirectory(dataFolder);
        var ads = new LocalAdsService(world.Log);
        var store = new LocalTestStore(world.Log);
        var remote = new LocalRemoteSettings(dataFolder, world.Log);
        world.AddSystem(ads);
        world.AddSystem(store);
        world.AddSystem(remote);
        return new PlatformServices(ads, store, new JsonLinesAnalytics(dataFolder, clock, world.Log), remote,
            new LocalNotificationService(dataFolder, clock, world.Log), new LoggedReviewService(world.Log), new NoHaptics(),
            new DeviceLanguage(languageOverride), clock)
        {
            dataFolder = dataFolder,
        };
    }
}
