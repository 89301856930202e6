/*
 * Selects how the scheduler holds a routine that has yielded.
 */
namespace Raceforms.Platform.Routines;

internal enum WaitKind
{
    /// <summary>
    /// Must stay zero, because Wait.Frame is default.
    /// </summary>
    Frame,
    PhysicsStep,
    Seconds,
    RealSeconds,
    Nested,
    Until,
    Handle,
}
