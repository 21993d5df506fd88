/*
 * Maps the many spellings of a language to one code, and that code to the saved name. TryNormalise
 * and SavedName both scan the same small table, and the first match wins.
 */
namespace Frostline.Desktop;

/// <summary>The thirteen display languages by code, with the names the game saves under "Language".</summary>
public static class LanguageCodes
{
    /// <summary>
    /// Aliases must be lower case with hyphens, because TryNormalise compares them exactly with
    /// text it has brought into that form.
    /// </summary>
    private static readonly (string code, string name, string[] aliases)[] s_table =
    {
        ("en", "english", new[] { "en", "english", "en-us", "en-gb" }),
        ("zh-Hans", "chineseSimplified", new[] { "zh", "zh-hans", "zh-cn", "zh-sg", "chinesesimplified" }),
        ("zh-Hant", "chineseTraditional", new[] { "zh-hant", "zh-tw", "zh-hk", "zh-mo", "chinesetraditional" }),
        ("fr", "french", new[] { "fr", "french", "fr-fr", "fr-ca" }),
        ("de", "german", new[] { "de", "german", "de-de" }),
        ("hi", "hindi", new[] { "hi", "hindi", "hi-in" }),
        ("id", "indonesian", new[] { "id", "indonesian", "in", "id-id" }),
        ("ja", "japanese", new[] { "ja", "japanese", "ja-jp" }),
        ("ko", "korean", new[] { "ko", "korean", "ko-kr" }),
        ("pt", "portuguese", new[] { "pt", "portuguese", "pt-br", "pt-pt" }),
        ("ru", "russian", new[] { "ru", "russian", "ru-ru" }),
        ("es", "spanish", new[] { "es", "spanish", "es-es", "es-mx" }),
        ("vi", "vietnamese", new[] { "vi", "vietnamese", "vi-vn" }),
    };

    public static IEnumerable<string> All { get { foreach (var e in s_table) yield return e.code; } }

    public static bool TryNormalise(string text, out string code)
    {
        // "PT_br" becomes "pt-br" and yields "pt". Regions are not stripped, so "de-at", which is
        // not listed, fails.
        string t = text.Trim().Replace('_', '-').ToLowerInvariant();
        foreach (var (c, _, aliases) in s_table)
            foreach (var a in aliases)
                if (a == t) { code = c; return true; }
        code = "";
        return false;
    }

    /// <summary>The name the game's language setting uses for a code, e.g. "french" for "fr".</summary>
    public static string SavedName(string code)
    {
        // The match is case-sensitive: "zh-Hant" is found, "zh-hant" falls through to "english".
        // Pass a code from TryNormalise.
        foreach (var (c, name, _) in s_table) if (c == code) return name;
        return "english";
    }
}
