using Raceforms.Game.Foundation;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

/// <summary>A two-wheeled form: along its own forward on the ground, losing speed fast in the air.</summary>
public sealed class Bike : Vehicle
{
    private const float AirDrag = 0.99f;

    public override void MoveVehicle()
    {
        if (_body is null)
        {
            return;
        }

        _body.Velocity = IsGrounded() ? Transform.Forward * _speed : _body.Velocity * AirDrag;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.CompareTag(Car.StairSlopeTag))
        {
            Engine.Log.Info("Collide stair");
            SetSpeedModify(Configs.SPEED_MODIFY.STATIC, false);
        }
    }
}
