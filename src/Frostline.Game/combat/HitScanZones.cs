using Frostline.Engine;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>What a hit-scan ray deals by the tag of what it struck, shared by the raycast and laser weapons.</summary>
internal static class HitScanZones
{
    public enum Surface { Enemy, Wood, Ice, Coin, Other }

    /// <summary>
    /// The damage record for a struck object (null when it takes none) and what kind of surface it was; a coin
    /// is collected here. The record is a reused one: send it with <see cref="HitRecords.Send"/>. <paramref name="headCanBeCritical"/>: the raycast weapon's head shots roll for a
    /// critical multiplier, the laser's do not.
    /// </summary>
    public static DamageSender? Strike(GameObject struck, float power, float criticalChance, bool headCanBeCritical,
        GameRandom rng, out Surface surface)
    {
        switch (struck.tag)
        {
            case "EnemyHead":
            {
                surface = Surface.Enemy;
                float m;
                if (headCanBeCritical)
                {
                    float r = rng.value;
                    m = r < criticalChance ? rng.Range(1.25f, 1.75f) : rng.Range(1.0f, 1.5f);
                }
                else m = rng.Range(1.0f, 1.5f);
                return HitRecords.Take(struck.world).Refill(power * m, DamageType.Normal, critical: CriticalType.Head);
            }
            case "EnemyBody":
            {
                surface = Surface.Enemy;
                float r = rng.value;
                return HitRecords.Take(struck.world).Refill(power * rng.Range(0.75f, 1.25f), DamageType.Normal,
                    critical: r < criticalChance ? CriticalType.Critical : CriticalType.None);
            }
            case "EnemyLeg":
                surface = Surface.Enemy;
                return HitRecords.Take(struck.world).Refill(power * rng.Range(0.5f, 1.0f), DamageType.Normal);
            case "Coin":
                surface = Surface.Coin;
                struck.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
                return null;
            case "Box":
                surface = Surface.Wood;
                return HitRecords.Take(struck.world).Refill(power * rng.Range(0.5f, 1.0f), DamageType.Normal);
            case "Ice":
                surface = Surface.Ice;
                return HitRecords.Take(struck.world).Refill(power * rng.Range(0.5f, 1.0f), DamageType.Normal);
            default:
                surface = Surface.Other;
                return null;
        }
    }

    public static Template? ImpactFor(Surface s, Template? enemy, Template? wood, Template? ice, Template? other) => s switch
    {
        Surface.Enemy => enemy,
        Surface.Wood => wood,
        Surface.Ice => ice,
        _ => other,
    };
}
