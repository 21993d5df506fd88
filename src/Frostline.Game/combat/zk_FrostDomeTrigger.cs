/*
 * Freezes enemy bodies that enter the dome and removes the dome after a time that grows with the
 * ice bomb level. Start works out both times once, and HandleEnter sends each hit later through a
 * timer.
 */
using Frostline.Engine;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>The dome a freeze bomb leaves: freezes enemy bodies that enter it, then melts away.</summary>
public partial class zk_FrostDomeTrigger : Behaviour
{
    public const float IceDamage = 5f;

    private float damageOverTime = 0f;
    private float damageOverTimeLength = 6f;
    public float domeDuration = 4f;
    private int freezeLevel = 1;

    public float DamageOverTimeLength => damageOverTimeLength;
    public int FreezeLevel => freezeLevel;

    public override void Start()
    {
        freezeLevel = world.Save.Exists(CombatKeys.Icebomblevel) ? world.Save.LoadInt(CombatKeys.Icebomblevel) : 1;
        // Level 3 freezes for 12 s under a dome lasting 10 s; with nothing saved, level 1 gives 8
        // s and 6 s.
        damageOverTimeLength += 2 * freezeLevel;
        domeDuration += 2 * freezeLevel;
        Destroy(gameObject, domeDuration);
    }

    public void OnTriggerEnter(Collider other) => HandleEnter(other.gameObject);

    internal void HandleEnter(GameObject other)
    {
        if (!other.CompareTag("EnemyBody")) return;
        var target = AreaQuery.BodyOrAncestor(other);
        if (target == null) return;
        // A record of its own, not one from HitRecords: it must keep its values until the timer
        // runs.
        var rec = new DamageSender(IceDamage, DamageType.Ice, damageOverTime, damageOverTimeLength);
        float delay = world.Random.Range(0, 2);
        world.Timers.After(delay, () =>
        {
            // The body may have been destroyed during the delay.
            if (!target.destroyed) target.SendMessage("takeDamage", rec, SendMessageOptions.DontRequireReceiver);
        });
    }
}
