using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Frostline.Engine;

/// <summary>
/// Keeps the library's table of potential pairs about as large as the pairs in it. Every step the library scans each
/// slot of that table, and it never lets the table shrink below 16384 slots: ~20 us a step on this machine for a scene
/// that holds a few dozen pairs. The table is made small when the world is created and rehashed into a small one again
/// after the library has grown it for a crowd that has since gone.
/// </summary>
/// <remarks>
/// The library keeps the table private, so this reaches it by reflection and checks first that it is laid out as
/// expected (8-byte slots of two ids, an empty slot 0, linear probing from the pairs' hash). When anything differs
/// (another version of the library) it leaves the table alone and the world works as before, only slower.
/// </remarks>
internal sealed class PairTable
{
    /// <summary>Slots of a fresh table: room for 256 pairs before the library grows it (a busy day holds a few dozen).</summary>
    public const int SmallSlots = 512;

    private static readonly Layout? s_layout = Layout.Find();

    private readonly object? _set;

    public PairTable(DynamicTree tree)
    {
        if (s_layout == null) return;
        var set = s_layout.pairs.GetValue(tree);
        if (set == null || tree.HashSetInfo.Count != 0) return;
        _set = set;
        s_layout.slots.SetValue(set, Array.CreateInstance(s_layout.pairType, SmallSlots));
    }

    /// <summary>Whether the table is looked after (false when the library is not laid out as expected).</summary>
    public bool active => _set != null;

    /// <summary>Rehashes into a smaller table when the one the library holds is four times larger than needed.</summary>
    public void Trim(DynamicTree tree)
    {
        if (_set == null) return;
        var (size, count) = tree.HashSetInfo;
        if (size <= SmallSlots) return;
        int target = SmallSlots;
        while (target < count * 4) target *= 2;
        if (size < target * 4) return;
        var old = (Array)s_layout!.slots.GetValue(_set)!;
        var fresh = Array.CreateInstance(s_layout.pairType, target);
        Rehash(Ids(old), Ids(fresh));
        s_layout.slots.SetValue(_set, fresh);
    }

    /// <summary>Places each pair as the library's own lookup will look for it: from its hash, at the next free slot.</summary>
    private static void Rehash(ReadOnlySpan<long> from, Span<long> to)
    {
        int mask = to.Length - 1;
        for (int i = 0; i < from.Length; i++)
        {
            long id = from[i];
            if (id == 0) continue;
            int slot = Hash(id) & mask;
            while (to[slot] != 0) slot = (slot + 1) & mask;
            to[slot] = id;
        }
    }

    private static int Hash(long id) => HashCode.Combine((int)id, (int)(id >> 32));

    private static Span<long> Ids(Array slots)
        => MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);

    private sealed class Layout
    {
        public FieldInfo pairs = null!;
        public FieldInfo slots = null!;
        public Type pairType = null!;

        public static Layout? Find()
        {
            try
            {
                var pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
                var slots = pairs?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
                var pairType = slots?.FieldType.GetElementType();
                if (pairs == null || slots == null || pairType == null || !pairType.IsValueType || !slots.FieldType.IsSZArray) return null;
                if (Marshal.SizeOf(pairType) != 8 || (int)Marshal.OffsetOf(pairType, "ID1") != 0 || (int)Marshal.OffsetOf(pairType, "ID2") != 4) return null;
                // The slot a pair goes in comes from its hash: ours must be the library's.
                var hash = pairType.GetMethod("GetHash", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                if (hash == null) return null;
                for (int a = 1; a < 40; a += 7)
                {
                    var pair = Activator.CreateInstance(pairType, a, a * 31 + 5)!;
                    long id = (long)pairType.GetField("ID")!.GetValue(pair)!;
                    if (!(hash.Invoke(pair, null) is int h) || h != Hash(id) || (int)id != a) return null;
                }
                return new Layout { pairs = pairs, slots = slots, pairType = pairType };
            }
            catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetInvocationException or NotSupportedException or InvalidCastException)
            {
                return null;
            }
        }
    }
}
