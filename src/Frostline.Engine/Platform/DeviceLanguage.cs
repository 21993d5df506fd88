/*
 * Turns a culture name or an override code into one SystemLanguage value. The constructor picks
 * the source text, keeps it, and passes it to FromCode, which splits off the language part and
 * matches it. Both results are fixed at construction, so a later change of the UI culture is not
 * seen.
 */
using System.Globalization;

namespace Frostline.Engine.Platform;

/// <summary>The device language from the system's UI culture, or from an override such as "fr" or "zh-Hant".</summary>
public sealed class DeviceLanguage
{
    public DeviceLanguage(string? overrideCode = null)
    {
        cultureName = string.IsNullOrWhiteSpace(overrideCode) ? CultureInfo.CurrentUICulture.Name : overrideCode.Trim();
        systemLanguage = FromCode(cultureName);
    }

    /// <summary>The culture or override code the language was read from ("" for the invariant culture).</summary>
    public string cultureName { get; }
    public SystemLanguage systemLanguage { get; }

    public static SystemLanguage FromCode(string code)
    {
        if (string.IsNullOrEmpty(code)) return SystemLanguage.Unknown;
        // Underscore and case differences vanish here: "zh_TW" becomes "zh-tw", giving lang "zh"
        // and rest "tw". The invariant lowering keeps "ID" matching "id" under a Turkish culture.
        var c = code.Replace('_', '-').ToLowerInvariant();
        int dash = c.IndexOf('-');
        var lang = dash < 0 ? c : c[..dash];
        var rest = dash < 0 ? "" : c[(dash + 1)..];
        switch (lang)
        {
            case "en": return SystemLanguage.English;
            case "zh":
                if (rest.Length == 0) return SystemLanguage.Chinese;
                // "zh-Hant-HK" matches by its script prefix and "zh-HK" by its region;
                // "zh-Hans-HK" matches neither and is simplified.
                if (rest.StartsWith("hant", StringComparison.Ordinal) || rest is "tw" or "hk" or "mo") return SystemLanguage.ChineseTraditional;
                return SystemLanguage.ChineseSimplified;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "hi": return SystemLanguage.Hindi;
            case "id" or "in": return SystemLanguage.Indonesian;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "pt": return SystemLanguage.Portuguese;
            case "ru": return SystemLanguage.Russian;
            case "es": return SystemLanguage.Spanish;
            case "vi": return SystemLanguage.Vietnamese;
            case "iv": return SystemLanguage.Unknown;
            default: return SystemLanguage.Other;
        }
    }
}
