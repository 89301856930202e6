using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>
/// A physical contact as the contact hooks see it: the other collider, a point where they touch
/// and the contact normal, which points from the other collider towards the receiving one (the
/// way the receiver is pushed).
/// </summary>
public readonly struct Contact
{
    public Contact(Collider other, Vector3 point, Vector3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    public Collider Other { get; }

    public GameObject OtherObject => Other.GameObject;

    /// <summary>The body the other collider belongs to; null when it is static.</summary>
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }
}
