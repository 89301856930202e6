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
    /// pauses the app under one) or the application is in the background: each tick then moves
    /// real time and runs the main-thread continuations only, so the outside services keep
    /// answering, while no physics step, hook, routine or tween runs and scaled time stands still.
    /// </summary>
    public bool IsPaused => PausedFor != PauseReasons.None;

    /// <summary>Every reason the application stands still now.</summary>
    public PauseReasons PausedFor { get; private set; }

    public bool IsPausedFor(PauseReasons reason) => (PausedFor & reason) != 0;

    /// <summary>Adds a reason to stand still; the application runs again once every reason is cleared.</summary>
    public void Pause(PauseReasons reason) => PausedFor |= reason;

    /// <summary>Clears one reason; the others hold.</summary>
    public void Resume(PauseReasons reason) => PausedFor &= ~reason;
}
