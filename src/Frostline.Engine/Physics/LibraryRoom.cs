using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Frostline.Engine;

/// <summary>
/// Gives the library's own bookkeeping room when a world is made. The library sizes its arbiter table, pools and
/// work lists at nothing and grows each at its first new peak, which in a fresh world falls in the middle of play:
/// a few hundred bytes at a first contact here and there (an arbiter table shard's first entry, an arbiter or island
/// made when its pool is empty, the tree's lists of moved shapes and free nodes doubling).
/// </summary>
/// <remarks>
/// None of it takes capacities, so it is reached by reflection; only room is given (nothing the library reads is
/// changed), and whatever is not laid out as expected (another version of the library) is left alone.
/// </remarks>
internal static class LibraryRoom
{
    /// <summary>Pairs in contact at once that the arbiter table, pool and lists hold before they grow.</summary>
    public const int Arbiters = 32;
    /// <summary>Islands waiting in the pool: a contact that ends splits one off.</summary>
    public const int Islands = 16;
    /// <summary>Bodies a pooled island holds before its set grows.</summary>
    public const int IslandBodies = 8;
    /// <summary>Shapes the search tree can note as moved in one step before its list grows.</summary>
    public const int MovedShapes = 256;
    /// <summary>Tree nodes freed at once (two a shape taken out) that the tree's free list holds before it grows.</summary>
    public const int FreeNodes = 1024;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly Layout s_layout = new();

    public static void Make(JWorld world)
    {
        var l = s_layout;
        if (l.arbiterShards != null && l.arbiters?.GetValue(world) is { } sharded
            && l.arbiterShards.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // Each shard takes the keys whose hash falls to it: any one may take the next pair.
            int perShard = Math.Max(4, 2 * Arbiters / Math.Max(1, shards.Length));
            foreach (var d in shards) d.EnsureCapacity(perShard);
        }
        if (l.arbiterPool?.GetValue(world) is Stack<Arbiter> arbiterPool)
        {
            arbiterPool.EnsureCapacity(Arbiters);
            while (arbiterPool.Count < Arbiters) arbiterPool.Push(new Arbiter());
        }
        TopUpIslands(world, 0);
        (l.inactivateIslands?.GetValue(world) as Stack<(Island, bool)>)?.EnsureCapacity(Islands);
        (l.freeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(FreeNodes);
        Grow(l.deferredArbiters?.GetValue(world), Arbiters);
        Grow(l.brokenArbiters?.GetValue(world), Arbiters);
        Grow(l.movedProxies?.GetValue(world.DynamicTree), MovedShapes);
        (l.dispatchArbiters?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(Arbiters);
        (l.retiredArbiters?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(Arbiters);
        (l.handleToIsland?.GetValue(world) as Dictionary<int, int>)?.EnsureCapacity(4 * Arbiters);
        SetCapacity(l.sortedContacts?.GetValue(world), 4 * Arbiters);
        SetCapacity(l.islandRanges?.GetValue(world), 2 * Arbiters);
    }

    /// <summary>
    /// Fills the island pool up again (every body made takes an island from it) and gives it room for the islands of
    /// so many more bodies: joining bodies hand islands back, up to one for each body there is.
    /// </summary>
    public static void TopUpIslands(JWorld world, int bodies)
    {
        var l = s_layout;
        if (l.islandPool?.GetValue(world) is not Stack<Island> islandPool || l.islandBodies == null) return;
        islandPool.EnsureCapacity(2 * Islands + bodies);
        while (islandPool.Count < Islands)
        {
            var island = new Island();
            if (l.islandBodies.GetValue(island) is HashSet<RigidBody> set) set.EnsureCapacity(IslandBodies);
            islandPool.Push(island);
        }
    }

    /// <summary>Contacts a body has room for, and neighbours, before the library grows its sets (they start empty).</summary>
    public const int BodyContacts = 8;

    /// <summary>
    /// Room in a new body's own contact set; a body that moves also gets room in its neighbour set and its island (a
    /// static body joins no island and has no neighbours).
    /// </summary>
    public static void Body(RigidBody body, bool dynamic)
    {
        var l = s_layout;
        (l.bodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(BodyContacts);
        if (!dynamic) return;
        (l.bodyConnections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(BodyContacts);
        if (l.islandBodies?.GetValue(body.Island) is HashSet<RigidBody> set) set.EnsureCapacity(IslandBodies);
    }

    /// <summary>Gives an empty bag of the library's (a plain array and a count) a larger array.</summary>
    private static void Grow(object? bag, int size)
    {
        if (bag == null || s_layout.bagArray(bag.GetType()) is not { } arrayField || s_layout.bagCount(bag.GetType()) is not { } countField) return;
        if (countField.GetValue(bag) is not int count || count != 0) return;
        if (arrayField.GetValue(bag) is not Array array || array.Length >= size || array.Rank != 1) return;
        arrayField.SetValue(bag, Array.CreateInstance(array.GetType().GetElementType()!, size));
    }

    private static void SetCapacity(object? list, int size)
    {
        var p = list?.GetType().GetProperty("Capacity");
        if (p == null || p.PropertyType != typeof(int) || !p.CanWrite) return;
        if ((int)p.GetValue(list)! < size) p.SetValue(list, size);
    }

    private sealed class Layout
    {
        public readonly FieldInfo? arbiters = Field(typeof(JWorld), "arbiters");
        public readonly FieldInfo? arbiterShards;
        public readonly FieldInfo? arbiterPool = Field(typeof(JWorld), "arbiterPool", typeof(Stack<Arbiter>));
        public readonly FieldInfo? islandPool = Field(typeof(JWorld), "islandPool", typeof(Stack<Island>));
        public readonly FieldInfo? inactivateIslands = Field(typeof(JWorld), "inactivateIslands", typeof(Stack<(Island, bool)>));
        public readonly FieldInfo? islandBodies = Field(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));
        public readonly FieldInfo? bodyContacts = Field(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
        public readonly FieldInfo? bodyConnections = Field(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
        public readonly FieldInfo? deferredArbiters = Field(typeof(JWorld), "deferredArbiters");
        public readonly FieldInfo? brokenArbiters = Field(typeof(JWorld), "brokenArbiters");
        public readonly FieldInfo? dispatchArbiters = Field(typeof(JWorld), "dispatchArbiters", typeof(List<Arbiter>));
        public readonly FieldInfo? retiredArbiters = Field(typeof(JWorld), "retiredArbiters", typeof(List<Arbiter>));
        public readonly FieldInfo? handleToIsland = Field(typeof(JWorld), "handleToIsland", typeof(Dictionary<int, int>));
        public readonly FieldInfo? sortedContacts = Field(typeof(JWorld), "sortedContacts");
        public readonly FieldInfo? islandRanges = Field(typeof(JWorld), "islandRanges");
        public readonly FieldInfo? movedProxies = Field(typeof(DynamicTree), "movedProxies");
        public readonly FieldInfo? freeNodes = Field(typeof(DynamicTree), "freeNodes", typeof(Stack<int>));

        private readonly ConditionalWeakTable<Type, FieldInfo?[]> _bags = new();

        public Layout()
        {
            if (arbiters != null) arbiterShards = Field(arbiters.FieldType, "dictionaries", typeof(Dictionary<ArbiterKey, Arbiter>[]));
        }

        public FieldInfo? bagArray(Type t) => BagFields(t)[0];
        public FieldInfo? bagCount(Type t) => BagFields(t)[1];

        private FieldInfo?[] BagFields(Type t)
            => _bags.GetValue(t, static type =>
            {
                var array = Field(type, "array");
                var count = Field(type, "counter", typeof(int));
                return array != null && array.FieldType.IsArray ? new[] { array, count } : new FieldInfo?[2];
            });

        private static FieldInfo? Field(Type owner, string name, Type? type = null)
        {
            var f = owner.GetField(name, Fields);
            return f == null || (type != null && f.FieldType != type) ? null : f;
        }
    }
}
