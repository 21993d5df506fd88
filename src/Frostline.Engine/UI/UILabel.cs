namespace Frostline.Engine.UI;

/// <summary>Text in a rectangle; the desktop shapes and draws it, wrapping at the width when asked.</summary>
public class UILabel : UIElement, Tweens.ITweenColorTarget
{
    private string _text = "";
    // Text set from characters (a counter's digits) lives here; a string is only made when someone asks for one.
    private char[]? _chars;
    private int _charCount;
    private bool _inChars;

    /// <summary>Changes with every new text, so the desktop knows when to shape again.</summary>
    public int textVersion { get; private set; }

    public string text
    {
        get
        {
            if (_inChars)
            {
                _text = new string(_chars!, 0, _charCount);
                _inChars = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(textSpan)) return;
            _text = value;
            _inChars = false;
            textVersion++;
        }
    }

    /// <summary>The text without making a string of it.</summary>
    public ReadOnlySpan<char> textSpan => _inChars ? new ReadOnlySpan<char>(_chars, 0, _charCount) : _text.AsSpan();

    /// <summary>Sets the text from characters, copied into a buffer the label keeps: a changing number allocates nothing.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        // Made at the first call even when the text stays: a counter set at load to what it shows counts up in play.
        _chars ??= new char[Math.Max(16, chars.Length)];
        if (chars.SequenceEqual(textSpan)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _inChars = true;
        textVersion++;
    }

    /// <summary>Sets the text to a whole number in invariant digits.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    public int fontSize = 24;
    /// <summary>A font family hint; empty uses the game's default font.</summary>
    public string font = "";
    public bool bold;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool wrap;
    public bool outline;
    public Color outlineColor = Color.black;
    public float outlineWidth = 2f;

    public UILabel() => size = new System.Numerics.Vector2(200f, 40f);

    public override bool isGraphic => true;

    /// <summary>Colour and fade tweens drive the colour; children inherit the alpha, so fade a panel, not each child.</summary>
    public Color tweenColor { get => color; set => color = value; }
}
