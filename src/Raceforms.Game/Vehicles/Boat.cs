using System.Numerics;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Vehicles;

/// <summary>Runs straight along the track; the water volumes set its water and land speeds.</summary>
public sealed class Boat : Vehicle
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

    /// <summary>The boat starts from its own water speed, whatever it is handed.</summary>
    public override void ReceiveVelocity(float speed)
    {
        var own = GetSpeedModify(Configs.SPEED_MODIFY.WATER);
        _speed = own;
        if (_body is not null)
        {
            _body.Velocity = new Vector3(0f, 0f, own);
        }

        _lastSpeed = own;
    }
}
