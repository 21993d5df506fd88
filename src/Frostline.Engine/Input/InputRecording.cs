/*
 * Stores input as a flat event list plus one InputFrame per step that marks a slice of it.
 * InputService appends through AddFrame while recording; ReplayInputBackend reads the slices back
 * through EventsOf, one per poll. Save and Load turn the same data into lines of space-separated
 * fields and back, so their record letters and field orders must change together. In the text,
 * properties come first, then each F line followed by the events of that frame.
 */
using System.Globalization;
using System.Numerics;

namespace Frostline.Engine.Input;

/// <summary>
/// Every frame's delta time and raw input events, in order. Replaying it into a world built the same way,
/// with the same seed, steps the same frames with the same input, so gestures and outcomes repeat exactly.
/// Saved as text with round-trip numbers.
/// </summary>
public sealed class InputRecording
{
    public const string Header = "frostline-input 1";

    private readonly List<InputFrame> _frames = new();
    /// <summary>
    /// Frames index into this list by position, so it may only grow at the end; removing or
    /// inserting an event would shift later frames' slices.
    /// </summary>
    private readonly List<InputEvent> _events = new();

    /// <summary>Facts a replay needs besides input (seed, starting save, build), saved with the recording.</summary>
    public Dictionary<string, string> properties { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<InputFrame> frames => _frames;
    public int frameCount => _frames.Count;

    /// <summary>
    /// Returns a view of the list's own storage, not a copy, so read it before the next AddFrame,
    /// which may move that storage.
    /// </summary>
    public ReadOnlySpan<InputEvent> EventsOf(int frame)
    {
        var f = _frames[frame];
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events).Slice(f.firstEvent, f.eventCount);
    }

    /// <summary>
    /// Copies the events, so the caller may clear and reuse its list. Events before start are
    /// skipped: with 5 events already stored, a list of 3 and start 1 gives firstEvent 5 and
    /// eventCount 2.
    /// </summary>
    public void AddFrame(float deltaTime, List<InputEvent> events, int start = 0)
    {
        int first = _events.Count;
        for (int i = start; i < events.Count; i++) _events.Add(events[i]);
        _frames.Add(new InputFrame(deltaTime, first, events.Count - start));
    }

    /// <summary>Steps the world through every frame, feeding the recorded events.</summary>
    public void Play(World world)
    {
        // A new backend begins at frame 0 and moves on with each poll, so deltas and events stay
        // paired only while each Step polls once. It remains the world's backend afterwards.
        var replay = new ReplayInputBackend(this);
        world.Input.backend = replay;
        for (int i = 0; i < _frames.Count; i++) world.Step(_frames[i].deltaTime);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, so a file saved
    /// under one locale loads under another.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static float P(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    public void Save(TextWriter w)
    {
        w.WriteLine(Header);
        // Escaping turns spaces and line breaks into percent codes, so a key or value stays one
        // field when Load splits the line.
        foreach (var kv in properties)
            w.WriteLine($"P {Uri.EscapeDataString(kv.Key)} {Uri.EscapeDataString(kv.Value)}");
        for (int i = 0; i < _frames.Count; i++)
        {
            var f = _frames[i];
            w.Write("F ");
            w.WriteLine(F(f.deltaTime));
            // A frame of 0.5 seconds with a left press at (10, 20) becomes "F 0.5" and then "D 0
            // 10 20".
            for (int j = 0; j < f.eventCount; j++)
            {
                var e = _events[f.firstEvent + j];
                switch (e.kind)
                {
                    case InputEventKind.PointerDown: w.WriteLine($"D {e.button} {F(e.position.X)} {F(e.position.Y)}"); break;
                    case InputEventKind.PointerUp: w.WriteLine($"U {e.button} {F(e.position.X)} {F(e.position.Y)}"); break;
                    case InputEventKind.PointerMove: w.WriteLine($"M {F(e.position.X)} {F(e.position.Y)}"); break;
                    case InputEventKind.Wheel: w.WriteLine($"W {F(e.wheel)} {F(e.position.X)} {F(e.position.Y)}"); break;
                    // Keys are saved by enum name, so renumbering KeyCode keeps old recordings
                    // readable, while renaming a member breaks them.
                    case InputEventKind.KeyDown: w.WriteLine($"K {e.key}"); break;
                    case InputEventKind.KeyUp: w.WriteLine($"R {e.key}"); break;
                    case InputEventKind.Resize: w.WriteLine($"S {(int)e.position.X} {(int)e.position.Y}"); break;
                }
            }
        }
    }

    public string SaveToString()
    {
        using var sw = new StringWriter(CultureInfo.InvariantCulture);
        Save(sw);
        return sw.ToString();
    }

    /// <summary>Reads a saved recording; a malformed line is an error naming its line number.</summary>
    public static InputRecording Load(TextReader r)
    {
        var rec = new InputRecording();
        var header = r.ReadLine();
        if (header != Header) throw new FormatException($"Not an input recording (header '{header}').");
        var pending = new List<InputEvent>();
        float dt = 0f;
        bool open = false;
        int lineNo = 1;
        string? line;
        while ((line = r.ReadLine()) != null)
        {
            lineNo++;
            if (line.Length == 0) continue;
            var p = line.Split(' ');
            try
            {
                switch (p[0])
                {
                    case "P":
                        if (open) throw new FormatException("property after the first frame");
                        rec.properties[Uri.UnescapeDataString(p[1])] = Uri.UnescapeDataString(p[2]);
                        // Skips the check below the switch, since properties are valid only while
                        // no frame is open. A repeated key keeps its last value.
                        continue;
                    case "F":
                        // A frame's events follow its F line, so it can be stored only when the
                        // next F line or the end of the text arrives.
                        if (open) rec.AddFrame(dt, pending);
                        pending.Clear();
                        dt = P(p[1]);
                        open = true;
                        break;
                    case "D": pending.Add(InputEvent.Down(new Vector2(P(p[2]), P(p[3])), int.Parse(p[1], CultureInfo.InvariantCulture))); break;
                    case "U": pending.Add(InputEvent.Up(new Vector2(P(p[2]), P(p[3])), int.Parse(p[1], CultureInfo.InvariantCulture))); break;
                    case "M": pending.Add(InputEvent.Move(new Vector2(P(p[1]), P(p[2])))); break;
                    case "W": pending.Add(InputEvent.Scroll(P(p[1]), new Vector2(P(p[2]), P(p[3])))); break;
                    case "K": pending.Add(InputEvent.KeyPress(Enum.Parse<KeyCode>(p[1]))); break;
                    case "R": pending.Add(InputEvent.KeyRelease(Enum.Parse<KeyCode>(p[1]))); break;
                    case "S": pending.Add(InputEvent.ScreenSize(int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture))); break;
                    default: throw new FormatException($"unknown record '{p[0]}'");
                }
                // An F line has already set open by now, so only an event ahead of every frame
                // fails here.
                if (!open) throw new FormatException("event before the first frame");
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                // Missing fields, bad numbers and unknown key names all surface as one exception
                // type, with the cause kept inside.
                throw new FormatException($"Input recording line {lineNo}: {e.Message}", e);
            }
        }
        // No F line follows the last frame, so it is stored here; text with no frames gives an
        // empty recording.
        if (open) rec.AddFrame(dt, pending);
        return rec;
    }

    public static InputRecording LoadFromString(string text)
    {
        using var sr = new StringReader(text);
        return Load(sr);
    }
}
