using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Frostline.Engine.Stores;

/// <summary>
/// Keeps each store file on disk in a folder. A write goes to a temporary file in the same folder, is flushed
/// to the disk, the old file becomes the backup, and the new one is renamed into place (then, on Unix, the
/// folder is flushed), so a crash leaves either the old or the new file, never a torn one. Each file carries a
/// format version and a checksum; a file that fails them is kept aside as "*.corrupt" and the backup is read.
/// </summary>
public sealed class FileSaveBackend : ISaveBackend
{
    public const int FormatVersion = 1;
    private static readonly byte[] s_magic = "FLSV"u8.ToArray();
    private const int HashLength = 32;

    public FileSaveBackend(string folder, GameLog? log = null)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
        this.log = log;
    }

    /// <summary>Where damaged files and failed writes are reported; a world fills it in when left empty.</summary>
    public GameLog? log { get; set; }

    public string folder { get; }

    /// <summary>Test seam: runs after the temporary file is flushed and before it is renamed into place.</summary>
    internal Action<string>? beforeRename;

    public string PathOf(string file) => Path.Combine(folder, Check(file));
    public string BackupPathOf(string file) => PathOf(file) + ".bak";
    public string CorruptPathOf(string file) => PathOf(file) + ".corrupt";

    public Dictionary<string, SavedValue> Read(string file)
    {
        string main = PathOf(file), backup = BackupPathOf(file);
        bool mainExisted = File.Exists(main);
        if (mainExisted)
        {
            if (TryLoad(main, out var values, out var why, out bool unreadable)) return values;
            if (unreadable)
            {
                // Locked or unreadable is not damaged: leave it where it is for the next start.
                log?.Error($"Save file \"{file}\" could not be opened ({why}).");
            }
            else
            {
                SetAside(main, CorruptPathOf(file));
                log?.Error($"Save file \"{file}\" is damaged ({why}); kept aside as {Path.GetFileName(CorruptPathOf(file))}.");
            }
        }
        if (File.Exists(backup))
        {
            if (TryLoad(backup, out var values, out var why, out _))
            {
                log?.Warning($"Save file \"{file}\": loaded the backup copy.");
                return values;
            }
            SetAside(backup, backup + ".corrupt");
            log?.Error($"Backup of save file \"{file}\" is damaged ({why}); kept aside as {Path.GetFileName(backup)}.corrupt.");
            log?.Error($"Save file \"{file}\" could not be read; starting with default values.");
        }
        else if (mainExisted)
        {
            log?.Error($"Save file \"{file}\" could not be read and has no backup; starting with default values.");
        }
        return new Dictionary<string, SavedValue>();
    }

    public void Write(string file, IReadOnlyDictionary<string, SavedValue> values)
    {
        string main = PathOf(file), temp = main + ".tmp";
        var bytes = Encode(values);
        try
        {
            // The folder may have been removed while the game ran.
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temp);
            // The file in place is the last good copy (it was read or written whole); it becomes the backup.
            if (File.Exists(main) && TryLoad(main, out _, out _, out _)) File.Move(main, BackupPathOf(file), overwrite: true);
            File.Move(temp, main, overwrite: true);
            FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk must not end the game; the values stay in memory for the next write.
            log?.Error($"Save file \"{file}\" could not be written: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public void Delete(string file)
    {
        string main = PathOf(file);
        File.Delete(main);
        File.Delete(main + ".tmp");
        File.Delete(BackupPathOf(file));
        FlushFolder(folder);
    }

    /// <summary>The bytes of a store file: magic, version, entries in key order, then a SHA-256 of all before it.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, SavedValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(s_magic);
            w.Write(FormatVersion);
            w.Write(keys.Count);
            foreach (var key in keys)
            {
                var v = values[key];
                w.Write(key);
                w.Write((byte)v.Type);
                switch (v.Type)
                {
                    case SavedValueType.Int:
                    case SavedValueType.Bool:
                    case SavedValueType.Date: w.Write(v.Whole); break;
                    case SavedValueType.Float: w.Write(v.Real); break;
                    case SavedValueType.String: w.Write(v.Text ?? ""); break;
                }
            }
        }
        var body = ms.ToArray();
        var result = new byte[body.Length + HashLength];
        body.CopyTo(result, 0);
        SHA256.HashData(body, result.AsSpan(body.Length));
        return result;
    }

    /// <summary>Reads the bytes of a store file; false with a reason when they fail any check.</summary>
    public static bool TryDecode(byte[] bytes, out Dictionary<string, SavedValue> values, out string reason)
    {
        values = new Dictionary<string, SavedValue>();
        if (bytes.Length < s_magic.Length + 8 + HashLength) { reason = "too short"; return false; }
        var body = bytes.AsSpan(0, bytes.Length - HashLength);
        Span<byte> hash = stackalloc byte[HashLength];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(bytes.AsSpan(bytes.Length - HashLength))) { reason = "checksum mismatch"; return false; }
        if (!body[..s_magic.Length].SequenceEqual(s_magic)) { reason = "not a store file"; return false; }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
            r.ReadBytes(s_magic.Length);
            int version = r.ReadInt32();
            if (version != FormatVersion) { reason = $"format version {version}, expected {FormatVersion}"; return false; }
            int count = r.ReadInt32();
            if (count < 0) { reason = "bad entry count"; return false; }
            for (int i = 0; i < count; i++)
            {
                var key = r.ReadString();
                var type = (SavedValueType)r.ReadByte();
                SavedValue v = type switch
                {
                    SavedValueType.Int => new SavedValue(type, r.ReadInt64(), 0, null),
                    SavedValueType.Bool => new SavedValue(type, r.ReadInt64(), 0, null),
                    SavedValueType.Date => new SavedValue(type, r.ReadInt64(), 0, null),
                    SavedValueType.Float => new SavedValue(type, 0, r.ReadDouble(), null),
                    SavedValueType.String => new SavedValue(type, 0, 0, r.ReadString()),
                    _ => throw new InvalidDataException($"unknown value type {(int)type}"),
                };
                values[key] = v;
            }
            if (r.BaseStream.Position != body.Length) { reason = "trailing bytes"; return false; }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or FormatException)
        {
            reason = e.Message;
            values.Clear();
            return false;
        }
        reason = "";
        return true;
    }

    private static bool TryLoad(string path, out Dictionary<string, SavedValue> values, out string reason, out bool unreadable)
    {
        byte[] bytes;
        unreadable = false;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = new Dictionary<string, SavedValue>();
            reason = e.Message;
            unreadable = true;
            return false;
        }
        return TryDecode(bytes, out values, out reason);
    }

    private static void SetAside(string path, string asidePath)
    {
        try { File.Move(path, asidePath, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // File names come from game code; keep them inside the folder.
    private static string Check(string file)
    {
        if (string.IsNullOrEmpty(file) || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || file.Contains('/') || file.Contains('\\') || file == "." || file == "..")
            throw new ArgumentException($"Not a plain file name: \"{file}\".", nameof(file));
        return file;
    }

    // A rename is durable only once the folder's entry is on disk; .NET cannot open a folder, so ask libc.
    private static void FlushFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(path, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
