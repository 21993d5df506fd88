using Frostline.Engine;
using Frostline.Engine.Platform;

namespace Frostline.Game.Services;

/// <summary>
/// Local reminders. They go to the platform's notification service, which keeps them in the data folder; the
/// ones whose time has passed by the next start are shown once as an in-game note.
/// </summary>
public sealed class LocalNotifications
{
    public readonly record struct Notification(string channel, string title, string text, DateTime fireTime);

    private readonly World _world;
    private readonly List<Notification> _pending = new();
    private readonly Dictionary<string, (string name, string description, int importance)> _channels = new();
    private bool _dueTaken;

    private LocalNotifications(World world) => _world = world;

    public IReadOnlyList<Notification> pending => _pending;
    public IReadOnlyDictionary<string, (string name, string description, int importance)> channels => _channels;

    public static LocalNotifications Of(World world) => world.Services.GetOrAdd(() => new LocalNotifications(world));

    public void RegisterChannel(string id, string name, string description, int importance)
    {
        _channels[id] = (name, description, importance);
        _world.Platform.notifications.RegisterChannel(id, name, description);
    }

    /// <summary>Schedules a reminder at a local time.</summary>
    public void Send(string channel, string title, string text, DateTime fireTime)
    {
        _pending.Add(new Notification(channel, title, text, fireTime));
        var utc = fireTime.Kind == DateTimeKind.Utc ? fireTime : DateTime.SpecifyKind(fireTime, DateTimeKind.Local).ToUniversalTime();
        _world.Platform.notifications.Schedule(channel, title, text, utc);
    }

    /// <summary>The reminders that came due while the game was closed; each run hands them out once.</summary>
    public IReadOnlyList<LocalNotification> TakeDueReminders()
    {
        if (_dueTaken) return Array.Empty<LocalNotification>();
        _dueTaken = true;
        return _world.Platform.notifications.dueAtStart;
    }
}
