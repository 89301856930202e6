namespace Raceforms.Platform.Core;

/// <summary>Settings the game asks of the application; the desktop program reads and honours them.</summary>
public sealed class ApplicationSettings
{
    /// <summary>Frames per second the program aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 turns vertical sync off so that the target frame rate governs.</summary>
    public int VSyncCount { get; set; }

    /// <summary>When false only one touch (the mouse) is reported.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>
    /// True while something of the system covers the application (a full-screen ad, as a phone
    /// pauses the app under one): each tick then moves real time and runs the main-thread
    /// continuations only, so the outside services keep answering, while no physics step, hook,
    /// routine or tween runs and scaled time stands still.
    /// </summary>
    public bool IsPaused { get; set; }
}
