using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Tutorial;

/// <summary>Places a treasure chest for a tutorial on one of three spots; no sound, effect or time-out.</summary>
public class zk_TutorialManager : Behaviour
{
    public Template? treasureChest;
    public Transform? spawnSpot1, spawnSpot2, spawnSpot3;

    public GameObject? SpawnTreasureChest()
    {
        if (treasureChest == null) return null;
        int r = Rand.Range(0, 3);
        var spot = r == 0 ? spawnSpot1 : r == 1 ? spawnSpot2 : spawnSpot3;
        var chest = Loot.zk_TreasureChest.Place(world, treasureChest, spot?.position ?? Vector3.Zero, Quaternion.Identity);
        return chest;
    }
}
