namespace Frostline.Engine.Diagnostics;

/// <summary>
/// The developer overlay's values: a title and a text each, in the order they were first set. The desktop
/// draws them when the overlay is enabled (F3). Numbers set every frame cost nothing until they are drawn.
/// </summary>
public sealed class DeveloperOverlay
{
    private readonly List<OverlayValue> _values = new();
    private readonly Dictionary<string, OverlayValue> _byTitle = new(StringComparer.Ordinal);

    public bool enabled { get; set; }

    public void Toggle() => enabled = !enabled;

    public IReadOnlyList<OverlayValue> values => _values;

    public void Set(string title, string text) => Entry(title).SetText(text);

    public void Set(string title, int value) => Entry(title).SetNumber(value, null);

    /// <summary>A number shown with a .NET numeric format ("0.00" by default).</summary>
    public void Set(string title, float value, string format = "0.00") => Entry(title).SetNumber(value, format);

    public void Set(string title, double value, string format = "0.00") => Entry(title).SetNumber(value, format);

    public string? Get(string title) => _byTitle.TryGetValue(title, out var v) ? v.text : null;

    public bool Remove(string title)
    {
        if (!_byTitle.Remove(title, out var v)) return false;
        _values.Remove(v);
        return true;
    }

    public void Clear()
    {
        _values.Clear();
        _byTitle.Clear();
    }

    private OverlayValue Entry(string title)
    {
        if (_byTitle.TryGetValue(title, out var v)) return v;
        v = new OverlayValue(title);
        _byTitle.Add(title, v);
        _values.Add(v);
        return v;
    }
}
