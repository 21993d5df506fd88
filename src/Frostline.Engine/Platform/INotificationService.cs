namespace Frostline.Engine.Platform;

/// <summary>Local notifications. On the desktop they are kept in the data folder and shown in game at the next start after their time.</summary>
public interface INotificationService
{
    void RegisterChannel(string id, string name, string description);
    int Schedule(string channel, string title, string text, DateTime fireTimeUtc);
    void Cancel(int id);
    void CancelAll();
    IReadOnlyList<LocalNotification> pending { get; }
    /// <summary>Reminders whose time had come when this run started: the game shows them once.</summary>
    IReadOnlyList<LocalNotification> dueAtStart { get; }
}
