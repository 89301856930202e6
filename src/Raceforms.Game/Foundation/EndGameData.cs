using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>
/// The unlock reward of a finished level, copied from the level to the race controller and the
/// end-of-race view: the form it advances and the unlock bar's fill (0 to 1) before and after the
/// level. An end fill of exactly 1 unlocks the form. The default value is {NONE, 0, 0}: no unlock.
/// </summary>
public record struct EndGameData
{
    [FixedName] public Configs.VEHICLE_UNLOCK_ORDER _vehicleUnlock;
    [FixedName] public float _startFill;
    [FixedName] public float _endFill;

    public EndGameData(Configs.VEHICLE_UNLOCK_ORDER vehicleUnlock, float startFill, float endFill)
    {
        _vehicleUnlock = vehicleUnlock;
        _startFill = startFill;
        _endFill = endFill;
    }
}
