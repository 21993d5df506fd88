/*
 * Holds either a plain text or a number with its format; setting a number only marks the text
 * stale, and reading text formats it once.
 */
using System.Globalization;

namespace Frostline.Engine.Diagnostics;

/// <summary>One line of the developer overlay: a title and its text. Numbers are formatted only when read.</summary>
public sealed class OverlayValue
{
    private string _text = "";
    private double _number;
    private string? _format;
    private bool _stale;

    internal OverlayValue(string title) => this.title = title;

    public string title { get; }

    public string text
    {
        get
        {
            if (_stale)
            {
                // The invariant culture keeps the decimal point the same on every machine.
                _text = _number.ToString(_format, CultureInfo.InvariantCulture);
                _stale = false;
            }
            return _text;
        }
    }

    internal void SetText(string value)
    {
        _text = value;
        _stale = false;
    }

    internal void SetNumber(double value, string? format)
    {
        // The length test lets a first 0 through: it equals the initial _number, but no text
        // exists yet.
        if (!_stale && _number == value && _format == format && _text.Length > 0) return;
        _number = value;
        _format = format;
        _stale = true;
    }

    public override string ToString() => $"{title}: {text}";
}
