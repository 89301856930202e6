using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Raceforms.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; a non-uniform scale takes its largest axis.</summary>
public class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Extent(_radius * MaxAbs(scale)));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = Extent(_radius * MaxAbs(scale));
}
