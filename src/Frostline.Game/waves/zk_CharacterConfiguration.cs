using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>An enemy kind: its name, description and the template the waves spawn (an object with a status).</summary>
public sealed class zk_CharacterConfiguration
{
    public string characterName = "";
    public string characterDescription = "";
    public Template? characterTemplate;

    public override string ToString() => characterName;
}
