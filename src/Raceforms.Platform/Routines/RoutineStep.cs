namespace Raceforms.Platform.Routines;

/// <summary>
/// Step <paramref name="step"/> (0 first) of a <see cref="SteppedRoutine"/>: does its work and
/// returns true with the wait before the next step, or false when the routine is over.
/// </summary>
public delegate bool RoutineStep(int step, out Wait wait);
