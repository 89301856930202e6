namespace Raceforms.Game.Tests;

/// <summary>
/// Test classes that read the per-thread allocation counter or a wall clock run in this
/// collection: alone, after the parallel ones. With other tests loading types at the same time,
/// the runtime refills its shared caches on whichever thread misses them and charges the arrays
/// to the step under test, and a busy machine stretches a build that takes a few milliseconds.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
