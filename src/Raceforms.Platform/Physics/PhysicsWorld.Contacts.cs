/*
 * Turns the begin and end callbacks of Jitter's arbiters into queued contact events between
 * colliders. Both callbacks map the arbiter's two shape keys to colliders through _shapes, then
 * use _contacts, keyed by collider pair, to drop repeated reports. A begin stores the pair with
 * its point and normal, and the matching end takes that entry out again. Hooks are not run here:
 * events are appended to _events while the step is still running.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Raceforms.Platform.Physics;

// Contacts from Jitter's arbiters; Jitter calls these from inside the step, on this thread.
internal sealed partial class PhysicsWorld
{
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!TryGetColliders(arbiter, out var first, out var second))
        {
            return;
        }

        var key = PairKey(first.Collider, second.Collider);
        if (_contacts.ContainsKey(key))
        {
            // Both bodies report the same arbiter.
            return;
        }

        ReadContact(arbiter, first, out var point, out var normalTowardsFirst);
        _contacts[key] = new ContactPair(first.Collider, second.Collider, point, normalTowardsFirst);
        _events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, first.Collider, second.Collider, point, normalTowardsFirst));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!TryGetColliders(arbiter, out var first, out var second))
        {
            return;
        }

        // Remove succeeds for the first report of an end, so a second one adds nothing. The event
        // repeats the point and normal stored at the begin.
        if (_contacts.Remove(PairKey(first.Collider, second.Collider), out var pair))
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, pair.A, pair.B, pair.Point, pair.NormalTowardsA));
        }
    }

    /// <summary>
    /// Fails when either key is missing from _shapes; the out values may then be null, so callers
    /// return without touching them.
    /// </summary>
    private bool TryGetColliders(Arbiter arbiter, out ColliderShape first, out ColliderShape second)
    {
        var key = arbiter.Handle.Data.Key;
        if (_shapes.TryGetValue(key.Key1, out first!) && _shapes.TryGetValue(key.Key2, out second!))
        {
            return true;
        }

        second = null!;
        return false;
    }

    // The first live contact point; Jitter's normal pushes body 2 along it (and body 1 against it).
    private static void ReadContact(Arbiter arbiter, ColliderShape first, out Vector3 point, out Vector3 normalTowardsFirst)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        // A normal of (0, 1, 0) pushes body 2 up, so it is flipped to (0, -1, 0) when first sits
        // on body 1.
        var sign = first.RigidBody == body1 ? -1f : 1f;
        // The bits mark live contact slots; the lowest one wins, so with slots 2 and 3 live, slot
        // 2 is read.
        var usage = data.UsageMask;
        if ((usage & ContactData.MaskContact0) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact0.RelativePosition1, data.Contact0.Normal * sign);
        }
        else if ((usage & ContactData.MaskContact1) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact1.RelativePosition1, data.Contact1.Normal * sign);
        }
        else if ((usage & ContactData.MaskContact2) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact2.RelativePosition1, data.Contact2.Normal * sign);
        }
        else if ((usage & ContactData.MaskContact3) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact3.RelativePosition1, data.Contact3.Normal * sign);
        }
        else
        {
            // A predicted contact with no point yet: between the bodies will do.
            Vector3 a = first.RigidBody!.Position;
            Vector3 b = (first.RigidBody == body1 ? arbiter.Body2 : body1).Position;
            point = (a + b) * 0.5f;
            var apart = a - b;
            // Normalizing a zero vector gives NaN, so bodies at practically the same position get
            // straight up instead.
            normalTowardsFirst = apart.LengthSquared() > 1e-12f ? Vector3.Normalize(apart) : Vector3.UnitY;
        }
    }
}
