/*
 * Checks how damage records are taken from a world's store, filled, sent and given back. Take
 * hands out a record, Refill overwrites it, and Send delivers it to an object's takeDamage and
 * then returns it, so a receiver may hold it just for the length of the call. The tests cover
 * stale data after reuse, a hit sent from inside another hit, and memory allocation once the store
 * has been primed.
 */
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Tests.Harness;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Tests.Combat;

/// <summary>The reused damage records the weapons deal their hits with.</summary>
public class HitRecordsTests
{
    /// <summary>
    /// Each row pairs a record built by a constructor with the refill that must equal it. Refill
    /// has one parameter order with optional values, so the second and fourth rows name
    /// stoppingPower and critical to skip the ones before them.
    /// </summary>
    public static TheoryData<DamageSender, Func<DamageSender, DamageSender>> Refills => new()
    {
        { new DamageSender(7f, DamageType.Normal), r => r.Refill(7f, DamageType.Normal) },
        { new DamageSender(3f, DamageType.Normal, 2.5f), r => r.Refill(3f, DamageType.Normal, stoppingPower: 2.5f) },
        { new DamageSender(9f, DamageType.Fire, 1f, 10f, CriticalType.Critical, 0.5f), r => r.Refill(9f, DamageType.Fire, 1f, 10f, CriticalType.Critical, 0.5f) },
        { new DamageSender(4f, DamageType.Normal, CriticalType.Head), r => r.Refill(4f, DamageType.Normal, critical: CriticalType.Head) },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void A_refilled_record_carries_exactly_what_a_fresh_one_would(DamageSender fresh, Func<DamageSender, DamageSender> refill)
    {
        using var world = new World();
        // The record last carried an arrow's explosion hit, flagged as a third party's.
        var used = HitRecords.Take(world).Refill(50f, DamageType.Explosion, 5f, 6f, CriticalType.Critical, 9f, new zk_Explosion());
        // The fields are dirtied on purpose, the flag and the projectile included, so that
        // anything Refill forgets to reset shows up in the comparison.
        used.isThirdPartyAttack = true;
        used.WithProjectile(new zk_Projectile());
        HitRecords.GiveBack(world, used);

        var again = refill(HitRecords.Take(world));
        // Getting the same object back proves that the comparison below is made on the dirtied
        // record and not on a new one.
        Assert.Same(used, again);
        Assert.Equal(
            (fresh.Damage, fresh.Type, fresh.Critical, fresh.DamageOverTime, fresh.DamageOverTimeLength, fresh.StoppingPower, fresh.isThirdPartyAttack),
            (again.Damage, again.Type, again.Critical, again.DamageOverTime, again.DamageOverTimeLength, again.StoppingPower, again.isThirdPartyAttack));
        Assert.Null(again.Projectile);
        Assert.Null(again.Explosion);
        Assert.Null(again.DamagedArea);
        Assert.Equal(fresh.HitPosition, again.HitPosition);
    }

    /// <summary>Takes a hit, and while taking it makes a second weapon strike another object.</summary>
    private sealed class Chain : Behaviour
    {
        public GameObject? next;
        public float before, after;
        public DamageSender? outer, inner;

        public void takeDamage(DamageSender record)
        {
            outer = record;
            // Damage is copied before and after the nested send. If both hits shared one record,
            // the inner Refill would overwrite it and after would read 99 instead of 12.
            before = record.Damage;
            inner = HitRecords.Take(world).Refill(99f, DamageType.Fire);
            if (next != null) HitRecords.Send(world, next, inner);
            after = record.Damage;
        }
    }

    [Fact]
    public void A_hit_dealt_while_another_is_received_goes_out_on_a_record_of_its_own()
    {
        using var world = new World();
        var second = new GameObject(world, "Second");
        var recorder = second.AddComponent<HitRecorder>();
        var first = new GameObject(world, "First");
        var chain = first.AddComponent<Chain>();
        chain.next = second;

        HitRecords.Send(world, first, HitRecords.Take(world).Refill(12f, DamageType.Normal));

        Assert.Equal(12f, chain.before);
        Assert.Equal(12f, chain.after);
        var hit = Assert.Single(recorder.hits);
        Assert.Equal((99f, DamageType.Fire), (hit.Damage, hit.Type));
        Assert.NotSame(chain.outer, chain.inner);
        // Both records came back: the next two hits reuse them rather than building new ones.
        var taken = new[] { HitRecords.Take(world), HitRecords.Take(world) };
        // Membership is checked rather than position, so the order in which the store hands
        // records out stays free to change.
        Assert.Contains(chain.outer, taken);
        Assert.Contains(chain.inner, taken);
    }
    [Fact]
    public void A_worlds_first_hit_makes_its_records_so_several_out_at_once_later_make_nothing()
    {
        using var world = new World();
        // This first take and return makes the world's records ahead of time, so their cost falls
        // before the measurement.
        HitRecords.GiveBack(world, HitRecords.Take(world));
        var held = new DamageSender[HitRecords.MadeAhead];
        // The reading is taken after the array is built, since the array itself would otherwise
        // count as allocated bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < held.Length; i++) held[i] = HitRecords.Take(world);
        for (int i = held.Length - 1; i >= 0; i--) HitRecords.GiveBack(world, held[i]);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // MadeAhead records were out together, so they must all be different objects. Distinct
        // allocates, which is why it runs after the byte check.
        Assert.Equal(held.Length, held.Distinct().Count());
    }
}
