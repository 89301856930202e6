using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Jitter turns a body about its origin and treats that origin as the centre of mass. Models
/// often have their pivot at their feet, so the Jitter body is placed at the centre of mass of
/// the solid colliders instead, with the shapes shifted to match, and gets the inertia about that
/// point scaled to the body's mass. Triggers and wheels do not weigh (unless nothing else does).
/// </summary>
internal static class MassProperties
{
    // Below this shift the centre stays where it is: no needless moves of a resting body.
    private const float ShiftEpsilonSquared = 1e-10f;

    public static void Apply(PhysicsBody body, JRigidBody jitter, float mass)
    {
        var shapes = jitter.Shapes;
        if (shapes.Count == 0)
        {
            MoveCentre(body, jitter, -body.CenterOfMass);
            jitter.SetMassInertia(mass);
            return;
        }

        var solidOnly = HasSolidShape(jitter);
        var total = 0f;
        var weighted = JVector.Zero;
        var inertia = JSymmetricMatrix.Zero;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = (ColliderShape)shapes[i];
            if (solidOnly && !shape.Collider.MakesContacts)
            {
                continue;
            }

            shape.CalculateMassInertia(out var shapeInertia, out var shapeCentre, out var shapeMass);
            total += shapeMass;
            weighted += shapeCentre * shapeMass;
            inertia += shapeInertia;
        }

        if (!(total > 1e-12f))
        {
            jitter.SetMassInertia(mass);
            return;
        }

        JVector centre = weighted * (1f / total);
        inertia -= ParallelAxis(centre, total);
        if (centre.LengthSquared() > ShiftEpsilonSquared)
        {
            MoveCentre(body, jitter, centre);
        }

        jitter.SetMassInertia(inertia * (mass / total), mass, setAsInverse: false);
    }

    private static bool HasSolidShape(JRigidBody jitter)
    {
        var shapes = jitter.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (((ColliderShape)shapes[i]).Collider.MakesContacts)
            {
                return true;
            }
        }

        return false;
    }

    // The shapes keep their place in the world: they shift against the body origin's move.
    private static void MoveCentre(PhysicsBody body, JRigidBody jitter, Vector3 shift)
    {
        if (shift.LengthSquared() <= ShiftEpsilonSquared)
        {
            return;
        }

        JVector offset = shift;
        var shapes = jitter.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = (TransformedShape)shapes[i];
            shape.Translation -= offset;
        }

        body.CenterOfMass += shift;
        body.PlaceBodyAtFrame();
    }

    // Inertia of a point mass at `c` about the origin: m (|c|² E − c cᵀ).
    private static JSymmetricMatrix ParallelAxis(in JVector c, float m)
    {
        var lengthSquared = c.LengthSquared();
        var diagonal = JSymmetricMatrix.CreateScale(lengthSquared, lengthSquared, lengthSquared);
        return JSymmetricMatrix.Multiply(JSymmetricMatrix.Subtract(diagonal, JSymmetricMatrix.Outer(c)), m);
    }
}
