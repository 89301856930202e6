namespace Raceforms.Platform.Core;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for the preference file and the log; null keeps both in memory / on the console only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the engine's random source; null draws one.</summary>
    public int? Seed { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>
    /// When true (the default, and what tests want) an exception in a hook or routine propagates
    /// out of <see cref="Engine.Tick"/>; when false it is logged and the frame goes on.
    /// </summary>
    public bool StrictHooks { get; init; } = true;
}
