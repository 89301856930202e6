using System.Numerics;

namespace Raceforms.Platform.Physics;

/// <summary>A wheel's ground contact: the collider under it, where its suspension ray met it and how hard it pushes.</summary>
public readonly struct WheelHit
{
    public WheelHit(Collider collider, Vector3 point, Vector3 normal, float distance, float force)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Force = force;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>From the wheel's centre to the ground along the suspension ray.</summary>
    public float Distance { get; }

    /// <summary>Suspension force in newtons pushing the body up at this wheel in the last step.</summary>
    public float Force { get; }
}
