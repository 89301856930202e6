using System.Numerics;

namespace Raceforms.Game.Vehicles;

/// <summary>Runs straight along the track at its speed, on the ground or not.</summary>
public sealed class SnowMobile : Vehicle
{
    private const float ProbeLift = 0.05f;
    private const float ProbeLength = 0.15f;

    public override void MoveVehicle()
    {
        if (_body is not null)
        {
            _body.Velocity = new Vector3(0f, _body.Velocity.Y, _speed);
        }
    }

    public override bool IsGrounded() => ProbeGround(ProbeLift, ProbeLength);
}
