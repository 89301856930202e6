namespace Raceforms.Desktop.Tests;

/// <summary>One row of the bad-input table: what is put in the data folder or the command line, and what must follow.</summary>
public sealed class BadInputCase(string name)
{
    public string Name { get; } = name;

    /// <summary>Files written into the data folder (over the stored progress when named prefs.json).</summary>
    public Dictionary<string, string> Files { get; } = [];

    /// <summary>A file beside the data folder, named in <see cref="Args"/> as "{outside}".</summary>
    public (string Name, string Content)? Outside { get; init; }

    public Action<string>? Setup { get; init; }

    public string[] Args { get; init; } = [];

    public bool Window { get; init; }

    public bool Display { get; init; } = true;

    public bool Network { get; init; } = true;

    public int ExitCode { get; init; }

    /// <summary>The one line on the console, when the program refuses to start.</summary>
    public string? ConsoleSays { get; init; }

    public required string[] LogSays { get; init; }

    public string? LogNeverSays { get; init; }

    /// <summary>More of the console line, past its start.</summary>
    public string? ConsoleAlsoSays { get; init; }

    /// <summary>Variables set for the program, after the display ones are removed.</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>prefs.json is no file the game can read: it must stay where and what it is.</summary>
    public bool LeftAsItIs { get; init; }

    /// <summary>How many error lines the log holds, when that is the point.</summary>
    public int? Errors { get; init; }

    public bool SilentWithoutSoundCard { get; init; }

    /// <summary>The progress the file must hold again after the run (values, not bytes: it was rewritten).</summary>
    public string? ProgressAfter { get; init; }

    /// <summary>The bytes a damaged file must have been set aside with.</summary>
    public string? KeptAside { get; init; }

    /// <summary>A file that must be exactly this after the run; otherwise prefs.json must be the progress as written.</summary>
    public (string Name, string Content)? FileAfter { get; init; }

    public override string ToString() => Name;
}
