using Frostline.Engine;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>
/// The damage records the weapons deal their hits with, reused: a record is taken, refilled, sent and given
/// back, so a hit allocates nothing. A hit dealt while another is being received takes a record of its own.
/// </summary>
internal sealed class HitRecords
{
    public const string Message = "takeDamage";

    /// <summary>Records made with a world's first hit: hits inside hits hold several at once, and each new peak in play made one.</summary>
    public const int MadeAhead = 8;

    private readonly Stack<DamageSender> _free = new(2 * MadeAhead);

    private HitRecords()
    {
        for (int i = 0; i < MadeAhead; i++) _free.Push(new DamageSender(0f, DamageType.Normal));
    }

    private static HitRecords Of(World world) => world.Services.GetOrAdd(static () => new HitRecords());

    /// <summary>Makes the world's records now (a scene or wave getting ready), not at the first hit in play.</summary>
    public static void Prepare(World world) => Of(world);

    /// <summary>A record to refill and send with <see cref="Send"/> or <see cref="SendUpwards"/>.</summary>
    public static DamageSender Take(World world)
    {
        var free = Of(world)._free;
        return free.Count > 0 ? free.Pop() : new DamageSender(0f, DamageType.Normal);
    }

    /// <summary>Sends "takeDamage" to the object's components, then takes the record back.</summary>
    public static void Send(World world, GameObject target, DamageSender record)
    {
        try { target.SendMessage(Message, record, SendMessageOptions.DontRequireReceiver); }
        finally { GiveBack(world, record); }
    }

    /// <summary>Sends "takeDamage" to the object and its ancestors, then takes the record back.</summary>
    public static void SendUpwards(World world, GameObject target, DamageSender record)
    {
        try { target.SendMessageUpwards(Message, record, SendMessageOptions.DontRequireReceiver); }
        finally { GiveBack(world, record); }
    }

    /// <summary>Takes back a record that was not sent.</summary>
    public static void GiveBack(World world, DamageSender record) => Of(world)._free.Push(record);
}
