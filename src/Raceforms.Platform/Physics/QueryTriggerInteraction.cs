namespace Raceforms.Platform.Physics;

/// <summary>Whether a ray cast sees trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are passed through (the default: ground and wall probes want solid things).</summary>
    Ignore,

    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,
}
