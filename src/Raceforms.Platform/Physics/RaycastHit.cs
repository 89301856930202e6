using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>What a ray cast hit: the collider, where, the surface normal there and how far along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the hit collider belongs to; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
