namespace Raceforms.Platform.Routines;

/// <summary>
/// Names one started routine. A handle outlives its routine safely: once the routine ends, the
/// handle reports not running and stopping it does nothing, even after the engine reuses the
/// routine's record for another.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    public bool IsRunning => Routine is not null && Routine.Generation == Generation && Routine.IsRunning;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
