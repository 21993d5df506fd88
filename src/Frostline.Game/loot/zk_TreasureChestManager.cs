/*
 * Takes a chest from the chest pool, books its removal, hangs the arrival effect on it and moves
 * it to the drawn spot. The chest is placed at the origin first, and stays there when the spot is
 * unset.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>Places a treasure chest on one of three spots when a wave reaches its treasure instruction.</summary>
public class zk_TreasureChestManager : Behaviour
{
    public const string ObjectName = "TreasureChestManager";
    public Template? treasureChest, spawnEffect;
    public Transform? spawnSpot1, spawnSpot2, spawnSpot3;

    public GameObject? lastChest { get; private set; }

    public void SpawnTreasureChest()
    {
        int r = Rand.Range(0, 3);
        var spot = r == 0 ? spawnSpot1 : r == 1 ? spawnSpot2 : spawnSpot3;
        zk_SoundManager.instance?.PlaySpawnChestSound();
        if (treasureChest == null) return;
        var chest = zk_TreasureChest.Place(world, treasureChest, Vector3.Zero, Quaternion.Identity);
        // Limits the stay of a chest nobody hits to 10 s.
        zk_TreasureChest.Remove(chest, 10f);
        if (spawnEffect != null)
        {
            var fx = Instantiate(spawnEffect, chest.transform);
            // Handing the effect over lets the chest destroy it on despawn, so a reused chest
            // doesn't carry an old one.
            chest.GetComponent<zk_TreasureChest>()?.Attach(fx);
        }
        if (spot != null) chest.transform.position = spot.position;
        lastChest = chest;
    }
}
