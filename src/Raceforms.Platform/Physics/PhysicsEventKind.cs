/*
 * Tells whether a PhysicsEvent starts or ends a contact or trigger overlap.
 */
namespace Raceforms.Platform.Physics;

internal enum PhysicsEventKind
{
    ContactBegin,
    ContactEnd,
    TriggerEnter,
    TriggerExit,
}
