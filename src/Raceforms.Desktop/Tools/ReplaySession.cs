using System.Globalization;
using System.Text;
using Raceforms.Game.Foundation;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Tools;

/// <summary>
/// A <c>--replay</c> run: the recorded level and form levels set in the run's throwaway data
/// folder, the replayer given the race, and one JSON line at the end:
/// {"replay":"done","level":…,"place":…,"race_s":…,"recorded_place":…,"recorded_race_s":…,"matches":…,"same_version":…}.
/// </summary>
public sealed class ReplaySession
{
    private readonly RaceReplay _replay;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private ReplayOutcome? _outcome;

    private ReplaySession(RaceReplay replay, TextWriter output, TextWriter errors)
    {
        _replay = replay;
        _output = output;
        _errors = errors;
    }

    public bool SameVersion => _replay.GameVersion == RaceRecorder.GameVersion;

    /// <summary>Readies <paramref name="engine"/> (made with a replayer, before its first frame) to play <paramref name="replay"/>.</summary>
    public static ReplaySession Begin(Engine engine, RaceReplay replay, TextWriter output, TextWriter errors)
    {
        var session = new ReplaySession(replay, output, errors);
        if (!session.SameVersion)
        {
            errors.WriteLine($"raceforms: the replay was recorded by game version {replay.GameVersion}, this is {RaceRecorder.GameVersion}; playing it anyway, the race may come out differently");
        }

        engine.MakeCurrent();
        UserData._currentLevel = replay.Level;
        if (replay.FormLevels.Length > 0)
        {
            UserData._vehicleUnlockData = replay.FormLevels;
        }

        // The rating prompt would only cover the race being watched.
        UserData._isRated = 1;
        var replayer = engine.Services.Find<IRaceTape>() as RaceReplayer
            ?? throw new InvalidOperationException("the engine was made without a replayer");
        replayer.Play(replay, outcome =>
        {
            session._outcome = outcome;
            engine.Quit();
        });
        return session;
    }

    /// <summary>Prints the JSON line (a race the run ended before its finish counts as not finished); the exit code: 0 when the result matches, 1 when not.</summary>
    public int End()
    {
        var outcome = _outcome ?? new ReplayOutcome(_replay.Level, 0, 0, _replay.Place, _replay.RaceSeconds, ["the run ended before the race did"]);
        foreach (var problem in outcome.Problems)
        {
            _errors.WriteLine($"raceforms: replay: {problem}");
        }

        _output.WriteLine(Json(outcome, SameVersion));
        return outcome.Matches ? ExitCodes.Ok : ExitCodes.Failed;
    }

    public static string Json(ReplayOutcome outcome, bool sameVersion)
    {
        var json = new StringBuilder("{\"replay\":\"done\"");
        json.Append(CultureInfo.InvariantCulture, $",\"level\":{outcome.Level},\"place\":{outcome.Place},\"race_s\":{outcome.RaceSeconds:0.000}");
        json.Append(CultureInfo.InvariantCulture, $",\"recorded_place\":{outcome.RecordedPlace},\"recorded_race_s\":{outcome.RecordedRaceSeconds:0.000}");
        json.Append(",\"matches\":").Append(outcome.Matches ? "true" : "false");
        json.Append(",\"same_version\":").Append(sameVersion ? "true" : "false").Append('}');
        return json.ToString();
    }
}
