using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

using Physics = Raceforms.Platform.Physics.Physics;

/// <summary>
/// Drives its body every physics step the way the forms do: straight along the track at
/// <see cref="Speed"/> keeping the vertical velocity, or, <see cref="AlongOwnForward"/>, along
/// its own forward direction while it is grounded and coasting (0.999 a step) while it is not.
/// Grounded is <see cref="GroundWheel"/>'s flag when it has one, else a ray 0.1 long from 0.05
/// above the pivot. A "StairSlope" contact stops it.
/// </summary>
internal sealed class TrackDriver : Component
{
    private Rigidbody _body = null!;

    public float Speed { get; set; } = 10f;

    public bool AlongOwnForward { get; set; }

    public WheelCollider? GroundWheel { get; set; }

    public bool Grounded { get; private set; }

    public Collider? StoppedBy { get; private set; }

    public float MaxHeight { get; private set; } = float.NegativeInfinity;

    protected internal override void OnCreate() => _body = GetComponent<Rigidbody>()!;

    protected internal override void OnPhysicsStep()
    {
        var position = Transform.Position;
        Grounded = GroundWheel?.IsGrounded ?? Physics.Raycast(position + new Vector3(0, 0.05f, 0), -Vector3.UnitY, 0.1f, out _);
        if (!AlongOwnForward)
        {
            _body.Velocity = new Vector3(0, _body.Velocity.Y, Speed);
        }
        else
        {
            _body.Velocity = Grounded ? Transform.Forward * Speed : _body.Velocity * 0.999f;
        }

        MaxHeight = MathF.Max(MaxHeight, position.Y);
    }

    protected internal override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.CompareTag("StairSlope"))
        {
            StoppedBy = contact.Other;
            Speed = 0f;
            _body.Velocity = new Vector3(0, _body.Velocity.Y, 0);
        }
    }
}
