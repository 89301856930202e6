namespace Raceforms.Desktop.Hosting;

/// <summary>How the window is opened and when the host stops.</summary>
public sealed class DesktopHostOptions
{
    public int WindowWidth { get; init; } = CommandLine.DefaultWindowWidth;

    public int WindowHeight { get; init; } = CommandLine.DefaultWindowHeight;

    /// <summary>Frames after which <see cref="DesktopHost.RunFrame"/> reports the end; null for none.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where the last frame is saved as PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder a PNG of every <see cref="CaptureEvery"/>th frame is saved into, or null.</summary>
    public string? CaptureDirectory { get; init; }

    public int CaptureEvery { get; init; } = 1;

    /// <summary>Seconds each frame advances the engine by instead of the measured frame time (the bench runs the same frames every time); null measures.</summary>
    public float? FixedDeltaTime { get; init; }

    public WindowMultisampling Multisampling { get; init; } = WindowMultisampling.Auto;

    /// <summary>
    /// Whether losing the window's focus sends the game to the background (and pauses it). Runs
    /// nobody sits at (autoplay, the bench) have no focus to lose: under a bare X server the
    /// window can report none.
    /// </summary>
    public bool FollowFocus { get; init; } = true;

    /// <summary>Reads the keyboard, the mouse and the window's focus (a replay presses only the recorded buttons).</summary>
    public bool TakesInput { get; init; } = true;

    /// <summary>Where the window's placement is kept between runs (see <see cref="WindowPlacement"/>); null keeps none.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>The placement to open with (read from <see cref="PlacementFile"/>), or null for the size above.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Why the stored placement was ignored, for the log; null when it was not.</summary>
    public string? PlacementProblem { get; init; }

    /// <summary>Opens the audio device (the bench leaves it closed).</summary>
    public bool Audio { get; init; } = true;
}
