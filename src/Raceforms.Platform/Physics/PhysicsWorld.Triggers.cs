/*
 * Finds the collider pairs that overlap as triggers after a step, and queues an enter or exit
 * event when that changes. For each body with a rigid body, UpdateTriggers has QueryAround fill
 * the shared candidate list, which FindTriggerPairs then tests shape by shape. Pairs confirmed in
 * this pass carry the current stamp, and the sweep at the end removes the others.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

// Trigger pairs, found after each step from the broad-phase tree and an exact overlap test.
internal sealed partial class PhysicsWorld
{
    private void UpdateTriggers()
    {
        _stamp++;
        foreach (var body in _bodies)
        {
            // Bodies without a rigid body start no query and are met only as candidates of others,
            // so two of them never make a pair.
            if (body.Rigidbody is null || body.Jitter is not { } jitter)
            {
                continue;
            }

            QueryAround(jitter);
            // A lone shape's bounds are the query's own bounds, so its candidates need no second
            // bounds test.
            var several = jitter.Shapes.Count > 1;
            for (var i = 0; i < jitter.Shapes.Count; i++)
            {
                FindTriggerPairs((ColliderShape)jitter.Shapes[i], jitter, several);
            }
        }

        foreach (var (key, pair) in _triggerPairs)
        {
            // A pair confirmed at stamp 7 but not in pass 8 has ended. Dictionary allows removal
            // during the walk, but not adding.
            if (pair.Stamp != _stamp)
            {
                _triggerPairs.Remove(key);
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default));
            }
        }
    }

    // One query of the tree for all of a body's shapes, with the bounds around them; each shape
    // then takes the candidates its own bounds touch, the same ones in the same order as a query
    // of its own would give (the tree tests a leaf by its bounds, and walks in one fixed order).
    private void QueryAround(JRigidBody body)
    {
        _candidates.Clear();
        if (body.Shapes.Count == 0)
        {
            return;
        }

        var bounds = body.Shapes[0].WorldBoundingBox;
        for (var i = 1; i < body.Shapes.Count; i++)
        {
            JBoundingBox.CreateMerged(bounds, body.Shapes[i].WorldBoundingBox, out bounds);
        }

        TriggerQueryCount++;
        _world.DynamicTree.Query(_candidates, bounds);
    }

    private void FindTriggerPairs(ColliderShape shape, JRigidBody own, bool sortOut)
    {
        var collider = shape.Collider;
        var bounds = shape.WorldBoundingBox;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape other || other.RigidBody == own
                || (sortOut && JBoundingBox.Disjoint(other.WorldBoundingBox, bounds)))
            {
                continue;
            }

            if (!shape.TriggerVolume && !other.TriggerVolume)
            {
                continue;
            }

            var otherCollider = other.Collider;

            if (!_system.LayersCollide(collider.GameObject.Layer, otherCollider.GameObject.Layer))
            {
                continue;
            }

            var key = PairKey(collider, otherCollider);
            // When both bodies have a rigid body, the pair comes up from each side; the second
            // time its stamp is current and the exact test is spared.
            if (_triggerPairs.TryGetValue(key, out var seen) && seen.Stamp == _stamp)
            {
                continue;
            }

            OverlapTestCount++;
            if (!Overlaps(shape, other))
            {
                continue;
            }

            // The ref writes into the dictionary's own entry, so nothing may be added or removed
            // while it is in use. A known pair only has its stamp renewed, with no second enter
            // event.
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out var existed);
            if (!existed)
            {
                pair.A = collider;
                pair.B = otherCollider;
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, collider, otherCollider, default, default));
            }

            pair.Stamp = _stamp;
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>
    /// The same key whichever collider comes first: ids 3 and 7 give 3 * 2^32 + 7 = 12884901895.
    /// OrderStepEvents sorts by it, so the lower id counts first.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }
}
