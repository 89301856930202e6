using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Vehicles;

/// <summary>A car's wheel: the segments under it hand it their surface kind, which it relays to its car.</summary>
public class Wheel : Component
{
    /// <summary>Relays a segment's surface kind to the form this wheel belongs to.</summary>
    public void SetTerrain(Configs.SPEED_MODIFY modify) => GetComponentInParent<IVehicle>()?.SetSpeedModify(modify, true);
}
