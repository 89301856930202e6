using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Makes room in a new Jitter world's own arbiter tables and pool while the level loads. Jitter
/// keeps its arbiters in a dictionary split into shards that start empty and each grow the first
/// time a step's new contacts land in them, and makes an arbiter whenever its pool is empty: a
/// race does both for as long as it meets new scenery.
/// </summary>
/// <remarks>
/// The fields are Jitter 2.13's private ones, read once per world; if a later version renames
/// them this does nothing and the steady-race allocation tests show what grows.
/// </remarks>
internal static class JitterRoom
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    public static void Make(World world, int arbitersPerShard, int arbiterLists)
    {
        if (typeof(World).GetField("arbiters", Private)?.GetValue(world) is { } sharded
            && sharded.GetType().GetField("dictionaries", Private)?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards)
            {
                shard.EnsureCapacity(arbitersPerShard);
            }
        }

        foreach (var name in ListNames)
        {
            (typeof(World).GetField(name, Private)?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(arbiterLists);
        }

        (typeof(World).GetField("handleToIsland", Private)?.GetValue(world) as Dictionary<int, int>)?.EnsureCapacity(arbiterLists);

        // Jitter pools its arbiters and makes one whenever the pool is empty.
        if (typeof(World).GetField("arbiterPool", Private)?.GetValue(world) is Stack<Arbiter> pool)
        {
            while (pool.Count < arbiterLists)
            {
                pool.Push(new Arbiter());
            }
        }
    }

    private static readonly string[] ListNames = ["dispatchArbiters", "retiredArbiters"];
}
