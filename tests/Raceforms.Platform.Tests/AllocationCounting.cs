namespace Raceforms.Platform.Tests;

/// <summary>
/// Test classes that read the per-thread allocation counter run in this collection: alone, after
/// the parallel ones. The runtime's shared caches (casts, generic lookups) are refilled by the
/// thread that misses them; with other tests loading types at the same time, a cache rebuilt
/// during a measured window charges its array to the frame under test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
