namespace Frostline.Engine;

/// <summary>The current world's log.</summary>
public static class Log
{
    public static void Info(string message) => World.Current.Log.Info(message);
    public static void Warning(string message) => World.Current.Log.Warning(message);
    public static void Error(string message) => World.Current.Log.Error(message);
    public static void Debug(string message) => World.Current.Log.Debug(message);
}
