/*
 * Passes a pair only if both colliders make contacts and their layers collide, reading roles and
 * layers afresh on each call.
 */
using Jitter2.Collision;

namespace Raceforms.Platform.Physics;

/// <summary>Lets Jitter make contacts only between solid colliders on layers that collide.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsSystem _system;

    public ContactFilter(PhysicsSystem system) => _system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            // Other proxies have no collider to ask, so their pairs pass.
            return true;
        }

        return a.Collider.MakesContacts
            && b.Collider.MakesContacts
            && _system.LayersCollide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
    }
}
