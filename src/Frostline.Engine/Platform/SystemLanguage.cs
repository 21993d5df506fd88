namespace Frostline.Engine.Platform;

/// <summary>The device language as the game's language choice reads it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Hindi,
    Indonesian,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
    Vietnamese,
    Other,
}
