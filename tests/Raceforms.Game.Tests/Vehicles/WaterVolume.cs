using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>A water volume: the water surface kind on entry, land on exit.</summary>
internal sealed class WaterVolume : Component
{
    protected override void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<IVehicle>()?.SetSpeedModify(Configs.SPEED_MODIFY.WATER, true);

    protected override void OnTriggerExit(Collider other) => other.GameObject.GetComponent<IVehicle>()?.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
}
