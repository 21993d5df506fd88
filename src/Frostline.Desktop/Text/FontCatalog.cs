using System.Globalization;
using SkiaSharp;

namespace Frostline.Desktop.Text;

/// <summary>
/// Picks a typeface for every character: the primary face when it has the glyph, otherwise the system font
/// manager's fallback for that character (with a language hint, so Han characters get the right regional
/// forms). A character that no installed font covers is logged once and drawn with the primary face.
/// </summary>
internal sealed class FontCatalog : IDisposable
{
    private static readonly string[] s_primaryFamilies = { "Noto Sans", "DejaVu Sans", "Liberation Sans", "Segoe UI", "Helvetica Neue", "Arial" };

    private readonly SKFontManager _manager;
    private readonly Action<string> _log;
    private readonly Dictionary<(int cp, int lang, bool bold), SKTypeface?> _fallbacks = new();
    private readonly Dictionary<string, SKTypeface> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<int> _reportedMissing = new();
    private readonly List<string[]> _langHints = new() { Array.Empty<string>() };
    private readonly Dictionary<string, int> _langIndex = new(StringComparer.Ordinal) { [""] = 0 };

    public SKTypeface Primary { get; }
    public SKTypeface PrimaryBold { get; }
    /// <summary>Characters no installed font could draw, for the log and the tests.</summary>
    public int MissingCount => _reportedMissing.Count;

    public FontCatalog(Action<string> log)
    {
        _log = log;
        _manager = SKFontManager.Default;
        Primary = FindPrimary(SKFontStyle.Normal, out bool found);
        PrimaryBold = FindPrimary(SKFontStyle.Bold, out _);
        if (!found) _log($"Text: none of the usual UI fonts is installed ({string.Join(", ", s_primaryFamilies)}); using '{Primary.FamilyName}'");
    }

    private SKTypeface FindPrimary(SKFontStyle style, out bool found)
    {
        foreach (var family in s_primaryFamilies)
        {
            var tf = _manager.MatchFamily(family, style);
            if (tf != null && string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase))
            {
                found = true;
                return Intern(tf);
            }
        }
        found = false;
        return Intern(SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default);
    }

    private SKTypeface Intern(SKTypeface tf)
    {
        string key = tf.FamilyName + "|" + tf.FontWeight + "|" + tf.FontSlant;
        if (_byName.TryGetValue(key, out var known))
        {
            if (!ReferenceEquals(known, tf)) tf.Dispose();
            return known;
        }
        _byName[key] = tf;
        return tf;
    }

    /// <summary>A small index for a BCP 47 language hint ("ja", "zh-Hant"); 0 means none.</summary>
    public int LanguageIndex(string? lang)
    {
        lang ??= "";
        if (_langIndex.TryGetValue(lang, out int i)) return i;
        _langHints.Add(new[] { lang });
        _langIndex[lang] = _langHints.Count - 1;
        return _langHints.Count - 1;
    }

    /// <summary>The face for a character given the face of the run it would join (null at the start of a run).</summary>
    public SKTypeface FaceFor(int codepoint, SKTypeface? current, int lang, bool bold)
    {
        var primary = bold ? PrimaryBold : Primary;
        if (current != null && StaysInRun(codepoint, current, this)) return current;
        if (Has(primary, codepoint)) return primary;
        if (current != null && Has(current, codepoint)) return current;
        var key = (codepoint, lang, bold);
        if (!_fallbacks.TryGetValue(key, out var face))
        {
            var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            var found = _manager.MatchCharacter(null, style, _langHints[lang], codepoint);
            face = found != null && Has(found, codepoint) ? Intern(found) : null;
            _fallbacks[key] = face;
            if (face == null && _reportedMissing.Add(codepoint))
                _log($"Text: no installed font has U+{codepoint:X4}; it shows as a box (install fonts-noto-core and fonts-noto-cjk)");
        }
        return face ?? primary;
    }

    // Marks, joiners and spaces belong to the run around them so the shaper sees whole clusters and words.
    private static bool StaysInRun(int cp, SKTypeface current, FontCatalog self)
    {
        if (cp == 0x200C || cp == 0x200D || (cp >= 0xFE00 && cp <= 0xFE0F)) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        switch (cat)
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.Format:
                return true;
            case UnicodeCategory.SpaceSeparator:
            case UnicodeCategory.OtherPunctuation:
            case UnicodeCategory.DecimalDigitNumber:
                return self.Has(current, cp);
            default:
                return false;
        }
    }

    private readonly Dictionary<SKTypeface, SKFont> _probe = new(ReferenceEqualityComparer.Instance);

    public bool Has(SKTypeface face, int codepoint)
    {
        if (!_probe.TryGetValue(face, out var font))
        {
            font = new SKFont(face, 12f);
            _probe[face] = font;
        }
        return font.ContainsGlyph(codepoint);
    }

    public void Dispose()
    {
        foreach (var f in _probe.Values) f.Dispose();
        _probe.Clear();
        foreach (var tf in _byName.Values) tf.Dispose();
        _byName.Clear();
    }
}
