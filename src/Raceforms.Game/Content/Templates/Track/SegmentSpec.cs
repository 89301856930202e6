using Raceforms.Game.Foundation;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// What a segment template sets on its <c>TerrainInfo</c>, readable without building it: the level
/// builder lays stored levels by it and the generator can search kinds by it.
/// </summary>
/// <param name="Pitch">Degrees the whole segment is tilted up about x, so that its drive surface is flat in its own frame.</param>
public sealed record SegmentSpec(
    Configs.TERRAIN_TYPE Kind,
    Configs.SPEED_MODIFY SpeedModify,
    float Width,
    float Height,
    float Pivot,
    Configs.DECOR[] Decor,
    bool IgnoreSpeedModify = false,
    string? Tag = null,
    float Pitch = 0f)
{
    /// <summary>The template's path in the asset registry.</summary>
    public string Path => TrackPaths.Segment(Kind);
}
