using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

// Ray casts against the broad-phase tree, with cached filter delegates.
internal sealed partial class PhysicsWorld
{
    /// <summary>The nearest accepted hit; <paramref name="direction"/> is a unit vector.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        int layerMask,
        bool hitTriggers,
        JRigidBody? ignored,
        out ColliderShape? shape,
        out Vector3 normal,
        out float distance)
    {
        RayCount++;
        StepObserver?.Raycast(this, origin, direction, maxDistance, layerMask, hitTriggers, ignored);
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnored = ignored;
        var tree = _world.DynamicTree;
        bool hit;
        IDynamicTreeProxy? proxy;
        JVector jNormal;
        if (float.IsPositiveInfinity(maxDistance))
        {
            hit = tree.RayCast(origin, direction, _rayPre, _rayPost, out proxy, out jNormal, out distance);
        }
        else
        {
            hit = tree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out jNormal, out distance);
        }

        _rayIgnored = null;
        shape = hit ? proxy as ColliderShape : null;
        normal = jNormal;
        return shape is not null;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || shape.RigidBody == _rayIgnored)
        {
            return false;
        }

        var collider = shape.Collider;
        if (collider is WheelCollider || (collider.IsTriggerVolume && !_rayHitsTriggers))
        {
            return false;
        }

        return (_rayMask & (1 << collider.GameObject.Layer)) != 0;
    }

    // A ray that starts inside a shape hits it at once with no normal: that shape is the caster's, not a hit.
    private bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
