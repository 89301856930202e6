using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Raceforms.Platform.Physics;

/// <summary>
/// A wheel: each physics step a suspension ray runs from the wheel's centre down its own axis,
/// <see cref="SuspensionDistance"/> plus <see cref="Radius"/> long. Where it meets a solid
/// collider the wheel is grounded on it, pushes its body up through the spring and damper,
/// and reports contact begin / end with that collider (it is the body's ground contact). The
/// wheel never collides itself; as a sphere of its radius it senses trigger volumes.
/// </summary>
public class WheelCollider : Collider
{
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    /// <summary>Travel of the suspension below the wheel's rest point.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(0f, value);
    }

    public SuspensionSpring Spring { get; set; } = SuspensionSpring.Default;

    /// <summary>The suspension ray touched a solid collider in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    internal WheelHit GroundHit { get; private set; }

    internal float LastCompression { get; set; }

    internal override bool MakesContacts => false;

    internal override bool IsTriggerVolume => false;

    /// <summary>The last step's ground contact; false (and an empty hit) while in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = GroundHit;
        return IsGrounded;
    }

    internal float WorldRadius => _radius * MaxAbs(Transform.LossyScale);

    internal void SetGround(in WheelHit hit)
    {
        GroundHit = hit;
        IsGrounded = true;
    }

    internal void ClearGround()
    {
        GroundHit = default;
        IsGrounded = false;
        LastCompression = 0f;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Extent(_radius * MaxAbs(scale)));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = Extent(_radius * MaxAbs(scale));
}
