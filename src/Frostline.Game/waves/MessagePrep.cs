using System.Collections.Concurrent;
using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>
/// Looks up, when a wave makes its enemies ready, which operation of each component type in the scene receives
/// the game's by-name messages, so the first hit, critical, blast or death of a process builds no invoker in the
/// middle of a fight. Each type is looked up once per process.
/// </summary>
public static class MessagePrep
{
    // The by-name messages the game sends, with the argument each is sent with.
    private static readonly Action<Type>[] s_messages =
    {
        t => MessageReceivers.Prepare<Damage.zk_Damage.DamageSender>(t, "takeDamage"),
        t => MessageReceivers.Prepare<bool>(t, "die"),
        t => MessageReceivers.Prepare<Damage.zk_Damage.CriticalType>(t, "criticalHit"),
        t => MessageReceivers.Prepare<int>(t, "setSpecial"),
        t => MessageReceivers.Prepare(t, "launchPrep"),
        t => MessageReceivers.Prepare(t, "freeze"),
        t => MessageReceivers.Prepare(t, "thaw"),
        t => MessageReceivers.Prepare(t, "hitCoin"),
        t => MessageReceivers.Prepare(t, "hitPotion"),
        t => MessageReceivers.Prepare(t, "SpawnTreasureChest"),
        t => MessageReceivers.Prepare(t, "SpawnPresents"),
    };

    private static readonly ConcurrentDictionary<Type, bool> s_done = new();
    [ThreadStatic] private static List<Component>? t_scratch;

    /// <summary>Types looked up so far in this process.</summary>
    public static int preparedTypes => s_done.Count;

    /// <summary>Every component type of every object in the world, active or not, not yet looked up.</summary>
    public static void PrepareScene(World world)
    {
        var comps = t_scratch ??= new List<Component>(16);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            comps.Clear();
            objects[i].GetComponents(comps);
            for (int k = 0; k < comps.Count; k++) Prepare(comps[k].GetType());
        }
        comps.Clear();
    }

    public static void Prepare(Type type)
    {
        if (s_done.ContainsKey(type) || !s_done.TryAdd(type, true)) return;
        foreach (var prepare in s_messages) prepare(type);
    }
}
