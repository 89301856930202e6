using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Core;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    private static readonly char[] Separators = ['/', '\\'];

    /// <summary>
    /// Folder for the preference file and the log; null keeps both in memory / on the console only.
    /// With a folder, <see cref="PreferenceFileName"/> and <see cref="LogFileName"/> are required:
    /// the engine has no name of its own to guess, and a guessed name would hide the player's progress.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>File name of the preference store inside <see cref="DataDirectory"/> (a bare name, no folders).</summary>
    public string? PreferenceFileName { get; init; }

    /// <summary>File name of the log inside <see cref="DataDirectory"/> (a bare name, no folders).</summary>
    public string? LogFileName { get; init; }

    /// <summary>Seed of the engine's random source; null draws one.</summary>
    public int? Seed { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>With <see cref="LogToConsole"/>, which lines the console shows while the log file takes every line; null shows all.</summary>
    public Predicate<LogLine>? ConsoleFilter { get; init; }

    /// <summary>
    /// When true (the default, and what tests want) an exception in a hook or routine propagates
    /// out of <see cref="Engine.Tick"/>; when false it is logged and the frame goes on.
    /// </summary>
    public bool StrictHooks { get; init; } = true;

    /// <summary>The room the engine makes up front in its lists and pools; the defaults fit a small scene.</summary>
    public EngineCapacities Capacities { get; init; } = new();

    internal void Validate()
    {
        if (Capacities is null)
        {
            throw new ArgumentException($"{nameof(Capacities)} is required", nameof(Capacities));
        }

        Capacities.Validate();
        if (DataDirectory is null)
        {
            return;
        }

        CheckFileName(PreferenceFileName, nameof(PreferenceFileName));
        CheckFileName(LogFileName, nameof(LogFileName));
    }

    private static void CheckFileName(string? name, string option)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException($"{option} is required when a data directory is given");
        }

        if (name is "." or ".." || name.IndexOfAny(Separators) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"{option} must be a bare file name, not '{name}'");
        }
    }
}
