/*
 * Gives the collider base a box whose size changes reach a live shape through SetGeometry and
 * ResizeShape, without a new shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Raceforms.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local axes) around <see cref="Collider.Center"/>.</summary>
public class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetGeometry(ref _size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Extents(scale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Extents(scale);

    /// <summary>
    /// Negative or zero scales still give positive extents: size 2 at scale -3 gives 6.
    /// </summary>
    private JVector Extents(Vector3 scale) =>
        new(Extent(_size.X * scale.X), Extent(_size.Y * scale.Y), Extent(_size.Z * scale.Z));
}
