/*
 * Records races, plays them back and checks the JSON line a replay prints. In process, an
 * autoplaying engine hands its races to a list through a recorder set as its tape, and Replay then
 * plays each one on a new engine; RunUntil drives both kinds of engine and disposes what they
 * hold. The remaining tests start the program as a child process, call Program.Run with captured
 * writers, or use ReplayArchive directly, and look at exit codes, messages and files. Each test
 * works in its own temporary directory.
 */
using Raceforms.Desktop.Hosting;
using Raceforms.Desktop.Tools;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services;
using Raceforms.Testing;

namespace Raceforms.Desktop.Tests.Tools;

/// <summary>Races recorded as the game plays them come out the same when replayed, in the same process and in another.</summary>
public sealed class ReplayTests
{
    private const float Frame = 1f / 60f;

    // Each race after the first is loaded on a physics world and a random source the races
    // before it used; its replay starts from a fresh program all the same. Seed 11's seventh
    // race (level 6) differs when the world keeps its history.
    [Fact]
    public void Every_race_of_a_session_replays_exactly_in_the_same_process()
    {
        using var data = new TempDirectory();
        var kept = new List<RaceReplay>();
        var recording = GameSetup.CreateEngine(data.Path, seed: 11, preview: false, autoplay: true, adOptions: GameSetup.AdOptions(unattended: true, noFill: false));
        // The recorder needs the engine, so it can only be set after creation, and it has to be in
        // place before the first tick, where RunUntil starts asking the tape for frame times.
        recording.Services.Set<IRaceTape>(new RaceRecorder(recording, kept.Add));
        RunUntil(recording, () => kept.Count == 7);
        // RunUntil also stops, without failing, when its frame limit is reached, so the count
        // shows whether all seven races were recorded.
        Assert.Equal(7, kept.Count);

        // ToArray plays the replays once, here; a lazy sequence would play them again for each
        // assertion that reads it.
        var outcomes = kept.Select(Replay).ToArray();

        Assert.All(outcomes, line => Assert.Contains("\"matches\":true", line, StringComparison.Ordinal));
        // Index 6 is the seventh race, the one the seed was picked for; this fails if the session
        // stops reaching level 6 there.
        Assert.Contains("\"level\":6,", outcomes[6], StringComparison.Ordinal);
    }

    private static string Replay(RaceReplay recorded)
    {
        using var scratch = new TempDirectory();
        // The seed differs from the session's 11, so a match cannot come from both engines merely
        // having been given the same seed.
        var replaying = GameSetup.CreateEngine(scratch.Path, seed: 99, preview: false, adOptions: GameSetup.AdOptions(unattended: true, noFill: false), replay: true);
        var output = new StringWriter();
        // Writing the race to text and reading it back puts the file format under test too: a
        // value lost on the way can make the replay differ.
        var session = ReplaySession.Begin(replaying, ReplayText.Read(ReplayText.Write(recorded)), output, new StringWriter());
        RunUntil(replaying, () => replaying.QuitRequested);
        // By now RunUntil has disposed the engine's device, local services and log, so End has to
        // manage without them.
        session.End();
        return output.ToString();
    }

    [Fact]
    public void A_race_recorded_by_the_program_replays_exactly_in_another_run_of_it()
    {
        using var data = new TempDirectory();
        var file = data.PathOf("race.replay");
        var recorded = ChildProgram.Run(["--headless", "--autoplay", "--record", file, "--frames", "4000", "--seed", "2", "--data-dir", data.PathOf("player")], WindowAccess.None);
        Assert.Equal(0, recorded.ExitCode);
        Assert.True(File.Exists(file), recorded.Output);

        var replayFolder = data.PathOf("never-written");
        // No seed, autoplay or frame count is passed: the file alone supplies the race, and the
        // run has to end by itself.
        var replayed = ChildProgram.Run(["--headless", "--replay", file, "--data-dir", replayFolder], WindowAccess.None);

        Assert.Equal(0, replayed.ExitCode);
        Assert.Contains("{\"replay\":\"done\",\"level\":0,", replayed.Output, StringComparison.Ordinal);
        Assert.Contains("\"matches\":true,\"same_version\":true}", replayed.Output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(replayFolder), "a replay wrote into the data folder it was given");
        // The race recorded to the file is not kept in the player's folder as well.
        var kept = Directory.Exists(data.PathOf("player/replays")) ? Directory.GetFiles(data.PathOf("player/replays")) : [];
        // Assert.All passes on an empty list, so a missing folder is fine, and so are later races;
        // only a copy of level 0 fails.
        Assert.All(kept, f => Assert.DoesNotContain("level-0.", f, StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_from_another_game_version_says_so_and_still_plays()
    {
        using var data = new TempDirectory();
        var file = data.PathOf("race.replay");
        Assert.Equal(0, ChildProgram.Run(["--headless", "--autoplay", "--record", file, "--frames", "4000", "--seed", "2", "--data-dir", data.PathOf("player")], WindowAccess.None).ExitCode);
        var lines = File.ReadAllLines(file);
        // The version is the second line of the file, after the format header. Only that line
        // changes, so the recorded race itself stays intact and can still match.
        lines[1] = "game_version 0.0.1-old";
        File.WriteAllLines(file, lines);

        var replayed = ChildProgram.Run(["--headless", "--replay", file], WindowAccess.None);

        // The expected text stops just before the running version, which keeps the test
        // independent of the current number.
        Assert.Contains("recorded by game version 0.0.1-old, this is ", replayed.Errors, StringComparison.Ordinal);
        Assert.Contains("\"matches\":true,\"same_version\":false}", replayed.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case has a valid header but nothing after the version line; the second fails on
    /// the header itself. Both must end in the same one-line form, with the file name between the
    /// start and the reason.
    /// </summary>
    [Theory]
    [InlineData("raceforms-replay 1\ngame_version x\n", "cannot replay", "ends early")]
    [InlineData("GIF89a", "cannot replay", "not a replay file")]
    public void A_replay_that_cannot_be_read_is_one_line_and_exit_code_2(string content, string start, string reason)
    {
        using var data = new TempDirectory();
        var file = data.PathOf("bad.replay");
        File.WriteAllText(file, content);
        var errors = new StringWriter();

        var code = Program.Run(["--headless", "--replay", file, "--data-dir", data.PathOf("d")], new StringWriter(), errors);

        Assert.Equal(2, code);
        // The message's closing newline leaves an empty last piece, which the split drops;
        // anything printed beyond the one line, such as a stack trace, makes Single fail.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"raceforms: {start} '{file}': ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a pipe for reading blocks until a writer appears, and /dev/zero never ends, so the
    /// kind of file has to be checked before it is opened. The link case expects the target's kind
    /// as the reason, so the check must follow links.
    /// </summary>
    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("link to /dev/zero", "a character device")]
    public async Task A_replay_name_that_is_no_regular_file_is_refused_unopened(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var data = new TempDirectory();
        var file = data.PathOf("odd.replay");
        if (kind == "pipe")
        {
            NamedPipes.Make(file);
        }
        else
        {
            File.CreateSymbolicLink(file, "/dev/zero");
        }

        var errors = new StringWriter();
        // Program.Run is synchronous, so it goes to another thread where the wait can be bounded.
        // A timeout fails the test with an exception but does not stop the run itself.
        var run = Task.Run(() => Program.Run(["--headless", "--replay", file, "--data-dir", data.PathOf("d")], new StringWriter(), errors));

        var code = await run.WaitAsync(TimeSpan.FromSeconds(20)); // a read that waits on the pipe times out
        Assert.Equal(2, code);
        Assert.StartsWith($"raceforms: cannot replay '{file}': ", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(reason, errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--preview")]
    [InlineData("--record")]
    public void A_replay_plays_on_its_own(string other)
    {
        using var data = new TempDirectory();
        var file = data.PathOf("some.replay");
        File.WriteAllText(file, "");
        // Only --record takes a value; without one, the run could be refused for the missing value
        // and not for the combination.
        string[] args = other == "--record" ? ["--replay", file, other, data.PathOf("x.replay")] : ["--replay", file, other];
        var errors = new StringWriter();

        Assert.Equal(2, Program.Run(args, new StringWriter(), errors));
        Assert.Contains($"cannot be used with {other}", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Of 13 races, levels 0 to 12, the first goes to the named file and twelve go to the folder.
    /// Keeping ten of those drops levels 1 and 2, which leaves 3 as the oldest and 12 as the
    /// newest.
    /// </summary>
    [Fact]
    public void The_data_folder_keeps_the_last_ten_races_and_the_next_race_goes_to_the_file_named()
    {
        using var data = new TempDirectory();
        using var log = new Raceforms.Platform.Diagnostics.DebugLog(null, writeToConsole: false);
        var archive = new ReplayArchive(data.Path, data.PathOf("first.replay"), log);

        for (var level = 0; level < 13; level++)
        {
            archive.Keep(new RaceReplay { Level = level, Forms = [Raceforms.Game.Foundation.Configs.VEHICLE_TYPE.CAR], Place = 1 });
            // The check below sorts by file name, and by level alone 10 would sort before 3. What
            // precedes the level must therefore rise from race to race, and the pause puts time
            // between them.
            Thread.Sleep(3);
        }

        Assert.Equal(0, ReplayFiles.Read(data.PathOf("first.replay")).Level);
        var kept = Directory.GetFiles(data.PathOf(ReplayArchive.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(ReplayArchive.Kept, kept.Length);
        Assert.EndsWith("Z-level-3.replay", kept[0], StringComparison.Ordinal);
        Assert.EndsWith("Z-level-12.replay", kept[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Ticks until done() holds or 30,000 frames have passed, which is 500 seconds at the nominal
    /// frame time. Reaching the limit is not an error here, so callers check the result themselves.
    /// The engine cannot be used for more ticks afterwards, because its device, services and log
    /// are disposed even when a tick throws.
    /// </summary>
    private static void RunUntil(Engine engine, Func<bool> done)
    {
        try
        {
            for (var frame = 0; frame < 30_000 && !done(); frame++)
            {
                // The tape is given the nominal frame time and decides the one used; an engine
                // without a tape gets the nominal time.
                engine.Tick(engine.Services.Find<IRaceTape>()?.FrameDelta(Frame) ?? Frame);
            }
        }
        finally
        {
            engine.Services.Find<DesktopDevice>()?.Dispose();
            engine.Services.Find<LocalServices>()?.Dispose();
            engine.Log.Dispose();
        }
    }
}
