using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Track;

/// <summary>The finish volume: a form entering it has finished; leaving it, the form halts just behind the line.</summary>
public sealed class FinishLine : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<IVehicle>() is { } form)
        {
            form.FinishRace();
            Engine.Log.Info("Enter Finish");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        Engine.Log.Info("Stop Racing");
        other.GameObject.GetComponent<IVehicle>()?.SetSpeedModify(Configs.SPEED_MODIFY.STATIC, true);
    }
}
