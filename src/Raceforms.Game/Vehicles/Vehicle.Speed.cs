using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

public partial class Vehicle
{
    private const float GroundProbeLift = 0.05f;
    private const float GroundProbeLength = 0.1f;
    private const float BlendTolerance = 1e-5f;

    /// <summary>The unboosted speed of this form on a surface kind.</summary>
    public virtual float GetSpeedModify(Configs.SPEED_MODIFY type) => TableSpeed(type);

    /// <summary>Applies a surface kind: a stop or a bike lane at once, anything else blended over <see cref="_switchDuration"/>.</summary>
    public void SetSpeedModify(Configs.SPEED_MODIFY modify, bool isRelayController)
    {
        _currentSpeedModify = modify;
        _isEnableVelocity = true;
        _lastSpeed = _speed;

        var target = GetSpeedModify(modify) * _boostValue;
        _targetSpeed = target;

        if (isRelayController && _controller is not null)
        {
            _controller._currenSpeedModify = modify;
        }

        if (modify is Configs.SPEED_MODIFY.STATIC or Configs.SPEED_MODIFY.BIKE)
        {
            _speed = target;
            _elapsedTime = 0f;
            _percentComplete = 1f;
            _lastSpeed = target;
            return;
        }

        // Exact comparison: only a different target restarts; the same one lets a running blend run on.
        if (target != _lastSpeed)
        {
            _percentComplete = 0f;
            _elapsedTime = 0f;
        }
    }

    /// <summary>Drives the body for one physics step: on the ground straight along the track at <see cref="_speed"/>.</summary>
    public virtual void MoveVehicle()
    {
        if (_body is not null && IsGrounded())
        {
            _body.Velocity = new Vector3(0f, _body.Velocity.Y, _speed);
        }
    }

    public virtual bool IsGrounded() => ProbeGround(GroundProbeLift, GroundProbeLength);

    /// <summary>An obstacle stops the form at once; the racer's own surface kind stays.</summary>
    public virtual void HitObstacle(bool isCanClimb, bool isDestructible) => SetSpeedModify(Configs.SPEED_MODIFY.STATIC, false);

    /// <summary>The speed the next form starts from; nothing is carried off the water.</summary>
    public float TransferVelocity() => _currentSpeedModify == Configs.SPEED_MODIFY.WATER ? 0f : _speed;

    public virtual void ReceiveVelocity(float speed)
    {
        _speed = speed;
        if (_body is not null)
        {
            _body.Velocity = Transform.Forward * speed;
        }

        _lastSpeed = speed;
    }

    /// <summary>The base speed table.</summary>
    protected float TableSpeed(Configs.SPEED_MODIFY type) => type switch
    {
        Configs.SPEED_MODIFY.LAND => _speedLand,
        Configs.SPEED_MODIFY.BIKE => _speedBike,
        Configs.SPEED_MODIFY.WATER => _speedWater,
        Configs.SPEED_MODIFY.SNOW => _speedSnow,
        Configs.SPEED_MODIFY.RAIL => _speedTrack,
        Configs.SPEED_MODIFY.SAND => _speedSand,
        _ => 0f,
    };

    /// <summary>A ray straight down from <paramref name="lift"/> above the form; the form's own body never counts as ground.</summary>
    protected bool ProbeGround(float lift, float length)
    {
        var origin = Transform.Position + new Vector3(0f, lift, 0f);
        return Engine.Physics.Raycast(origin, -Vector3.UnitY, length, out var hit, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _body)
            && hit.Collider is not null;
    }

    private void AdvanceBlend(float step)
    {
        if (_percentComplete >= 1f)
        {
            return;
        }

        _elapsedTime += step;

        // Steps of 0.02 s summed in floats fall a hair short of 0.5 s; that step still ends the blend.
        _percentComplete = _elapsedTime >= _switchDuration - BlendTolerance
            ? 1f
            : Math.Clamp(_elapsedTime / _switchDuration, 0f, 1f);
        _speed = _lastSpeed + (_targetSpeed - _lastSpeed) * _percentComplete;
    }
}
