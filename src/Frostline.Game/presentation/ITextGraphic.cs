namespace Frostline.Game.Presentation;

/// <summary>The text of a UI label.</summary>
public interface ITextGraphic
{
    string text { get; set; }

    /// <summary>The text as characters; a label answers without making a string.</summary>
    ReadOnlySpan<char> textSpan => text.AsSpan();

    /// <summary>Shows a whole number; a label formats it into a buffer it keeps.</summary>
    void SetNumber(int value) => text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
