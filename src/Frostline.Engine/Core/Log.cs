namespace Frostline.Engine;

/// <summary>The current world's log.</summary>
public static class Log
{
    public static void Info(string message) => World.Current.Log.Info(message);
    public static void Warning(string message) => World.Current.Log.Warning(message);
    public static void Error(string message) => World.Current.Log.Error(message);
    public static void Debug(string message) => World.Current.Log.Debug(message);

    /// <summary>A debug line whose text is only built while the current world writes debug lines.</summary>
    public static void Debug(ref LogInterpolatedStringHandler message)
    {
        var text = message.ToStringAndClear();
        if (text != null) World.Current.Log.Debug(text);
    }
}
