using Frostline.Engine;
using Frostline.Game.Damage;

namespace Frostline.Game.Tests.Harness;

/// <summary>Records the damage records an object receives.</summary>
public sealed class HitRecorder : Behaviour
{
    public readonly List<zk_Damage.DamageSender> hits = new();
    public int coins;
    // Weapons reuse their records, so what is kept is a copy of each hit.
    public void takeDamage(zk_Damage.DamageSender record) => hits.Add(record.Copy());
    public void hitCoin() => coins++;
}
