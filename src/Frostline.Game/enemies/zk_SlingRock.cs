using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Damage;

namespace Frostline.Game.Enemies;

/// <summary>A rock on a fixed ballistic arc; on arrival it strikes the base and breaks up.</summary>
public class zk_SlingRock : Behaviour
{
    private Vector3 from, to;
    private float duration = 1, elapsed, damage;
    private bool flying;

    /// <summary>The sling that throws this rock again after it lands; none: destroyed on landing.</summary>
    internal zk_GoblinSling? keeper;

    public void Launch(Vector3 start, Vector3 end, float seconds, float power)
    {
        from = start;
        to = end;
        duration = MathF.Max(0.1f, seconds);
        damage = power;
        elapsed = 0;
        flying = true;
    }

    public override void Update()
    {
        if (!flying) return;
        elapsed += world.Time.deltaTime;
        float t = Math.Clamp(elapsed / duration, 0, 1);
        var p = Vector3.Lerp(from, to, t);
        p.Y += 4f * t * (1 - t) * (2 + 0.15f * MathF.Abs(to.X - from.X));
        transform.position = p;
        transform.Rotate(new Vector3(540, 0, 320) * world.Time.deltaTime);
        if (t < 1) return;
        flying = false;
        var player = world.FindWithTag("Player");
        if (player != null) HitRecords.Send(world, player, HitRecords.Take(world).Refill(damage, zk_Damage.DamageType.Normal));
        if (keeper != null && !keeper.destroyed) gameObject.SetActive(false);
        else Destroy(gameObject);
    }
}
