using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Damage;

/// <summary>Scopes the damage record and its enumerations; every hit travels as one <see cref="DamageSender"/>.</summary>
public class zk_Damage : Component
{
    public enum DamageType
    {
        Normal = 0,
        Fire = 1,
        Explosion = 2,
        Ice = 3,
        Poison = 4,
        Kamikaze = 5,
    }

    public enum CriticalType
    {
        Critical = 0,
        Head = 1,
        None = 2,
    }

    /// <summary>A named damage zone with a multiplier range.</summary>
    public sealed class DamageArea
    {
        private readonly string name;
        private readonly float minMultiplier;
        private readonly float maxMultiplier;

        public DamageArea(string name, float minMultiplier, float maxMultiplier)
        {
            this.name = name;
            this.minMultiplier = minMultiplier;
            this.maxMultiplier = maxMultiplier;
        }

        public string Name => name;
        public float MinMultiplier => minMultiplier;
        public float MaxMultiplier => maxMultiplier;

        public float getDamage(float baseDamage) => baseDamage * Rand.Range(minMultiplier, maxMultiplier);
    }

    /// <summary>One hit. Built fresh by the deliverer and read, never altered, by every receiver.</summary>
    public sealed class DamageSender
    {
        private float damage;
        private DamageType type;
        private CriticalType critical = CriticalType.None;
        private DamageArea? damagedArea;
        private Vector3 hitPosition;
        private float damageOverTime;
        private float damageOverTimeLength;
        private float stoppingPower;
        private zk_Projectile? projectile;
        private zk_Explosion? explosion;

        /// <summary>The hit is not the player's own; a kill by it earns the player nothing.</summary>
        public bool isThirdPartyAttack;

        public float Damage => damage;
        public DamageType Type => type;
        public CriticalType Critical => critical;
        public DamageArea? DamagedArea => damagedArea;
        public Vector3 HitPosition => hitPosition;
        public float DamageOverTime => damageOverTime;
        public float DamageOverTimeLength => damageOverTimeLength;
        public float StoppingPower => stoppingPower;
        /// <summary>The delivering projectile, where the deliverer records one.</summary>
        public zk_Projectile? Projectile => projectile;
        public zk_Explosion? Explosion => explosion;

        public DamageSender(float damage, DamageType type)
        {
            this.damage = damage;
            this.type = type;
        }

        public DamageSender(float damage, DamageType type, float stoppingPower) : this(damage, type)
            => this.stoppingPower = stoppingPower;

        public DamageSender(float damage, DamageType type, CriticalType critical) : this(damage, type)
            => this.critical = critical;

        public DamageSender(float damage, DamageType type, float damageOverTime, float damageOverTimeLength) : this(damage, type)
        {
            this.damageOverTime = damageOverTime;
            this.damageOverTimeLength = damageOverTimeLength;
        }

        public DamageSender(float damage, DamageType type, float damageOverTime, float damageOverTimeLength, zk_Explosion? explosion)
            : this(damage, type, damageOverTime, damageOverTimeLength) => this.explosion = explosion;

        public DamageSender(float damage, DamageType type, float damageOverTime, float damageOverTimeLength, float stoppingPower)
            : this(damage, type, damageOverTime, damageOverTimeLength) => this.stoppingPower = stoppingPower;

        public DamageSender(float damage, DamageType type, float damageOverTime, float damageOverTimeLength, CriticalType critical)
            : this(damage, type, damageOverTime, damageOverTimeLength) => this.critical = critical;

        public DamageSender(float damage, DamageType type, float damageOverTime, float damageOverTimeLength, CriticalType critical, float stoppingPower)
            : this(damage, type, damageOverTime, damageOverTimeLength)
        {
            this.critical = critical;
            this.stoppingPower = stoppingPower;
        }

        public DamageSender(float damage, DamageType type, DamageArea? damagedArea) : this(damage, type)
            => this.damagedArea = damagedArea;

        public DamageSender(float damage, DamageType type, DamageArea? damagedArea, float damageOverTime, float damageOverTimeLength)
            : this(damage, type, damageOverTime, damageOverTimeLength) => this.damagedArea = damagedArea;

        public DamageSender(float damage, DamageType type, DamageArea? damagedArea, Vector3 hitPosition) : this(damage, type, damagedArea)
            => this.hitPosition = hitPosition;

        public DamageSender(float damage, DamageType type, DamageArea? damagedArea, Vector3 hitPosition, float damageOverTime, float damageOverTimeLength)
            : this(damage, type, damagedArea, damageOverTime, damageOverTimeLength) => this.hitPosition = hitPosition;

        /// <summary>
        /// Fills the record for another hit, every value reset. A deliverer that reuses its records (so a hit
        /// allocates nothing) refills one per send; such a record is only good during the send, so a receiver
        /// keeps the values it needs, or a <see cref="Copy"/>, never the record itself.
        /// </summary>
        public DamageSender Refill(float damage, DamageType type, float damageOverTime = 0f, float damageOverTimeLength = 0f,
            CriticalType critical = CriticalType.None, float stoppingPower = 0f, zk_Explosion? explosion = null)
        {
            this.damage = damage;
            this.type = type;
            this.critical = critical;
            damagedArea = null;
            hitPosition = default;
            this.damageOverTime = damageOverTime;
            this.damageOverTimeLength = damageOverTimeLength;
            this.stoppingPower = stoppingPower;
            projectile = null;
            this.explosion = explosion;
            isThirdPartyAttack = false;
            return this;
        }

        /// <summary>A record of its own with the same values, for a receiver that keeps what it was sent.</summary>
        public DamageSender Copy() => (DamageSender)MemberwiseClone();

        /// <summary>Records the delivering projectile (the projectile sets it on the record it builds).</summary>
        public DamageSender WithProjectile(zk_Projectile? p)
        {
            projectile = p;
            return this;
        }
    }
}
