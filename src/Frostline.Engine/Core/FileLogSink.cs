using System.Globalization;
using System.Text;

namespace Frostline.Engine;

/// <summary>
/// Writes every log line with its time and level to "frostline.log" in a folder (the data folder); the log of
/// the previous run is kept as "frostline.log.1". Lines are flushed as written so a crash keeps them.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const string DefaultFileName = "frostline.log";
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private readonly List<GameLog> _attached = new();
    private bool _disposed;

    public FileLogSink(string folder, string fileName = DefaultFileName)
    {
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, fileName);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public string path { get; }

    public void Attach(GameLog log)
    {
        log.AddSink(Write);
        _attached.Add(log);
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _writer.Write(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            _writer.Write(' ');
            _writer.Write(level.ToString());
            _writer.Write(' ');
            _writer.WriteLine(message);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var log in _attached) log.RemoveSink(Write);
            _attached.Clear();
            _writer.Dispose();
        }
    }
}
