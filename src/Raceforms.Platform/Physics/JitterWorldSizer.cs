using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Sizes a new Jitter world's own tables and pools to the engine's capacities while the scene
/// loads. Jitter keeps its arbiters in a dictionary split into shards that start empty and each
/// grow the first time a step's new contacts land in them, collects a step's new and broken
/// arbiters in small bags that double when a step brings more, and makes an arbiter whenever its
/// pool is empty: a scene does all of that for as long as bodies meet new neighbours.
/// </summary>
/// <remarks>
/// The fields are Jitter 2.13's private ones, reached with <see cref="UnsafeAccessorAttribute"/>,
/// which the ahead-of-time compiler sees as plainly as a call. A field whose own type is private
/// to Jitter cannot be returned by an accessor, so those few are read once per world through a
/// <see cref="FieldInfo"/> named where the compiler can see it, and handed to accessors that take
/// that type; the lists of Jitter's private structs are grown through their <c>EnsureCapacity</c>
/// looked up the same way. A later version that renames one fails at the first world with an
/// exception naming it.
/// </remarks>
internal static class JitterWorldSizer
{
    private const BindingFlags PrivateField = BindingFlags.NonPublic | BindingFlags.Instance;
    private const string PairHashSet = "Jitter2.Collision.PairHashSet, Jitter2";

    // Lists of structs private to Jitter's world, grown once per world.
    private const string ContactList = "System.Collections.Generic.List`1[[Jitter2.World+ContactEntry, Jitter2]]";
    private const string IslandRangeList = "System.Collections.Generic.List`1[[Jitter2.World+IslandRange, Jitter2]]";
    private const string SmallConstraintList = "System.Collections.Generic.List`1[[Jitter2.World+SmallConstraintEntry, Jitter2]]";
    private const string ConstraintList = "System.Collections.Generic.List`1[[Jitter2.World+ConstraintEntry, Jitter2]]";

    /// <summary>Makes room for <see cref="EngineCapacities.Pairs"/> and the other physics figures of <paramref name="room"/>.</summary>
    public static void Reserve(World world, EngineCapacities room)
    {
        var perStep = room.Pairs;
        var arbiters = Read(typeof(World).GetField("arbiters", PrivateField), world, "arbiters");
        foreach (var shard in Sharded<ArbiterKey, Arbiter>.Shards(arbiters))
        {
            shard.EnsureCapacity(room.ArbitersPerShard);
        }

        // The step's lists of arbiters and bodies (besides the sharded dictionary and the pool).
        Bag<Arbiter>.Grow(Read(typeof(World).GetField("deferredArbiters", PrivateField), world, "deferredArbiters"), perStep);
        Bag<JHandle<ContactData>>.Grow(Read(typeof(World).GetField("brokenArbiters", PrivateField), world, "brokenArbiters"), perStep);
        DispatchArbiters(world).EnsureCapacity(perStep);
        RetiredArbiters(world).EnsureCapacity(perStep);
        HandleToIsland(world).EnsureCapacity(perStep);
        GrowList(Type.GetType(ContactList, throwOnError: true)!.GetMethod("EnsureCapacity", [typeof(int)]),
            Read(typeof(World).GetField("sortedContacts", PrivateField), world, "sortedContacts"), perStep);
        GrowList(Type.GetType(IslandRangeList, throwOnError: true)!.GetMethod("EnsureCapacity", [typeof(int)]),
            Read(typeof(World).GetField("islandRanges", PrivateField), world, "islandRanges"), perStep);
        GrowList(Type.GetType(SmallConstraintList, throwOnError: true)!.GetMethod("EnsureCapacity", [typeof(int)]),
            Read(typeof(World).GetField("sortedSmallConstraints", PrivateField), world, "sortedSmallConstraints"), perStep);
        GrowList(Type.GetType(ConstraintList, throwOnError: true)!.GetMethod("EnsureCapacity", [typeof(int)]),
            Read(typeof(World).GetField("sortedConstraints", PrivateField), world, "sortedConstraints"), perStep);
        InactivateIslands(world).EnsureCapacity(perStep);
        Bag<IDynamicTreeProxy>.Grow(Read(typeof(DynamicTree).GetField("movedProxies", PrivateField), world.DynamicTree, "movedProxies"), perStep);

        // The tree keeps the nodes its removed shapes leave in a stack that starts empty: shapes
        // leaving a running scene would grow it.
        FreeNodes(world.DynamicTree).EnsureCapacity(room.FreeTreeNodes);
        var pool = ArbiterPool(world);
        while (pool.Count < perStep)
        {
            pool.Push(new Arbiter());
        }

        // Islands split whenever bodies part and merge when they meet; each split takes an island
        // from this pool or makes one.
        var islands = IslandPool(world);
        while (islands.Count < perStep)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(room.BodiesPerIsland);
            islands.Push(island);
        }
    }

    /// <summary>
    /// Gives the broad phase's table of potential pairs <paramref name="slots"/> slots (a power of
    /// two) while it is still empty. Jitter starts it at 16384 and walks every slot in every step's
    /// narrow phase, which for a scene of a few hundred pairs costs more than the rest of the narrow
    /// phase; the table keeps its own rule of growth (double once half full, to 16384 at least),
    /// so a scene with more pairs only loses the saving.
    /// </summary>
    public static void FitPairTable(World world, int slots)
    {
        if (!BitOperations.IsPow2(slots))
        {
            throw new ArgumentOutOfRangeException(nameof(slots), slots, "the pair table's size must be a power of two");
        }

        var pairs = Read(typeof(DynamicTree).GetField("potentialPairs", PrivateField), world.DynamicTree, "potentialPairs");
        if (PairTableSize(world) > slots && PairCount(pairs) == 0)
        {
            ResizePairs(pairs, slots);
        }
    }

    /// <summary>How many slots the broad phase's pair table has now.</summary>
    public static int PairTableSize(World world) => world.DynamicTree.HashSetInfo.TotalSize;

    private static object Read(FieldInfo? field, object owner, string name) =>
        field?.GetValue(owner) ?? throw new MissingFieldException(owner.GetType().FullName, name);

    private static void GrowList(MethodInfo? ensureCapacity, object list, int capacity)
    {
        if (ensureCapacity is null)
        {
            throw new MissingMethodException(list.GetType().FullName, "EnsureCapacity");
        }

        ensureCapacity.Invoke(list, [capacity]);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> InactivateIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    private static extern int PairCount([UnsafeAccessorType(PairHashSet)] object pairs);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void ResizePairs([UnsafeAccessorType(PairHashSet)] object pairs, int size);

    // Accessors into Jitter's own generic types are declared with the type's parameters.
    private static class Sharded<TKey, TValue>
        where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dictionaries")]
        public static extern ref Dictionary<TKey, TValue>[] Shards(
            [UnsafeAccessorType("Jitter2.DataStructures.ShardedDictionary`2[!0,!1], Jitter2")] object sharded);
    }

    private static class Bag<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "EnsureCapacity")]
        public static extern void Grow([UnsafeAccessorType("Jitter2.DataStructures.SlimBag`1[!0], Jitter2")] object bag, int capacity);
    }
}
