using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

/// <summary>Sinks slowly at its air speed while airborne and slides at its land speed on the ground.</summary>
public sealed class Glider : Vehicle
{
    private const float GroundProbeLength = 0.35f;
    private const float SlideSink = 0.05f;

    /// <summary>Sink speed while airborne (designer-set).</summary>
    [FixedName] public float _fallSpeed;

    public override bool IsGrounded()
    {
        if (!IsAlive)
        {
            GameManager.Instance.ShowLogErrorReport($"Glider Check Grounded Error: transform {true}");
            return false;
        }

        return Engine.Physics.Raycast(Transform.Position, -Vector3.UnitY, GroundProbeLength, out _, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _body);
    }

    /// <summary>Whatever the surface kind: the land speed on the ground, the air speed aloft.</summary>
    public override float GetSpeedModify(Configs.SPEED_MODIFY type) => IsGrounded() ? _speedLand : _speedAir;

    public override void MoveVehicle()
    {
        if (_body is null)
        {
            return;
        }

        _body.Velocity = IsGrounded()
            ? new Vector3(0f, -SlideSink, _speed)
            : new Vector3(0f, -_fallSpeed, _speedAir);
    }

    public override void HitObstacle(bool isCanClimb, bool isDestructible) => SetSpeedModify(Configs.SPEED_MODIFY.UP, true);
}
