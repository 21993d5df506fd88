/*
 * Sends a burning hit to whatever enemy body or base part enters the flame's volume. Start reads
 * the upgrade levels from the save, but just for the flamethrower's own volume, and HandleEnter
 * then uses the resulting burn values for each entry.
 */
using Frostline.Engine;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>The flamethrower's volume: sets enemy bodies that enter it on fire, and the base twice as hard.</summary>
public partial class zk_FlameTrigger : Behaviour
{
    private int burnDamageLevel = 1;
    public float damageOverTime = 0.1f;
    public float damageOverTimeLength = 10f;
    public float delayBetweenAttacks;
    public Template? leaveFireTemplate;
    public GameObject? playerObject;

    public int BurnDamageLevel => burnDamageLevel;

    public override void Start()
    {
        // A volume under any other parent keeps the burn values set on its fields.
        if (transform.parent != null && transform.parent.gameObject.name == "FlameThrower")
        {
            UpdateBurnDamageLevel();
            UpdateBurnSlowAttackLevel();
        }
        playerObject = world.FindWithTag("Player");
    }

    public void UpdateBurnDamageLevel()
    {
        // The saved level counts from zero: a saved 2 gives level 3 and a burn of 3. With nothing
        // saved the level stays 1, and the burn still becomes 1 instead of 0.1.
        if (world.Save.Exists(CombatKeys.FlamethrowerBurnlevel)) burnDamageLevel = world.Save.LoadInt(CombatKeys.FlamethrowerBurnlevel) + 1;
        damageOverTime = burnDamageLevel;
    }

    public void UpdateBurnSlowAttackLevel()
    {
        if (world.Save.Exists(CombatKeys.FlamethrowerSlowlevel)) delayBetweenAttacks = 0.5f * world.Save.LoadInt(CombatKeys.FlamethrowerSlowlevel);
    }

    // The line naming what burned, made once per name rather than at every touch of the flame.
    private readonly PrefixedLines _burnLines = new("Ememybody taking damage: ", 4);

    public void OnTriggerEnter(Collider other) => HandleEnter(other.gameObject);

    internal void HandleEnter(GameObject other)
    {
        if (other.CompareTag("EnemyBody"))
        {
            // The direct damage is zero, so the harm lies in the burn alone.
            HitRecords.SendUpwards(world, other, HitRecords.Take(world).Refill(0f, DamageType.Fire, damageOverTime, damageOverTimeLength, CriticalType.None));
        }
        else if (other.CompareTag("Base"))
        {
            world.Log.Info(_burnLines.For(other.name));
            world.Log.Info("FIRE ON BASE!!");
            // The player object takes the base's burn; it is looked up again if Start found none.
            var p = playerObject ?? world.FindWithTag("Player");
            if (p != null) HitRecords.SendUpwards(world, p, HitRecords.Take(world).Refill(0f, DamageType.Fire, 2f * damageOverTime, damageOverTimeLength, CriticalType.None));
        }
    }
}
