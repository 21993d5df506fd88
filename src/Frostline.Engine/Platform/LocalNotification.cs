namespace Frostline.Engine.Platform;

/// <summary>A reminder scheduled for a time (UTC) on a channel.</summary>
public sealed record LocalNotification(int id, string channel, string title, string text, DateTime fireTimeUtc);
