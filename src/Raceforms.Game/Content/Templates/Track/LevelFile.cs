using Raceforms.Game.Foundation;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>A stored level as read from its file: the level data and its pieces from start line to finish line.</summary>
internal sealed class LevelFile
{
    public required string Name { get; init; }

    public required Configs.VEHICLE_TYPE[] VehicleTypes { get; init; }

    public required Configs.VEHICLE_UNLOCK_ORDER Unlock { get; init; }

    public required float[] UnlockProgress { get; init; }

    public required LevelSegment[] Segments { get; init; }
}
