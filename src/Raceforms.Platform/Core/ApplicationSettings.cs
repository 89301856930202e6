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
}
