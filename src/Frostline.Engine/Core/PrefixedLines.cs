namespace Frostline.Engine;

/// <summary>
/// Log lines of one prefix followed by a name, each made once: an event that logs which object it met (a flame on the
/// base, a clicked item) makes no string when it meets one of the same few objects again. The latest few names are
/// kept; an older one is made again when it comes back.
/// </summary>
public sealed class PrefixedLines
{
    private readonly string _prefix;
    private readonly string?[] _names;
    private readonly string?[] _lines;
    private int _next;

    public PrefixedLines(string prefix, int kept = 8)
    {
        _prefix = prefix;
        _names = new string?[Math.Max(1, kept)];
        _lines = new string?[_names.Length];
    }

    /// <summary>The prefix followed by the name.</summary>
    public string For(string name)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            var n = _names[i];
            if (n != null && (ReferenceEquals(n, name) || string.Equals(n, name, StringComparison.Ordinal))) return _lines[i]!;
        }
        string line = _prefix + name;
        _names[_next] = name;
        _lines[_next] = line;
        _next = (_next + 1) % _names.Length;
        return line;
    }
}
