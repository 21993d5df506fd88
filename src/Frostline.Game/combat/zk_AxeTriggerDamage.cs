using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>The pickaxe's blade: cuts every enemy body it passes through without stopping.</summary>
public partial class zk_AxeTriggerDamage : Behaviour
{
    public zk_Projectile? projectile;

    public override void Start() => projectile = transform.parent?.gameObject.GetComponent<zk_Projectile>();

    public void OnTriggerEnter(Collider other) => HandleEnter(other.gameObject);

    internal void HandleEnter(GameObject other)
    {
        // The lines are built only when someone reads them: a cut must not allocate.
        bool logged = world.Log.minimumLevel <= LogLevel.Debug;
        if (logged) world.Log.Debug("AXE Trigger hits ..." + other.tag);
        if (!other.CompareTag("EnemyBody") || projectile == null) return;
        if (logged) world.Log.Debug("AXE Trigger hits enemybodu");
        var rec = HitRecords.Take(world).Refill(projectile.damage * world.Random.Range(1.0f, 1.25f), projectile.damageType,
            projectile.damageOverTime, projectile.damageOverTimeLength, CriticalType.None);
        HitRecords.SendUpwards(world, other, rec);
        if (logged) world.Log.Debug("Ememybody taking damage: " + other.name);
        CombatEffect.Show(world, projectile.enemyImpact, transform.position);
        // The medium impact pulse of a cut, when the player has haptics on.
        if (zk_GameManager.Instance?.hapticEnabled == true) world.Platform.haptics.Pulse(1);
    }
}
