namespace Frostline.Engine.UI;

/// <summary>Text in a rectangle; the desktop shapes and draws it, wrapping at the width when asked.</summary>
public class UILabel : UIElement, Tweens.ITweenColorTarget
{
    private string _text = "";

    /// <summary>Changes with every new text, so the desktop knows when to shape again.</summary>
    public int textVersion { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            textVersion++;
        }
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
