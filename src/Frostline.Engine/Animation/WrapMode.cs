namespace Frostline.Engine;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own setting.</summary>
    Default = 0,
    /// <summary>Plays once and stops (the clip player rewinds it).</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever = 8,
}
