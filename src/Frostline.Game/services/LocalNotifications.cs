using Frostline.Engine;

namespace Frostline.Game.Services;

/// <summary>
/// Local reminders. The desktop keeps them in the save store and shows the due ones as an in-game note
/// at the next start.
/// </summary>
public sealed class LocalNotifications
{
    public readonly record struct Notification(string channel, string title, string text, DateTime fireTime);

    private readonly List<Notification> _pending = new();
    private readonly Dictionary<string, (string name, string description, int importance)> _channels = new();

    public IReadOnlyList<Notification> pending => _pending;
    public IReadOnlyDictionary<string, (string name, string description, int importance)> channels => _channels;

    public static LocalNotifications Of(World world) => world.Services.GetOrAdd(static () => new LocalNotifications());

    public void RegisterChannel(string id, string name, string description, int importance) => _channels[id] = (name, description, importance);

    public void Send(string channel, string title, string text, DateTime fireTime) => _pending.Add(new Notification(channel, title, text, fireTime));
}
