/*
 * Turns the events gathered in a step into calls on game objects, as the last act of Step. Deliver
 * walks the list in the order OrderStepEvents left it and tells both sides of a pair, A before B.
 * The Send methods call the collider's own object first, then the body object recorded with the
 * event.
 */
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

// The step's events handed to the hooks, once the world is consistent again.
internal sealed partial class PhysicsWorld
{
    private void Deliver()
    {
        // Hooks may load a scene (which disposes this world) or touch physics; they never add events.
        for (var i = 0; i < _events.Count && !_disposed; i++)
        {
            // Held in a local because a hook on side A may dispose the world and empty the list;
            // side B is still told before the loop checks again.
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    SendTriggerEnter(e.A, e.BodyObjectA, e.B);
                    SendTriggerEnter(e.B, e.BodyObjectB, e.A);
                    break;
                case PhysicsEventKind.TriggerExit:
                    SendTriggerExit(e.A, e.BodyObjectA, e.B);
                    SendTriggerExit(e.B, e.BodyObjectB, e.A);
                    break;
                case PhysicsEventKind.ContactBegin:
                    // Each receiver gets the normal pointing towards itself: a wheel on level
                    // ground, as A, gets (0, 1, 0) and the ground gets (0, -1, 0).
                    SendContactBegin(e.A, e.BodyObjectA, new Contact(e.B, e.Point, e.NormalTowardsA));
                    SendContactBegin(e.B, e.BodyObjectB, new Contact(e.A, e.Point, -e.NormalTowardsA));
                    break;
                case PhysicsEventKind.ContactEnd:
                    SendContactEnd(e.A, e.BodyObjectA, new Contact(e.B, e.Point, e.NormalTowardsA));
                    SendContactEnd(e.B, e.BodyObjectB, new Contact(e.A, e.Point, -e.NormalTowardsA));
                    break;
            }
        }

        _events.Clear();
    }

    private static void SendTriggerEnter(Collider receiver, GameObject? bodyObject, Collider other)
    {
        receiver.GameObject.SendTriggerEnter(other);
        bodyObject?.SendTriggerEnter(other);
    }

    private static void SendTriggerExit(Collider receiver, GameObject? bodyObject, Collider other)
    {
        receiver.GameObject.SendTriggerExit(other);
        bodyObject?.SendTriggerExit(other);
    }

    private static void SendContactBegin(Collider receiver, GameObject? bodyObject, Contact contact)
    {
        receiver.GameObject.SendContactBegin(contact);
        bodyObject?.SendContactBegin(contact);
    }

    private static void SendContactEnd(Collider receiver, GameObject? bodyObject, Contact contact)
    {
        receiver.GameObject.SendContactEnd(contact);
        bodyObject?.SendContactEnd(contact);
    }
}
