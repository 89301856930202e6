using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Makes room in a new Jitter world's own tables and pool while the level loads. Jitter keeps
/// its arbiters in a dictionary split into shards that start empty and each grow the first time
/// a step's new contacts land in them, collects a step's new and broken arbiters in small bags
/// that double when a step brings more, and makes an arbiter whenever its pool is empty: a race
/// does all of that for as long as it meets new scenery.
/// </summary>
/// <remarks>
/// The fields are Jitter 2.13's private ones, read once per world; if a later version renames
/// them this does nothing and the steady-race allocation tests show what grows.
/// </remarks>
internal static class JitterRoom
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags AnyInstance = BindingFlags.Public | Private;

    private static readonly Type[] CapacityParameter = [typeof(int)];

    // The step's lists of arbiters and bodies (besides the sharded dictionary and the pool).
    private static readonly string[] WorldTables =
    [
        "deferredArbiters", "brokenArbiters", "dispatchArbiters", "retiredArbiters", "handleToIsland",
        "sortedContacts", "islandRanges", "sortedSmallConstraints", "sortedConstraints", "inactivateIslands",
    ];

    // Tree nodes left free by shapes that leave (two a shape), a level's worth.
    private const int FreeTreeNodes = 4096;

    // Bodies an island starts with room for (a racer with the fragments it ploughs through).
    private const int BodiesPerIsland = 16;

    public static void Make(World world, int arbitersPerShard, int perStep)
    {
        if (typeof(World).GetField("arbiters", Private)?.GetValue(world) is { } sharded
            && sharded.GetType().GetField("dictionaries", Private)?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards)
            {
                shard.EnsureCapacity(arbitersPerShard);
            }
        }

        foreach (var name in WorldTables)
        {
            Grow(world, name, perStep);
        }

        Grow(world.DynamicTree, "movedProxies", perStep);

        // The tree keeps the nodes its removed shapes leave in a stack that starts empty: forms
        // and fragments leaving mid-race would grow it.
        Grow(world.DynamicTree, "freeNodes", FreeTreeNodes);
        if (typeof(World).GetField("arbiterPool", Private)?.GetValue(world) is Stack<Arbiter> pool)
        {
            while (pool.Count < perStep)
            {
                pool.Push(new Arbiter());
            }
        }

        // Islands split whenever bodies part (fragments flying off a broken obstacle) and merge
        // when they meet; each split takes an island from this pool or makes one.
        if (typeof(World).GetField("islandPool", Private)?.GetValue(world) is Stack<Island> islands
            && typeof(Island).GetField("InternalBodies", Private) is { } bodiesField)
        {
            while (islands.Count < perStep)
            {
                var island = new Island();
                (bodiesField.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);
                islands.Push(island);
            }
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

        if (typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(world.DynamicTree) is { } pairs
            && pairs.GetType().GetField("Slots", AnyInstance) is { FieldType.IsArray: true } field
            && field.GetValue(pairs) is Array { Length: var length } && length > slots
            && pairs.GetType().GetProperty("Count", AnyInstance)?.GetValue(pairs) is 0)
        {
            field.SetValue(pairs, Array.CreateInstance(field.FieldType.GetElementType()!, slots));
        }
    }

    /// <summary>How many slots the broad phase's pair table has now.</summary>
    public static int PairTableSize(World world) => world.DynamicTree.HashSetInfo.TotalSize;

    // Lists, sets, dictionaries and Jitter's own bags all have an EnsureCapacity(int), some private.
    private static void Grow(object owner, string field, int capacity)
    {
        if (owner.GetType().GetField(field, Private)?.GetValue(owner) is { } table
            && table.GetType().GetMethod("EnsureCapacity", AnyInstance, CapacityParameter) is { } ensure)
        {
            ensure.Invoke(table, [capacity]);
        }
    }
}
