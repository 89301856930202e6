using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>A physical contact as the contact hooks see it: the other collider and where they touch.</summary>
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

    public Vector3 Point { get; }

    public Vector3 Normal { get; }
}
