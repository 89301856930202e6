using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Raceforms.Platform.Physics;

/// <summary>A collider's Jitter shape, placed in its body's frame, that knows the collider it stands for.</summary>
/// <remarks>
/// The placement is a rotation and a translation only (sizes live in the inner shape), so a ray
/// turned into the inner shape's axes keeps its length and its hit distance.
/// </remarks>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    // Boxes and spheres have exact ray tests of their own; a transformed shape would run Jitter's
    // general iterative one, which every wheel's ray meets on the track each substep.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (OriginalShape is not (BoxShape or SphereShape))
        {
            return base.LocalRayCast(origin, direction, out normal, out lambda);
        }

        var rotation = Transformation;
        var hit = OriginalShape.LocalRayCast(
            JVector.TransposedTransform(origin - Translation, rotation),
            JVector.TransposedTransform(direction, rotation),
            out var innerNormal,
            out lambda);
        normal = JVector.Transform(innerNormal, rotation);
        return hit;
    }
}
