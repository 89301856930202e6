using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>The finish line's volume: a form entering it finishes, one leaving it halts.</summary>
internal sealed class FinishVolume : Component
{
    protected override void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<IVehicle>()?.FinishRace();

    protected override void OnTriggerExit(Collider other) => other.GameObject.GetComponent<IVehicle>()?.SetSpeedModify(Configs.SPEED_MODIFY.STATIC, true);
}
