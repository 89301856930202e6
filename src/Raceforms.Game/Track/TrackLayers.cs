using Raceforms.Platform.Physics;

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

    /// <summary>
    /// The pieces of a smashed obstacle. They fall and tumble on the track, the obstacles and each
    /// other, and pass through the racers: they start where the container stood, pressed against
    /// the drill that hit it, and a racer that touched them would be lifted off its lane.
    /// </summary>
    public const int Debris = 10;

    private const int LayerCount = 32;

    /// <summary>From now on debris touches only the track (the default layer) and other debris.</summary>
    public static void KeepDebrisOnTrack(PhysicsSystem physics)
    {
        for (var layer = 0; layer < LayerCount; layer++)
        {
            if (layer != Physics.DefaultLayer && layer != Debris)
            {
                physics.IgnoreLayerCollision(Debris, layer);
            }
        }
    }
}
