using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Track;

/// <summary>A volume over water: forms inside it move on water, and back on land once they leave. Acts in every race state.</summary>
public sealed class Water : Component
{
    protected override void OnTriggerEnter(Collider other) =>
        other.GameObject.GetComponent<IVehicle>()?.SetSpeedModify(Configs.SPEED_MODIFY.WATER, true);

    protected override void OnTriggerExit(Collider other) =>
        other.GameObject.GetComponent<IVehicle>()?.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
}
