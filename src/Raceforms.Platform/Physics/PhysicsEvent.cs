using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>
/// One event between colliders A and B, collected during a step and delivered after it. The
/// objects carrying their bodies are taken when the event is made, so a collider that a hook
/// detaches meanwhile still reaches the same receivers.
/// </summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, Vector3 point, Vector3 normalTowardsA)
    {
        Kind = kind;
        A = a;
        B = b;
        BodyObjectA = BodyObjectOf(a);
        BodyObjectB = BodyObjectOf(b);
        Point = point;
        NormalTowardsA = normalTowardsA;
    }

    public PhysicsEventKind Kind { get; }

    public Collider A { get; }

    public Collider B { get; }

    /// <summary>A's rigid body's object when it is not A's own object (a compound child), else null.</summary>
    public GameObject? BodyObjectA { get; }

    public GameObject? BodyObjectB { get; }

    public Vector3 Point { get; }

    public Vector3 NormalTowardsA { get; }

    private static GameObject? BodyObjectOf(Collider c)
    {
        var owner = c.AttachedRigidbody?.GameObject;
        return owner is not null && owner != c.GameObject ? owner : null;
    }
}
