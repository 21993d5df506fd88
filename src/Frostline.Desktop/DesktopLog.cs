using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>Sends the world's log to the console and to frostline.log in the data folder.</summary>
internal sealed class DesktopLog : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly GameLog _log;
    private readonly LogLevel _consoleMinimum;

    /// <param name="consoleMinimum">Lines below this level go to the file only (the bot's runs keep stdout for their report).</param>
    public DesktopLog(GameLog log, string dataDir, LogLevel consoleMinimum = LogLevel.Debug)
    {
        _log = log;
        _consoleMinimum = consoleMinimum;
        try
        {
            Directory.CreateDirectory(dataDir);
            _file = new StreamWriter(new FileStream(Path.Combine(dataDir, "frostline.log"), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"frostline: cannot write the log file in {dataDir}: {e.Message}");
        }
        _log.AddSink(Write);
    }

    private void Write(LogLevel level, string message)
    {
        var line = $"[{level}] {message}";
        if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
        else if (level >= _consoleMinimum) Console.WriteLine(line);
        _file?.WriteLine(line);
    }

    public void Dispose()
    {
        _log.RemoveSink(Write);
        _file?.Dispose();
    }
}
