/*
 * Turns a radius, a whole height and an axis into a Jitter capsule, whose length is only the
 * straight part between the caps. CreateShape and ResizeShape both size from Dimensions, so a
 * resized shape matches a new one. The axis reaches Jitter through ShapeRotation instead.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Raceforms.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the whole length,
/// caps included, along <see cref="Direction"/>; a height below twice the radius makes a sphere.
/// </summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, value);
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            // An enum does not meet SetGeometry's IEquatable constraint, so its steps are repeated
            // here.
            if (_direction == value)
            {
                return;
            }

            _direction = value;
            Body?.World.ColliderReshaped(this);
        }
    }

    // Jitter's capsule runs along its local y; turn it onto the chosen axis.
    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, length) = Dimensions(scale);
        return new CapsuleShape(radius, length);
    }

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        var (radius, length) = Dimensions(scale);
        capsule.Radius = radius;
        capsule.Length = length;
    }

    private (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var (along, across1, across2) = _direction switch
        {
            CapsuleDirection.X => (scale.X, scale.Y, scale.Z),
            CapsuleDirection.Z => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        // The section must stay round, so the larger cross scale sets the radius: 0.5 at cross
        // scales 1 and 2 gives 1.
        var radius = Extent(_radius * MathF.Max(MathF.Abs(across1), MathF.Abs(across2)));
        // Both caps come off the scaled height: height 2 at scale 3 with radius 1 leaves 4. At
        // scale 1 it leaves 0, a sphere.
        var length = MathF.Max(0f, MathF.Abs(_height * along) - 2f * radius);
        return (radius, length);
    }
}
