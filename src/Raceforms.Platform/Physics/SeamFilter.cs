using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Turns the contacts a dynamic body gets on the hidden side face of a static box, at a seam
/// where the box's top meets a neighbouring static box flush, into contacts on the top face.
/// </summary>
/// <remarks>
/// Jitter sees every box on its own. A body sliding from one box onto the next sinks a few
/// millimetres into the surface, so at the seam its front overlaps the next box's side face less
/// deeply than its bottom overlaps the top, and the contact comes out horizontal: the body stops
/// dead on a flat floor (the classic internal-edge snag). Such a contact is corrected to the top
/// face's normal, at the depth of the body's bottom below that face, when three things hold: the
/// body's bottom is no more than <see cref="SupportDepth"/> below the top (a wall, a barrier or a
/// step it meets with its side keeps stopping it), the point lies in that band at the top edge,
/// and just across the edge, on the body's side, lies another static box whose top is within
/// <see cref="FlushTolerance"/> of this one's (a lone ledge stays a ledge). Everything else is
/// left to Jitter's default filter. It keeps no state between calls (the neighbour query reads
/// the tree only), so a multithreaded step could call it from several threads at once.
/// </remarks>
internal sealed class SeamFilter : INarrowPhaseFilter
{
    /// <summary>How far two tops may differ and still count as one surface (building tolerance).</summary>
    public const float FlushTolerance = 0.05f;

    /// <summary>How far below a top a body's bottom may lie and still count as standing on it.</summary>
    public const float SupportDepth = 0.15f;

    /// <summary>How wide a gap between two boxes still counts as a seam.</summary>
    public const float SeamGap = 0.05f;

    // Only a normal about square to the top face comes from a side face: one nearer the top's
    // is a true contact on the edge (where a slope meets a flat box, the crease between the two
    // faces), one pointing down belongs to a body under the box.
    private const float AlongTop = 0.5f;
    private const float IntoTop = -0.2f;

    // A box tilted so far that none of its faces looks up has no top.
    private const float TopFacesUp = 0.5f;

    private readonly PhysicsWorld _world;
    private readonly INarrowPhaseFilter? _inner;

    public SeamFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_inner is not null && !_inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        if (!_world.SmoothsStaticSeams || shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        if (IsStaticBox(a) && IsDynamic(b))
        {
            // Jitter's normal pushes B along it: here it points from the box towards the body.
            Smooth(a, b, ref pointA, ref pointB, ref normal, ref penetration, 1f);
        }
        else if (IsStaticBox(b) && IsDynamic(a))
        {
            Smooth(b, a, ref pointB, ref pointA, ref normal, ref penetration, -1f);
        }

        return true;
    }

    private static bool IsStaticBox(ColliderShape shape) =>
        shape.Collider is BoxCollider && shape.RigidBody!.MotionType == MotionType.Static;

    private static bool IsDynamic(ColliderShape shape) => shape.RigidBody!.MotionType == MotionType.Dynamic;

    // `sign` turns Jitter's normal into the one from the box towards the body (and back).
    private void Smooth(ColliderShape box, ColliderShape body, ref JVector pointOnBox, ref JVector pointOnBody, ref JVector normal, ref float penetration, float sign)
    {
        var up = _world.Up;
        if (!TopFace(box, up, out var top, out var height))
        {
            return;
        }

        var towardsBody = normal * sign;
        var along = JVector.Dot(towardsBody, top);
        if (along > AlongTop || along < IntoTop)
        {
            return;
        }

        var bottom = Bottom(body, top);
        var pointHeight = JVector.Dot(pointOnBox, top);
        if (bottom < height - SupportDepth || pointHeight < height - SupportDepth - FlushTolerance)
        {
            return;
        }

        var onTop = pointOnBox + (height - pointHeight) * top;
        var outwards = towardsBody - along * top;
        var outwardsLength = outwards.Length();
        if (outwardsLength < 1e-4f)
        {
            return;
        }

        var probe = onTop + outwards * (SeamGap / outwardsLength) - top * FlushTolerance;
        if (!_world.IsInsideOtherStaticBox(probe, box, body.Collider))
        {
            return;
        }

        pointOnBox = onTop;
        pointOnBody = onTop - (height - bottom) * top;
        normal = top * sign;
        penetration = height - bottom;
    }

    /// <summary>The unit normal of the box's face that looks most along <paramref name="up"/>, and that face's height along it.</summary>
    internal static bool TopFace(ColliderShape box, in JVector up, out JVector normal, out float height)
    {
        var body = box.RigidBody!;
        var orientation = body.Orientation;
        var half = ((BoxShape)box.OriginalShape).Size * 0.5f;
        var centre = body.Position + JVector.Transform(box.Translation, orientation);
        normal = JVector.UnitY;
        var extent = 0f;
        var best = -1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var direction = Axis(box, orientation, axis);
            var dot = JVector.Dot(direction, up);
            if (MathF.Abs(dot) > best)
            {
                best = MathF.Abs(dot);
                normal = dot < 0f ? -direction : direction;
                extent = Element(half, axis);
            }
        }

        height = JVector.Dot(centre, normal) + extent;
        return best >= TopFacesUp;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the box (world space).</summary>
    internal static bool Contains(ColliderShape box, in JVector point)
    {
        var body = box.RigidBody!;
        var orientation = body.Orientation;
        var half = ((BoxShape)box.OriginalShape).Size * 0.5f;
        var offset = point - (body.Position + JVector.Transform(box.Translation, orientation));
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(JVector.Dot(offset, Axis(box, orientation, axis))) > Element(half, axis) + 1e-4f)
            {
                return false;
            }
        }

        return true;
    }

    private static JVector Axis(ColliderShape box, in JQuaternion orientation, int axis)
    {
        var local = axis switch
        {
            0 => JVector.UnitX,
            1 => JVector.UnitY,
            _ => JVector.UnitZ,
        };
        return JVector.Transform(JVector.Transform(local, box.Transformation), orientation);
    }

    private static float Element(in JVector v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    // The height along `direction` of the shape's lowest point against it.
    private static float Bottom(ColliderShape shape, in JVector direction)
    {
        var body = shape.RigidBody!;
        var orientation = body.Orientation;
        shape.SupportMap(JVector.ConjugatedTransform(-direction, orientation), out var local);
        return JVector.Dot(body.Position + JVector.Transform(local, orientation), direction);
    }
}
