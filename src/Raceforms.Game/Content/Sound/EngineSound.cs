namespace Raceforms.Game.Content.Sound;

/// <summary>The looping sounds <see cref="EngineSounds.EngineHum"/> makes, one per kind of vehicle (and the walker's steps).</summary>
public enum EngineSound
{
    Car,
    OffRoadCar,
    Bike,
    Boat,
    Helicopter,
    Snowmobile,
    Train,
    Drill,
    Footsteps,
    Climbing,
}
