/*
 * Walks the spawn locations in array order and, where a coin flip says yes, draws k from 0 to 3. A
 * 0 leaves the spot empty; 1 to 3 give the new present the weapon and the fly-to point of the same
 * number. Without a template nothing is placed, though the flips and the cap still run.
 */
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Loot;

/// <summary>Places presents as each new wave begins: at most two locations considered, each giving one with 3 in 4.</summary>
public class zk_PresentManager : Behaviour
{
    public Transform[] spawnPresentLocations = Array.Empty<Transform>();
    public Template? presentTemplate;
    public Transform? extraWeaponTransform1, extraWeaponTransform2, extraWeaponTransform3;
    public zk_WeaponBase? weapon1, weapon2, weapon3;
    public int maxPresents = 2;

    public int spawnedCount { get; private set; }

    public void SpawnPresents()
    {
        int i = 0;
        foreach (var location in spawnPresentLocations)
        {
            if (Rand.Range(0, 2) != 1) continue;
            Log.Info("Yes, spawning a present!");
            int k = Rand.Range(0, 4);
            if (k > 0 && presentTemplate != null)
            {
                var go = zk_Present.Place(world, presentTemplate, location);
                go.transform.localPosition = System.Numerics.Vector3.Zero;
                var p = go.GetComponent<zk_Present>();
                if (p != null)
                {
                    p.weapon = k == 1 ? weapon1 : k == 2 ? weapon2 : weapon3;
                    var slot = k == 1 ? extraWeaponTransform1 : k == 2 ? extraWeaponTransform2 : extraWeaponTransform3;
                    if (slot != null) p.tweenToPos = slot.position;
                }
                spawnedCount++;
            }
            // The cap counts locations that passed the flip, including those where k was 0, so
            // spawnedCount can end below maxPresents.
            if (i + 1 == maxPresents) return;
            i++;
        }
    }
}
