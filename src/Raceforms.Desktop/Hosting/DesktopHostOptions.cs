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

    /// <summary>Seconds each frame advances the engine by instead of the measured frame time (the bench runs the same frames every time); null measures.</summary>
    public float? FixedDeltaTime { get; init; }

    public WindowMultisampling Multisampling { get; init; } = WindowMultisampling.Auto;

    /// <summary>Where the window's placement is kept between runs (see <see cref="WindowPlacement"/>); null keeps none.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>The placement to open with (read from <see cref="PlacementFile"/>), or null for the size above.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Why the stored placement was ignored, for the log; null when it was not.</summary>
    public string? PlacementProblem { get; init; }

    /// <summary>Opens the audio device (the bench leaves it closed).</summary>
    public bool Audio { get; init; } = true;
}
