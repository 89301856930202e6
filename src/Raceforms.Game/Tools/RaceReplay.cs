using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tools;

/// <summary>
/// One race as a replay holds it: what decides the race (the level, the seeds drawn at its load
/// and at its start, the clocks at its load, the player's upgrades and form levels), every
/// frame's length, the player's inputs with their frames, and the result the race came to.
/// </summary>
public sealed class RaceReplay
{
    /// <summary>The version of the file's layout; a reader takes this one only.</summary>
    public const int FormatVersion = 1;

    /// <summary>The most inputs a replay keeps (two taps a second over the longest race kept); a race with more is not kept.</summary>
    public const int MaxInputs = 1000;

    /// <summary>The most frames a replay keeps, load to finish: over eight minutes at 60 frames a second. A longer race is not kept.</summary>
    public const int MaxFrames = 30_000;

    /// <summary>The largest file a reader takes. At a steady frame rate the two limits above keep a file under it; a race whose file would be larger anyway is not kept.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public string GameVersion { get; init; } = "";

    public int Level { get; init; }

    /// <summary>The seed the engine's random source was set to just before the level was built.</summary>
    public int LevelSeed { get; init; }

    /// <summary>The seed the engine's random source was set to when the race started.</summary>
    public int RaceSeed { get; set; }

    /// <summary>The engine's clocks just before the level was built.</summary>
    public ClockState Clock { get; init; }

    /// <summary>The level's forms in slot order (a check: the level must come out with them).</summary>
    public IReadOnlyList<Configs.VEHICLE_TYPE> Forms { get; set; } = [];

    /// <summary>The player's stored form levels, one digit per form (the unlock string).</summary>
    public string FormLevels { get; init; } = "";

    /// <summary>The form slots the player upgraded for this race.</summary>
    public List<int> Upgrades { get; } = new();

    /// <summary>The bots' names, as drawn for the race (a check).</summary>
    public IReadOnlyList<string> Bots { get; set; } = [];

    /// <summary>Every frame's length from the level's load on, in the order the frames ran.</summary>
    public List<float> FrameDeltas { get; } = new();

    /// <summary>The frames (indices into <see cref="FrameDeltas"/>, rising) that ran while the game was in the background.</summary>
    public List<int> PausedFrames { get; } = new();

    public List<ReplayInput> Inputs { get; } = new();

    /// <summary>The player's place at the finish (1 to 4).</summary>
    public int Place { get; set; }

    /// <summary>Scaled seconds from the race's start to the player's finish.</summary>
    public double RaceSeconds { get; set; }
}
