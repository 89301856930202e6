using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

/// <summary>One wheel of a car: stops the car on a stair slope; a front wheel also reads the terrain volumes it enters.</summary>
public sealed class Wheel : Component
{
    /// <summary>The car this wheel belongs to (designer-set).</summary>
    [FixedName] public Car? _car;

    /// <summary>Front wheels also read terrain trigger volumes (designer-set).</summary>
    [FixedName] public bool _isFrontWheel;

    [FixedName] public WheelCollider? _collider;

    public void SetTerrain(Configs.SPEED_MODIFY modify) => _car?.SetSpeedModify(modify, true);

    protected override void OnStart() => _collider = GetComponent<WheelCollider>();

    protected override void OnPhysicsStep()
    {
        if (_car is null || _collider is null || !_collider.GetGroundHit(out var hit) || hit.Collider is null)
        {
            return;
        }

        if (hit.Collider.GameObject.CompareTag(Car.StairSlopeTag))
        {
            _car.SetSpeedModify(Configs.SPEED_MODIFY.STATIC, false);
        }
    }

    // Unlike a segment's own hooks, this path asks neither the game state nor the segment's ignore flag.
    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFrontWheel && _car is not null && other.GameObject.GetComponent<TerrainInfo>() is { } terrain)
        {
            _car.SetSpeedModify(terrain._speedModify, true);
        }
    }
}
