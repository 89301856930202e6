namespace Raceforms.Game.Track;

/// <summary>The physics layers of the track's own objects.</summary>
public static class TrackLayers
{
    /// <summary>
    /// Decor beside the track. Its trigger boxes are there only for the racers' proximity volumes
    /// to find; sensors that read the track (a bot's, the player helper's) can ignore this layer
    /// so that a tree beside a ramp never counts as ground under them.
    /// </summary>
    public const int Scenery = 9;
}
