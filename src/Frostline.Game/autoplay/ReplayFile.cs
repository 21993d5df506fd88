/*
 * Holds what a run needs to be repeated and converts it to and from a line-based text form. Begin
 * reads the two stores out of a backend and leaves the input as a new recording. Save writes the
 * header, seed, days, one block per store and finally the input section; Load takes the same
 * records back and stops parsing at the input section. MakeBackend then turns the loaded stores
 * into a backend for playback.
 */
using System.Globalization;
using System.Text;
using Frostline.Engine.Input;
using Frostline.Engine.Stores;

namespace Frostline.Game.Autoplay;

/// <summary>
/// A recorded run: the seed, the days asked for, the save it started from (every store file) and every frame's
/// delta and input events. Played back into a world made the same way it ends in the same state.
/// </summary>
public sealed class ReplayFile
{
    public const string Header = "frostline-replay 1";

    public ulong seed;
    public int days;
    public Dictionary<string, Dictionary<string, SavedValue>> startingSave = new(StringComparer.Ordinal);
    public InputRecording input = new();

    /// <summary>The store files a run starts from: the save file and the preferences.</summary>
    public static readonly string[] StoreFiles = { SaveStore.DefaultFile, PreferenceStore.FileName };

    /// <summary>
    /// Call this before play writes to the backend, because the stores are read here and count as
    /// the starting state.
    /// </summary>
    public static ReplayFile Begin(ulong seed, int days, ISaveBackend backend)
    {
        var file = new ReplayFile { seed = seed, days = days };
        foreach (var name in StoreFiles) file.startingSave[name] = backend.Read(name);
        return file;
    }

    /// <summary>A backend in memory holding the starting save, for a replay that must not touch the player's files.</summary>
    public MemorySaveBackend MakeBackend()
    {
        var backend = new MemorySaveBackend();
        foreach (var (name, values) in startingSave) if (values.Count > 0) backend.Write(name, values);
        return backend;
    }

    public void Save(string path)
    {
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        Save(w);
    }

    public void Save(TextWriter w)
    {
        w.WriteLine(Header);
        w.WriteLine($"seed {seed.ToString(CultureInfo.InvariantCulture)}");
        w.WriteLine($"days {days.ToString(CultureInfo.InvariantCulture)}");
        // Stores and keys are sorted ordinally because a dictionary promises no order; equal saves
        // then give equal text.
        foreach (var (name, values) in startingSave.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // The name is written unencoded and Load splits on spaces, so it must contain none: "a
            // b" would come back as "a".
            w.WriteLine($"file {name}");
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteLine($"v {Encode(key)} {v.Type} {v.Whole.ToString(CultureInfo.InvariantCulture)} {v.Real.ToString("R", CultureInfo.InvariantCulture)} {Encode(v.Text)}");
            w.WriteLine("end");
        }
        // This section has to be last, since Load returns as soon as it has read it.
        w.WriteLine("input");
        input.Save(w);
    }

    public static ReplayFile Load(string path)
    {
        using var r = new StreamReader(path, Encoding.UTF8);
        return Load(r);
    }

    /// <summary>Reads a recorded run; anything malformed is a FormatException naming the line.</summary>
    public static ReplayFile Load(TextReader r)
    {
        var file = new ReplayFile();
        if (r.ReadLine() != Header) throw new FormatException("Not a Frostline replay (bad first line).");
        int lineNo = 1;
        Dictionary<string, SavedValue>? current = null;
        string? line;
        while ((line = r.ReadLine()) != null)
        {
            lineNo++;
            var p = line.Split(' ');
            // A record with too few fields fails on the array index and is reported like a bad
            // number. A format error inside the input section carries the number of the "input"
            // line, as lines read there are not counted.
            try
            {
                switch (p[0])
                {
                    case "seed": file.seed = ulong.Parse(p[1], CultureInfo.InvariantCulture); break;
                    case "days": file.days = int.Parse(p[1], CultureInfo.InvariantCulture); break;
                    case "file": current = new Dictionary<string, SavedValue>(StringComparer.Ordinal); file.startingSave[p[1]] = current; break;
                    // A value outside a file block falls through to the default case and is
                    // rejected as an unknown record.
                    case "v" when current != null:
                        current[Decode(p[1]) ?? ""] = new SavedValue(Enum.Parse<SavedValueType>(p[2]),
                            long.Parse(p[3], CultureInfo.InvariantCulture), double.Parse(p[4], CultureInfo.InvariantCulture), Decode(p[5]));
                        break;
                    case "end": current = null; break;
                    case "input":
                        file.input = InputRecording.Load(r);
                        return file;
                    case "": break;
                    default: throw new FormatException($"unknown record '{p[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                throw new FormatException($"Replay line {lineNo}: {e.Message}", e);
            }
        }
        throw new FormatException("Replay has no input section.");
    }

    /// <summary>
    /// Base64 has no spaces, so any key or text stays one field: "a b" becomes "=YSBi". The leading
    /// "=" keeps real text apart from null, which is a lone "-".
    /// </summary>
    private static string Encode(string? s) => s == null ? "-" : "=" + Convert.ToBase64String(Encoding.UTF8.GetBytes(s));
    private static string? Decode(string s) => s == "-" ? null : Encoding.UTF8.GetString(Convert.FromBase64String(s[1..]));
}
