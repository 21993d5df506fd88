namespace Frostline.Engine.Platform;

/// <summary>Analytics events and the social network's app events.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null);
    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object?>? parameters = null);
}
