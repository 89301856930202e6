using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

/// <summary>A wheeled form driven by its rear wheel; with <see cref="_canDestroyObstacles"/> it is the drill.</summary>
public class Car : Vehicle
{
    internal const string StairSlopeTag = "StairSlope";
    private const float AirDrag = 0.999f;
    private const float StoppedSpeed = 0.001f;

    // A ground piece turned less than this from upright (about 2.5°) counts as level.
    private const float LevelGroundUpY = 0.999f;

    /// <summary>The rear wheel colliders; only the first is consulted (designer-set).</summary>
    [FixedName] public WheelCollider[] _backWheel = [];

    /// <summary>Destructible obstacles neither stop this form nor survive it (designer-set).</summary>
    [FixedName] public bool _canDestroyObstacles;

    // Where a stopped form is held while it stands; let go as soon as it moves or leaves the ground.
    private bool _isHeld;
    private Vector3 _heldPosition;

    /// <summary>Along its own forward while the rear wheel has ground, so it follows slopes and ramps; else a gentle air drag.</summary>
    public override void MoveVehicle()
    {
        if (_body is null)
        {
            return;
        }

        if (!IsBackWheelGrounded())
        {
            _isHeld = false;
            _body.Velocity *= AirDrag;
            return;
        }

        // Stopped on a tilted piece of track (a staircase, a slope) the form stands where it
        // stopped, as if braked: gravity alone would creep it back or rock it on its springs, and
        // a racer that never stands still is never seen stuck, so the bots' way out never comes.
        // Level ground needs no brake; obstacles and their fragments are no footing: they go.
        if (_speed <= StoppedSpeed && IsBackWheelOnTiltedTrack())
        {
            if (!_isHeld)
            {
                _isHeld = true;
                _heldPosition = _body.Position;
            }

            _body.Position = _heldPosition;
            _body.Velocity = Vector3.Zero;
            return;
        }

        _isHeld = false;
        _body.Velocity = Transform.Forward * _speed;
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
        _isHeld = false;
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

    private bool IsBackWheelOnTiltedTrack() =>
        _backWheel[0].GetGroundHit(out var hit)
        && hit.Collider is { AttachedRigidbody: null } ground
        && ground.Transform.Up.Y < LevelGroundUpY
        && ground.GetComponentInParent<Obstacle>() is null;

    // No rear wheel to ask means no ground under the drive.
    private bool IsBackWheelGrounded() => _backWheel.Length > 0 && _backWheel[0] is { IsAlive: true } wheel && wheel.IsGrounded;
}
