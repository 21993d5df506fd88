using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>An item that calls a helper onto the lane: each use spawns a character from a pool.</summary>
public class zk_CharacterWeapon : zk_WeaponBase
{
    public Template? characterTemplate;
    public string characterPool = "CharacterPool";

    public override void Start()
    {
        if (isEquiped) debug("Character Equipoed");
        fire(Vector3.Zero);
    }

    public override void fire(Vector3 touchPos)
    {
        if (characterTemplate == null || gunPosition == null) return;
        world.Pools[characterPool]?.Spawn(characterTemplate, gunPosition.position, gunPosition.rotation);
    }
}
