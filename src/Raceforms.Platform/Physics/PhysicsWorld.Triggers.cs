using System.Runtime.InteropServices;
using Jitter2.Collision;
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
            if (body.Rigidbody is null || body.Jitter is not { } jitter)
            {
                continue;
            }

            for (var i = 0; i < jitter.Shapes.Count; i++)
            {
                FindTriggerPairs((ColliderShape)jitter.Shapes[i], jitter);
            }
        }

        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp != _stamp)
            {
                _triggerPairs.Remove(key);
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default));
            }
        }
    }

    private void FindTriggerPairs(ColliderShape shape, JRigidBody own)
    {
        var collider = shape.Collider;
        _candidates.Clear();
        var bounds = shape.WorldBoundingBox;
        TriggerQueryCount++;
        _world.DynamicTree.Query(_candidates, bounds);
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape other || other.RigidBody == own)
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
            if (_triggerPairs.TryGetValue(key, out var seen) && seen.Stamp == _stamp)
            {
                continue;
            }

            OverlapTestCount++;
            if (!Overlaps(shape, other))
            {
                continue;
            }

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

    private static long PairKey(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }
}
