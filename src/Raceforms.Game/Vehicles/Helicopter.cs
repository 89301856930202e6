using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// Flies along the track at its air speed, climbs until the ground is far enough below and rises
/// straight up while something is close ahead. It never descends; surface kinds do not move it.
/// </summary>
public sealed class Helicopter : Vehicle
{
    /// <summary>Origin of the downward height probe (designer-set).</summary>
    [FixedName] public Transform? _downSensor;

    /// <summary>Origin of the forward obstacle probe (designer-set).</summary>
    [FixedName] public Transform? _forwardSensor;

    /// <summary>Minimum height above the ground.</summary>
    [FixedName] public float _attitude = 2f;

    [FixedName] public float _forwardDistance = 2f;

    /// <summary>Layers the forward probe hits (designer-set).</summary>
    [FixedName] public LayerMask _forwardLayerMask = LayerMask.DefaultRaycastLayers;

    [FixedName] public Vector3 _upVector;
    [FixedName] public Vector3 _forwardVector;

    /// <summary>The height probe runs in the next physics step.</summary>
    [FixedName] public bool _checkMinHeight;

    [FixedName] public enum ATTITUDE_MODIFY
    {
        MAINTAIN = 0,
        DECREASE = -1,
        INCREASE = 1,
        UP = 2,
    }

    /// <summary>Replaces the base hook: the helicopter does not listen to the game state.</summary>
    protected override void OnEnable() => _checkMinHeight = true;

    protected override void OnDisable()
    {
    }

    protected override void OnStart()
    {
        _upVector = new Vector3(0f, _upSpeed, 0f);
        _forwardVector = new Vector3(0f, 0f, _speedAir);
    }

    public override float GetSpeedModify(Configs.SPEED_MODIFY type) => _speedAir;

    public override void MoveVehicle()
    {
        var physics = Engine.Physics;
        var forwardFrom = (_forwardSensor ?? Transform).Position;
        // Also from the body's own origin: a probe that starts inside a barrier (the form morphed
        // right against it) does not see it, and the helicopter would press against it for good.
        if (physics.Raycast(forwardFrom, Vector3.UnitZ, _forwardDistance, out _, _forwardLayerMask, QueryTriggerInteraction.Ignore, _body)
            || (_forwardSensor is not null
                && physics.Raycast(Transform.Position, Vector3.UnitZ, _forwardDistance, out _, _forwardLayerMask, QueryTriggerInteraction.Ignore, _body)))
        {
            AdjustHeight(ATTITUDE_MODIFY.UP);
            _checkMinHeight = true;
            return;
        }

        if (!_checkMinHeight)
        {
            AdjustHeight(ATTITUDE_MODIFY.MAINTAIN);
            return;
        }

        var downFrom = (_downSensor ?? Transform).Position;
        if (!physics.Raycast(downFrom, -Vector3.UnitY, float.PositiveInfinity, out var ground, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _body)
            && !physics.Raycast(Transform.Position, -Vector3.UnitY, float.PositiveInfinity, out ground, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _body))
        {
            return;
        }

        AdjustHeight(ground.Distance < _attitude ? ATTITUDE_MODIFY.INCREASE : ATTITUDE_MODIFY.MAINTAIN);
    }

    public void AdjustHeight(ATTITUDE_MODIFY modify)
    {
        _checkMinHeight = true;
        if (_body is null)
        {
            return;
        }

        switch (modify)
        {
            case ATTITUDE_MODIFY.INCREASE:
                _body.Velocity = _forwardVector * _boostValue + _upVector;
                break;
            case ATTITUDE_MODIFY.UP:
                _body.Velocity = _upVector * _boostValue;
                break;
            case ATTITUDE_MODIFY.DECREASE:
                _body.Velocity = _forwardVector - _upVector;
                break;
            default:
                _body.Velocity = _forwardVector * _boostValue;
                _checkMinHeight = false;
                break;
        }
    }
}
