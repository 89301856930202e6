using Raceforms.Game.Foundation;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

/// <summary>A wheeled form driven by its rear wheel; with <see cref="_canDestroyObstacles"/> it is the drill.</summary>
public class Car : Vehicle
{
    internal const string StairSlopeTag = "StairSlope";
    private const float AirDrag = 0.999f;

    /// <summary>The rear wheel colliders; only the first is consulted (designer-set).</summary>
    public WheelCollider[] _backWheel = [];

    /// <summary>Destructible obstacles neither stop this form nor survive it (designer-set).</summary>
    public bool _canDestroyObstacles;

    /// <summary>Along its own forward while the rear wheel has ground, so it follows slopes and ramps; else a gentle air drag.</summary>
    public override void MoveVehicle()
    {
        if (_body is null)
        {
            return;
        }

        _body.Velocity = IsBackWheelGrounded() ? Transform.Forward * _speed : _body.Velocity * AirDrag;
    }

    public override void HitObstacle(bool isCanClimb, bool isDestructible)
    {
        if (_canDestroyObstacles && isDestructible)
        {
            return;
        }

        SetSpeedModify(Configs.SPEED_MODIFY.STATIC, false);
    }

    public override bool CheckDestroyObstacle() => _canDestroyObstacles;

    /// <summary>The car starts from its own road speed, whatever it is handed.</summary>
    public override void ReceiveVelocity(float speed)
    {
        var own = GetSpeedModify(Configs.SPEED_MODIFY.LAND);
        _speed = own;
        if (_body is not null)
        {
            _body.Velocity = Transform.Forward * own;
        }

        _lastSpeed = own;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.CompareTag(StairSlopeTag))
        {
            Engine.Log.Info("Collide stair");
            SetSpeedModify(Configs.SPEED_MODIFY.STATIC, false);
        }
    }

    // No rear wheel to ask means no ground under the drive.
    private bool IsBackWheelGrounded() => _backWheel.Length > 0 && _backWheel[0] is { IsAlive: true } wheel && wheel.IsGrounded;
}
