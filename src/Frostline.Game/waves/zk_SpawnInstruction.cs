using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>One spawn of a wave: which kind, where, and the wait since the previous spawn.</summary>
public sealed class zk_SpawnInstruction
{
    public zk_CharacterConfiguration? characterConfiguration;
    public float delayToSpawn;
    public bool firstSpawnInSubwave;
    public Transform? startingLocation;

    public override string ToString() => $"{characterConfiguration} after {delayToSpawn:0.##}s{(firstSpawnInSubwave ? " (subwave)" : "")}";
}
