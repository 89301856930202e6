namespace Raceforms.Platform.Rendering;

/// <summary>The looks a <see cref="ParticleSystem"/> comes in; each sets the system's defaults and tells the program how to draw a particle.</summary>
public enum ParticleKind
{
    /// <summary>Flat bright flakes thrown up at once, tumbling down under gravity.</summary>
    ConfettiBurst,

    /// <summary>Soft grey blobs that swell, rise a little and fade out.</summary>
    SmokePuff,

    /// <summary>White water thrown up in drops that fall back (a body ploughing through water).</summary>
    Spray,

    /// <summary>Soft blobs kicked up low behind the wheels or feet, drifting and swelling (sand, snow).</summary>
    Dust,

    /// <summary>Hot bright specks flying off fast and falling, drawn stretched along their flight.</summary>
    Sparks,

    /// <summary>Thin lines rushing past: speed. Drawn long along their flight.</summary>
    Streaks,
}
