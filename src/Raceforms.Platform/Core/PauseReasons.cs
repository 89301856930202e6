namespace Raceforms.Platform.Core;

/// <summary>
/// Why the application stands still. Each reason is set and cleared on its own, so one ending
/// never lets the game run while another holds it.
/// </summary>
[Flags]
public enum PauseReasons
{
    None = 0,

    /// <summary>A full-screen ad covers the application; sound keeps its real-time clock (the game silences it).</summary>
    FullScreenAd = 1,

    /// <summary>The application is not in front (its window lost focus or is minimised); sound stands still too.</summary>
    Background = 2,

    /// <summary>A tool plays back frames in which the application stood still when they were recorded.</summary>
    Playback = 4,
}
