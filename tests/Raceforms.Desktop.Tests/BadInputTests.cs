/*
 * Feeds a table of named cases through one theory that starts the game as a child process. For
 * each name the test builds a fresh folder, writes the sound progress, lays the case's files over
 * it, runs the case's Setup, and then starts the program through ChildProgram. The exit code,
 * console and log are checked before AssertProgressKept looks at the files. Cases that need a
 * display, Linux or a network namespace are skipped where the machine has none.
 */
using System.Diagnostics;
using System.Text;

namespace Raceforms.Desktop.Tests;

/// <summary>
/// Bad input met by the real program on a data folder holding progress (1234 coins, level 7):
/// each case runs the game to its home screen, then checks the exit code, the log's answer and
/// that the progress on disk is what it was. The finer points of each reader have their own
/// tests; these show that the whole program gets through and says why.
/// </summary>
public class BadInputTests
{
    /// <summary>
    /// Written as prefs.json before every case. Its numbers are repeated in ShowsLevelSeven, in
    /// several rows and in AssertProgressKept, so they must change together.
    /// </summary>
    private const string Progress = """{"coin": 1234, "currentLevel": 7}""";
    /// <summary>
    /// This log text shows that the stored level reached the home screen, not just that the file
    /// was parsed.
    /// </summary>
    private const string ShowsLevelSeven = "Update text level 7";

    // Folder locks the test process holds, as a running game would, for the length of the test run.
    private static readonly List<Platform.Storage.DataFolderLock> HeldFolders = [];

    /// <summary>
    /// A row states only what differs from a normal headless run that ends with exit code 0 and
    /// leaves prefs.json untouched. Names must be unique: ToDictionary throws on a duplicate, and
    /// as this is a static initializer, that would fail the whole class. The Setup actions are only
    /// stored here; they run later, inside the test.
    /// </summary>
    private static readonly Dictionary<string, BadInputCase> Cases = new BadInputCase[]
    {
        new("prefs.json cut short, backup sound")
        {
            // The closing brace is left off, so the parser meets the end of the text too early,
            // while the backup beside it holds the full object.
            Files = { ["prefs.json"] = """{"coin": 1234, "currentLevel": 7""", ["prefs.json.bak"] = Progress },
            LogSays = ["is damaged (not valid JSON at line 1", "restored the values of the backup", ShowsLevelSeven],
            ProgressAfter = Progress,
        },
        new("prefs.json empty, backup sound")
        {
            Files = { ["prefs.json"] = "", ["prefs.json.bak"] = Progress },
            LogSays = ["is damaged (the file is empty)", ShowsLevelSeven],
            ProgressAfter = Progress,
        },
        new("prefs.json not JSON, no backup")
        {
            Files = { ["prefs.json"] = "coin=1234 level=7" },
            LogSays = ["is damaged (not valid JSON", "starting with empty preferences"],
            KeptAside = "coin=1234 level=7",
        },
        new("prefs.json coin of the wrong type")
        {
            Files = { ["prefs.json"] = """{"coin": "1234", "currentLevel": 7}""" },
            LogSays = ["Preferences: \"coin\" holds a text, not a whole number; it reads as 0", ShowsLevelSeven],
            FileAfter = ("prefs.json", """{"coin": "1234", "currentLevel": 7}"""),
        },
        new("prefs.json level below 0")
        {
            Files = { ["prefs.json"] = """{"coin": 1234, "currentLevel": -5}""" },
            LogSays = ["Stored level -5 is below 0; playing the first level", "Update text level 0"],
            LogNeverSays = "text level -5",
            FileAfter = ("prefs.json", "{\n  \"coin\": 1234,\n  \"currentLevel\": 0\n}"),
        },
        new("prefs.json coin below 0")
        {
            Files = { ["prefs.json"] = """{"coin": -5, "currentLevel": 7}""" },
            LogSays = ["Stored coin balance -5 is below 0; playing with 0 coins", ShowsLevelSeven],
            FileAfter = ("prefs.json", "{\n  \"coin\": 0,\n  \"currentLevel\": 7\n}"),
        },
        new("prefs.json nested 64 deep")
        {
            Files = { ["prefs.json"] = """{"coin": 1234, "currentLevel": 7, "deep": """ + new string('[', 64) + new string(']', 64) + "}" },
            LogSays = ["\"deep\" cannot be read (an array, not an int or a string); dropped it", ShowsLevelSeven],
            LogNeverSays = "not valid JSON",
            ProgressAfter = Progress,
        },
        new("prefs.json a named pipe")
        {
            Setup = folder => MakeFifo(Path.Combine(folder, "prefs.json")),
            ExitCode = 2,
            ConsoleSays = "raceforms: cannot read the preferences file",
            LogSays = [],
            LeftAsItIs = true,
        },
        new("prefs.json a link to /dev/zero")
        {
            Setup = folder => Relink(Path.Combine(folder, "prefs.json"), "/dev/zero"),
            ExitCode = 2,
            ConsoleSays = "raceforms: cannot read the preferences file",
            LogSays = [],
            LeftAsItIs = true,
        },
        new("data folder in use by another game")
        {
            Setup = folder => HeldFolders.Add(Platform.Storage.DataFolderLock.TryTake(folder, "raceforms.lock", out _, out _)!),
            ExitCode = 2,
            ConsoleSays = "raceforms: the data folder '",
            ConsoleAlsoSays = $"is in use by another running game (process {Environment.ProcessId}); close that one, or choose another folder with --data-dir",
            LogSays = [],
        },
        new("prefs.json read-only")
        {
            Setup = folder => File.SetAttributes(Path.Combine(folder, "prefs.json"), FileAttributes.ReadOnly),
            LogSays = [ShowsLevelSeven],
        },
        new("remote-config.json values of the wrong type")
        {
            Files = { ["remote-config.json"] = """{"ads_interval": "soon", "enable_offline_play": 3, "resume_ads": "maybe"}""" },
            LogSays =
            [
                "remote config: \"ads_interval\" is \"soon\", not a number of seconds from 0 to 86400; it stays 30",
                "remote config: \"enable_offline_play\" is \"3\", not true or false; it stays False",
                "remote config: \"resume_ads\" is \"maybe\", not true or false; it stays False",
                "============> ActivateAsync remote config success",
            ],
        },
        new("remote-config.json unknown keys")
        {
            Files = { ["remote-config.json"] = """{"ads_interval": 12, "colour_of_sky": "blue", "retries": 3}""" },
            LogSays = ["============> ActivateAsync remote config success", "============> Config ad_interval 12"],
            Errors = 0,
        },
        new("remote-config.json unknown key holding an object")
        {
            Files = { ["remote-config.json"] = """{"ads_interval": 12, "sky": {"colour": "blue"}}""" },
            LogSays =
            [
                "remote config fetch failed: ", "the value of \"sky\" is an object",
                "============> remote config not fetched; the switches keep their last values", "============> Config ad_interval 30",
            ],
        },
        new("remote-config.json huge")
        {
            Files = { ["remote-config.json"] = "{\"pad\": \"" + new string('x', 300_000) + "\"}" },
            LogSays = ["remote config fetch failed: ", "more than the 262144 allowed", "============> remote config not fetched"],
        },
        new("remote-config.json a bad escape")
        {
            Files = { ["remote-config.json"] = """{"ads_interval": 12, "bad": "\ud800", "enable_rating": true}""" },
            LogSays = ["the value of \"bad\" is not valid text", "============> Config ad_interval 12", "Init Ads"],
            LogNeverSays = "   at ",
        },
        new("remote-config.json a named pipe")
        {
            Setup = folder => MakeFifo(Path.Combine(folder, "remote-config.json")),
            LogSays = ["remote config fetch failed: cannot read", "named pipe (FIFO), not a regular file", "============> remote config not fetched", ShowsLevelSeven],
        },
        new("remote-config.json not JSON")
        {
            Files = { ["remote-config.json"] = "ads_interval = 12" },
            LogSays = ["remote config fetch failed: ", "line 1, position", "============> remote config not fetched"],
        },
        new("--remote-config FILE not JSON")
        {
            Outside = ("shipped.json", "<config/>"),
            Args = ["--remote-config", "{outside}"],
            LogSays = ["remote config fetch failed: ", "shipped.json", "============> remote config not fetched"],
        },
        new("bad option value")
        {
            Args = ["--frames", "-3"],
            ExitCode = 2,
            ConsoleSays = "raceforms: --frames",
            LogSays = [],
        },
        new("no display")
        {
            Window = true,
            Display = false,
            ExitCode = 3,
            ConsoleSays = "raceforms: no display to open a window on",
            LogSays = [],
        },
        new("Wayland variable but no X display")
        {
            Window = true,
            Display = false,
            Environment = { ["WAYLAND_DISPLAY"] = "wayland-0" },
            ExitCode = 3,
            ConsoleSays = "raceforms: no display to open a window on (WAYLAND_DISPLAY is set but DISPLAY is not",
            LogSays = [],
        },
        new("no sound card")
        {
            Window = true,
            LogSays = [ShowsLevelSeven],
            SilentWithoutSoundCard = true,
        },
        new("no network, offline play off")
        {
            Network = false,
            LogSays = ["No network and offline play is off: the game waits behind the check-internet popup"],
            LogNeverSays = "Network back",
        },
        new("no network, offline play on")
        {
            Network = false,
            Files = { ["remote-config.json"] = """{"enable_offline_play": true}""" },
            // The switch is read with the remote configuration, a moment after the first frame:
            // until then the game waits as without offline play.
            LogSays = [ShowsLevelSeven, "============> ActivateAsync remote config success", "Network back (or offline play allowed): the game runs on"],
            Errors = 0,
        },
    }.ToDictionary(c => c.Name);

    /// <summary>
    /// Only the names travel as theory data; the test looks the case up again by name, as the case
    /// itself holds delegates.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Run may call Skip.If, which signals a skip by throwing; under a plain Theory that would
    /// count as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(CaseNames))]
    public void BadInputGetsAClearAnswerAndLosesNoProgress(string name)
    {
        var bad = Cases[name];
        var root = Directory.CreateTempSubdirectory("raceforms-bad-input").FullName;
        // The data folder is one level below the root, so that an Outside file can lie beside it
        // and still belong to this run's own folder.
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        WriteText(Path.Combine(data, "prefs.json"), Progress);
        // Comes after the sound progress is written, so a case that names prefs.json replaces it,
        // and one that doesn't keeps it.
        foreach (var (file, content) in bad.Files)
        {
            WriteText(Path.Combine(data, file), content);
        }

        // The positional pattern does not match null, so a case without an outside file skips this
        // block.
        if (bad.Outside is var (outsideName, outsideContent))
        {
            WriteText(Path.Combine(root, outsideName), outsideContent);
        }

        // Must follow the writing of the files: a Setup may replace prefs.json with a pipe or
        // link, or make it read-only, and a later write would undo that or fail. The lock taken by
        // one Setup belongs to this test process, which is why that case expects this process's
        // own id on the console.
        bad.Setup?.Invoke(data);
        var result = Run(bad, root, data);

        // Checked first and with both console streams in the message, since a wrong exit code
        // usually explains the failures that would follow.
        Assert.True(result.ExitCode == bad.ExitCode, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        if (bad.ConsoleSays is not null)
        {
            // A refusal must be exactly one non-empty line on standard error. Cases without
            // ConsoleSays leave that stream unchecked.
            var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(bad.ConsoleSays, line);
            Assert.Contains(bad.ConsoleAlsoSays ?? "", line);
        }

        // A program that refuses to start may leave no log, and the existence check keeps that
        // from throwing here. The refusal cases list no log lines, so the loop below has nothing
        // to look for.
        var log = File.Exists(Path.Combine(data, "raceforms.log")) ? File.ReadAllText(Path.Combine(data, "raceforms.log")) : "";
        // Each fragment is searched for in the whole log, so neither the order of the lines nor
        // what stands between them matters.
        foreach (var expected in bad.LogSays)
        {
            Assert.True(log.Contains(expected, StringComparison.Ordinal), $"the log lacks '{expected}':\n{log}");
        }

        if (bad.LogNeverSays is not null)
        {
            Assert.DoesNotContain(bad.LogNeverSays, log, StringComparison.Ordinal);
        }

        // Null means the count is not checked, while 0 is a real expectation: not one line may
        // carry the ERROR level.
        if (bad.Errors is { } errors)
        {
            Assert.Equal(errors, log.Split('\n').Count(l => l.Contains(" ERROR ", StringComparison.Ordinal)));
        }

        // Only a Linux machine without /dev/snd is taken as having no sound card. Elsewhere the
        // case still checks that the game reaches its level.
        if (bad.SilentWithoutSoundCard && OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
        {
            Assert.Contains("no audio device could be opened: the game runs silent", log, StringComparison.Ordinal);
        }

        AssertProgressKept(bad, data);
    }

    /// <summary>
    /// Picks one check by the case's fields, in this order: LeftAsItIs, KeptAside, ProgressAfter,
    /// then an exact text comparison. Each branch returns, so a case that sets two of them is
    /// judged by the earlier one. A case that sets none must find prefs.json equal to Progress,
    /// character for character.
    /// </summary>
    private static void AssertProgressKept(BadInputCase bad, string data)
    {
        if (bad.LeftAsItIs)
        {
            // Not a file the game could read: never moved, never replaced, never copied.
            Assert.False(Platform.Storage.RegularFile.IsRegular(Path.Combine(data, "prefs.json")));
            Assert.Empty(Directory.GetFiles(data, "prefs.json.damaged-*"));
            return;
        }

        if (bad.KeptAside is { } original)
        {
            // Exactly one set-aside file may exist, and its text must be the damaged input. The
            // prefs.json that the game may have written since is not examined in this branch.
            var aside = Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"));
            Assert.Equal(original, File.ReadAllText(aside));
            return;
        }

        // FileAfter wins over the default. For the stored coin of -5 it expects the rewritten,
        // indented text with coin 0; for the coin of the wrong type it expects the input back
        // unchanged.
        var (file, content) = bad.FileAfter ?? ("prefs.json", bad.ProgressAfter ?? Progress);
        var stored = File.ReadAllText(Path.Combine(data, file));
        if (bad.ProgressAfter is not null)
        {
            // Set back from the backup: the file is rewritten, so compare the values, not the bytes.
            using var json = System.Text.Json.JsonDocument.Parse(stored);
            // The expected values are spelled out rather than read from ProgressAfter, so they
            // must match the numbers in Progress.
            Assert.Equal(1234, json.RootElement.GetProperty("coin").GetInt32());
            Assert.Equal(7, json.RootElement.GetProperty("currentLevel").GetInt32());
            return;
        }

        Assert.Equal(content, stored);
    }

    /// <summary>
    /// Decides first whether this machine can stage the case, then builds the arguments, and lets
    /// the callback bend the start information just before the launch.
    /// </summary>
    private static ChildResult Run(BadInputCase bad, string root, string data)
    {
        // Stays Direct for headless cases and for those without a display: xvfb-run would supply
        // the very display that must be missing.
        var access = WindowAccess.Direct;
        if (bad.Window && bad.Display)
        {
            access = ChildProgram.FindWindowAccess();
            Skip.If(access == WindowAccess.None, "no display and no xvfb-run");
        }

        Skip.If(!bad.Display && !OperatingSystem.IsLinux(), "only Linux finds its display in the environment");
        // The probe starts a process of its own, and the short-circuit keeps it to the cases that
        // cut the network.
        Skip.If(!bad.Network && !CanCutTheNetwork(), "no network namespace can be made here (unshare -n)");
        // The frame count makes the game end by itself, after 60 frames in a window or 240
        // headless. The case's own arguments are added after these.
        List<string> args = bad.Window ? ["--frames", "60", "--data-dir", data] : ["--headless", "--frames", "240", "--data-dir", data];
        foreach (var arg in bad.Args)
        {
            // The outside file's path is known only once the temporary root exists, so the table
            // carries a placeholder that is filled in here. Other arguments pass through
            // unchanged.
            args.Add(arg.Replace("{outside}", Path.Combine(root, bad.Outside?.Name ?? ""), StringComparison.Ordinal));
        }

        // ChildProgram.Run calls this once the file name and all arguments are in place, which the
        // network step below depends on.
        return ChildProgram.Run(args, access, info =>
        {
            if (!bad.Display)
            {
                // Changes only the child's environment. Both variables go before the case's own
                // are set, so the Wayland case can put WAYLAND_DISPLAY back and have it survive.
                info.Environment.Remove("DISPLAY");
                info.Environment.Remove("WAYLAND_DISPLAY");
            }

            foreach (var (variable, value) in bad.Environment)
            {
                info.Environment[variable] = value;
            }

            if (!bad.Network)
            {
                // Each insert goes to the front, so they run in reverse: first the current
                // program, then -n before it. The command becomes "unshare -n dotnet
                // Raceforms.Desktop.dll ...". The old file name has to be read before it is
                // overwritten.
                info.ArgumentList.Insert(0, info.FileName);
                info.ArgumentList.Insert(0, "-n");
                info.FileName = "unshare";
            }
        });
    }

    /// <summary>
    /// Tries the real thing, running "true" in a new network namespace, because having unshare
    /// installed does not mean this user may create one.
    /// </summary>
    private static bool CanCutTheNetwork()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // Standard error is redirected so that a refusal by unshare does not clutter the test
            // output; only the exit code counts.
            using var probe = Process.Start(new ProcessStartInfo("unshare", "-n true") { RedirectStandardError = true, UseShellExecute = false })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the unshare program cannot be found or started, which
            // means the same as a refusal: skip the case.
            return false;
        }
    }

    /// <summary>
    /// Writes no byte order mark, so the game's readers meet exactly the text of the table.
    /// </summary>
    private static void WriteText(string path, string content) => File.WriteAllText(path, content, new UTF8Encoding(false));

    private static void Relink(string path, string target)
    {
        // A link cannot be created over an existing file, and prefs.json has already been written
        // by the time a Setup runs.
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
    }

    /// <summary>
    /// Uses the mkfifo command, which refuses a path that exists, hence the delete; where there is
    /// no file yet, as with remote-config.json, File.Delete does nothing. The exit code is asserted
    /// so that a failed setup shows up here and not as odd behaviour of the game.
    /// </summary>
    private static void MakeFifo(string path)
    {
        File.Delete(path);
        using var make = Process.Start("mkfifo", [path]);
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
    }
}
