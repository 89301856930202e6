using Jitter2;
using Jitter2.Collision;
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

    /// <summary>
    /// Whether Jitter may ever make a contact with this shape: a solid collider on a moving body,
    /// or a solid static one (which touches only moving shapes). Taken when the shape joins its
    /// body and fixed while it is in the tree: a collider that becomes a trigger or solid, or a
    /// body that changes between static and moving, leaves and joins with new shapes.
    /// </summary>
    public bool Solid { get; private set; }

    public bool Static { get; private set; }

    /// <summary>The collider's trigger role, kept here so that the trigger search need not visit every candidate's collider.</summary>
    public bool TriggerVolume { get; private set; }

    public void Joined(bool isStatic)
    {
        Solid = Collider.MakesContacts;
        TriggerVolume = Collider.IsTriggerVolume;
        Static = isStatic;
    }

    /// <summary>
    /// The broad phase's test for keeping a pair of shapes whose bounds overlap: only pairs that
    /// could ever make a contact (two solid shapes of different bodies, not both static). Trigger
    /// volumes, wheels and the touching pieces of static scenery would otherwise fill the
    /// pair table that every step walks; they never make contacts anyway.
    /// </summary>
    public static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape first || b is not ColliderShape second)
        {
            return World.DefaultDynamicTreeFilter(a, b);
        }

        return first.Solid && second.Solid && !(first.Static && second.Static) && first.RigidBody != second.RigidBody;
    }

    // Boxes and spheres have exact ray tests of their own; a transformed shape would run Jitter's
    // general iterative one, which every wheel's ray meets on the ground each substep.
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
