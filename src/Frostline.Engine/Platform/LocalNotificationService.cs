/*
 * Holds reminders in memory and mirrors the pending ones to a JSON file. The constructor loads the
 * file, then splits off those already due; after that Schedule, Cancel and CancelAll change the
 * pending list and rewrite the whole file through Save. Nothing here fires a reminder while the
 * game runs: one whose time comes later in the run stays pending until a service is next
 * constructed from the file. Without a data folder it all stays in memory.
 */
using System.Globalization;
using System.Text.Json;

namespace Frostline.Engine.Platform;

/// <summary>
/// Keeps scheduled reminders in "notifications.json" in the data folder. At start-up the ones whose time has
/// passed move to <see cref="dueAtStart"/> and leave the file, so each is shown once. A damaged file is logged
/// and set aside as "notifications.json.corrupt".
/// </summary>
public sealed class LocalNotificationService : INotificationService
{
    public const string FileName = "notifications.json";

    private readonly string? _path;
    private readonly GameLog _log;
    private readonly List<LocalNotification> _pending = new();
    private readonly List<LocalNotification> _due = new();
    private readonly Dictionary<string, string> _channels = new(StringComparer.Ordinal);
    private int _nextId = 1;

    public LocalNotificationService(string? dataFolder, Func<DateTime> utcNow, GameLog log)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _log = log;
        Load();
        var now = utcNow();
        // Walking backwards lets RemoveAt leave unvisited indexes alone, and inserting at the
        // front restores the order: from A due, B later, C due, the due list becomes C, then A, C.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            // A time equal to now counts as due. DateTime comparison ignores the kind, so utcNow
            // must return UTC.
            if (_pending[i].fireTimeUtc > now) continue;
            _due.Insert(0, _pending[i]);
            _pending.RemoveAt(i);
        }
        // Saving now removes the due ones from the file, so the next start does not show them
        // again.
        if (_due.Count > 0) Save();
    }

    public IReadOnlyList<LocalNotification> pending => _pending;
    public IReadOnlyList<LocalNotification> dueAtStart => _due;
    public IReadOnlyDictionary<string, string> channels => _channels;

    /// <summary>
    /// Held for this run only; Save does not write channels.
    /// </summary>
    public void RegisterChannel(string id, string name, string description) => _channels[id] = name;

    public int Schedule(string channel, string title, string text, DateTime fireTimeUtc)
    {
        // ToUniversalTime treats a time of unspecified kind as local, so pass a UTC kind to avoid
        // a shift.
        var n = new LocalNotification(_nextId++, channel, title, text, fireTimeUtc.ToUniversalTime());
        _pending.Add(n);
        _log.Info($"Notification {n.id} on '{channel}' scheduled for {n.fireTimeUtc.ToString("O", CultureInfo.InvariantCulture)}");
        Save();
        return n.id;
    }

    public void Cancel(int id)
    {
        if (_pending.RemoveAll(n => n.id == id) > 0) Save();
    }

    public void CancelAll()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Save();
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            var root = doc.RootElement;
            _nextId = root.GetProperty("nextId").GetInt32();
            foreach (var e in root.GetProperty("items").EnumerateArray())
            {
                _pending.Add(new LocalNotification(
                    e.GetProperty("id").GetInt32(),
                    e.GetProperty("channel").GetString() ?? "",
                    e.GetProperty("title").GetString() ?? "",
                    e.GetProperty("text").GetString() ?? "",
                    DateTime.Parse(e.GetProperty("fire").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal)));
            }
            // Keeps new ids clear of loaded ones even when nextId lags: a stored nextId of 3 with
            // an item 7 gives 8.
            foreach (var n in _pending) _nextId = Math.Max(_nextId, n.id + 1);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            // Items read before the failure are dropped too, so a file is taken whole or not at
            // all.
            _pending.Clear();
            _log.Warning($"Notifications file {_path} is damaged ({e.Message}); it is kept aside and reminders start empty");
            try { File.Move(_path, _path + ".corrupt", overwrite: true); } catch (IOException) { }
        }
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            // The new content goes to a side file, is flushed to disk, then replaces the real one;
            // a failure while writing leaves the previous file in place.
            var tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteNumber("nextId", _nextId);
                    w.WriteStartArray("items");
                    foreach (var n in _pending)
                    {
                        w.WriteStartObject();
                        w.WriteNumber("id", n.id);
                        w.WriteString("channel", n.channel);
                        w.WriteString("title", n.title);
                        w.WriteString("text", n.text);
                        w.WriteString("fire", n.fireTimeUtc.ToString("O", CultureInfo.InvariantCulture));
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Notifications file {_path} cannot be written ({e.Message})");
        }
    }
}
