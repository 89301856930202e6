using Raceforms.Platform.Core;

namespace Raceforms.Game.Vehicles;

/// <summary>One racer. Only the type exists here so that <see cref="IVehicle"/> compiles; the racer itself lives with the vehicle forms.</summary>
public class PlayerController : Component
{
}
