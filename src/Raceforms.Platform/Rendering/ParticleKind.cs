namespace Raceforms.Platform.Rendering;

/// <summary>The looks a <see cref="ParticleSystem"/> comes in; each sets the system's defaults and tells the program how to draw a particle.</summary>
public enum ParticleKind
{
    /// <summary>Flat bright flakes thrown up at once, tumbling down under gravity.</summary>
    ConfettiBurst,

    /// <summary>Soft grey blobs that swell, rise a little and fade out.</summary>
    SmokePuff,
}
