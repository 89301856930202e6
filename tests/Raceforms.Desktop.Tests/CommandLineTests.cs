/*
 * Pins down how the command line is read and what a user sees when it is wrong. Tests of accepted
 * options call CommandLine.Parse and inspect the result. Most tests of refusals call Program.Run
 * inside the test process with string writers for the console, so the exit code and the exact
 * output can be checked without a child process. Options that name files or folders are tested
 * against temporary ones.
 */
using Raceforms.Desktop.Hosting;
namespace Raceforms.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var options = CommandLine.Parse([]);

        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.Seed);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        // Joined with "or", so a single switch that is on by default fails the test.
        Assert.False(options.Headless || options.Autoplay || options.Preview || options.Help || options.NoAdFill);
        // Only the last part of the path is fixed, because the folder above it depends on the
        // machine and the user.
        Assert.Equal("raceforms", Path.GetFileName(options.DataDirectory));
        Assert.True(Path.IsPathRooted(options.DataDirectory));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The paths must be real: other tests here show that a missing remote configuration or a
        // missing screenshot folder is refused while parsing.
        var folder = Directory.CreateTempSubdirectory("raceforms-cli").FullName;
        // The upper-case extension shows that .PNG is accepted as well as .png, whereas shot.jpg
        // is refused further down.
        var shot = Path.Combine(folder, "shot.PNG");
        var remote = Path.Combine(folder, "remote-config.json");
        File.WriteAllText(remote, "{}");

        var options = CommandLine.Parse(
        [
            "--data-dir", folder, "--seed", "-42", "--window", "720x1280", "--frames", "90",
            "--screenshot", shot, "--autoplay", "--preview", "--preview-ad", "rewarded", "--remote-config", remote, "--no-ad-fill", "--scene", "2",
            "--capture", Path.Combine(folder, "frames"), "--every", "10",
        ]);

        Assert.Equal(folder, options.DataDirectory);
        // A negative seed is a value, not another option, although it starts with a dash.
        Assert.Equal(-42, options.Seed);
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(90, options.Frames);
        Assert.Equal(shot, options.ScreenshotPath);
        Assert.True(options.Autoplay && options.Preview);
        Assert.Equal(2, options.Scene);
        Assert.Equal("rewarded", options.PreviewAd);
        Assert.Equal(remote, options.RemoteConfigPath);
        Assert.True(options.NoAdFill);
        // The capture folder does not exist when the arguments are parsed, so a folder still to be
        // made is accepted. The --every option is valid only because --capture is given too.
        Assert.Equal((Path.Combine(folder, "frames"), 10), (options.CaptureDirectory, options.CaptureEvery));
    }

    /// <summary>
    /// Each row holds an option, its value and the start of the expected message. FILE stands for a
    /// temporary file made in the test, and is replaced in the argument and in the message alike.
    /// </summary>
    [Theory]
    [InlineData("--every", "0", "--every must be at least 1, not 0")]
    [InlineData("--every", "ten", "--every needs a whole number, not 'ten'")]
    [InlineData("--every", "5", "--every needs --capture DIR")]
    [InlineData("--capture", "", "--capture needs a path")]
    [InlineData("--capture", "FILE", "--capture 'FILE' is a file, not a folder")]
    [InlineData("--capture", "/proc/frames", "--capture cannot write into the folder '/proc/frames'")]
    [InlineData("--headless", "--capture", "--capture needs a window; it cannot be used with --headless")]
    public void CaptureOptionsAreCheckedInOneLine(string first, string second, string expected)
    {
        var file = Path.GetTempFileName();
        var data = Directory.CreateTempSubdirectory("raceforms-cli").FullName;
        // The --headless row is built separately: it gets a usable capture folder, so that the
        // clash of the two options is the only thing left to complain about. The data folder is a
        // temporary one in both forms.
        string[] args = first == "--headless"
            ? [first, "--capture", Path.Combine(data, "frames"), "--data-dir", data]
            : [first, second == "FILE" ? file : second, "--data-dir", data];
        expected = expected.Replace("FILE", file, StringComparison.Ordinal);
        // The /proc row needs Linux; elsewhere it returns early and counts as passed, not as
        // skipped.
        if (!OperatingSystem.IsLinux() && expected.Contains("/proc", StringComparison.Ordinal))
        {
            return;
        }

        var errors = new StringWriter();
        var code = Program.Run(args, new StringWriter(), errors);

        Assert.Equal(ExitCodes.BadArgument, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Compares the start only, so a reason given by the system may follow the fixed text.
        Assert.StartsWith("raceforms: " + expected, line);
    }

    /// <summary>
    /// Exactly one of the last two values is set in each row: the name that is read, or the full
    /// error. The list in the message must be updated when a showcase is added.
    /// </summary>
    [Theory]
    [InlineData("--showcase=track", "track", null)]
    [InlineData("--showcase=tracks", null, "--showcase must be one of: endview, forms, track, boost, settings, rate, boostview, home, race, finish (got 'tracks')")]
    public void AShowcaseIsNamedFromTheKnownOnes(string arg, string? showcase, string? error)
    {
        if (error is null)
        {
            Assert.Equal(showcase, CommandLine.Parse([arg]).Showcase);
        }
        else
        {
            Assert.Equal(error, Assert.Throws<CommandLineException>(() => CommandLine.Parse([arg])).Message);
        }
    }

    /// <summary>
    /// Covers the value as a separate argument and after an equals sign; with neither, the choice
    /// is Auto.
    /// </summary>
    [Theory]
    [InlineData(new string[0], WindowMultisampling.Auto)]
    [InlineData(new[] { "--msaa", "4" }, WindowMultisampling.Four)]
    [InlineData(new[] { "--msaa=0" }, WindowMultisampling.Off)]
    public void MultisamplingIsChosenByTheRendererUnlessGiven(string[] args, WindowMultisampling multisampling) =>
        Assert.Equal(multisampling, CommandLine.Parse(args).Multisampling);

    /// <summary>
    /// The separator may be x or X. Here a width of 160 and a height of 8192 pass, while the
    /// refusals below include a width of 100 and a height of 9000, so the limits lie between those
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData("--window=160x8192", 160, 8192)]
    [InlineData("--window=1000X600", 1000, 600)]
    public void WindowSizeIsReadInBothForms(string arg, int width, int height)
    {
        var options = CommandLine.Parse([arg]);

        Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
    }

    [Fact]
    public void RelativePathsBecomeAbsolute()
    {
        var options = CommandLine.Parse(["--data-dir", "some/relative/dir", "--headless"]);

        // The path is resolved against the current directory at the time of parsing, just as
        // Path.GetFullPath does.
        Assert.Equal(Path.GetFullPath("some/relative/dir"), options.DataDirectory);
        Assert.True(options.Headless);
    }

    /// <summary>
    /// One row for each way to go wrong: unknown options, missing values, an option where a value
    /// belongs, repeated options, values out of range, and switches given a value. The seed
    /// 99999999999 is a whole number but exceeds the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--seed")]
    [InlineData("--seed", "--headless")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--window", "540")]
    [InlineData("--window", "540x")]
    [InlineData("--window", "x960")]
    [InlineData("--window", "100x960")]
    [InlineData("--window", "540x9000")]
    [InlineData("--window", "-540x960")]
    [InlineData("--window", "540x960x2")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless=yes")]
    [InlineData("--msaa", "2")]
    [InlineData("--msaa", "on")]
    [InlineData("--data-dir", "")]
    [InlineData("--showcase")]
    [InlineData("--showcase", "nowhere")]
    [InlineData("--preview-ad", "popup")]
    [InlineData("--remote-config", "/no/such/remote-config.json")]
    [InlineData("--scene", "0")]
    [InlineData("--scene", "3")]
    [InlineData("--scene", "shop")]
    [InlineData("--data-dir")]
    [InlineData("--remote-config")]
    [InlineData("--autoplay=1")]
    [InlineData("--preview=yes")]
    [InlineData("--no-ad-fill=1")]
    [InlineData("--help=me")]
    public void BadArgumentsExitWithCodeTwoAndOneLine(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = Program.Run(args, output, errors);

        Assert.Equal(ExitCodes.BadArgument, code);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // However many arguments are wrong, one line is printed, and the assertion below requires
        // standard output to stay empty.
        var line = Assert.Single(lines);
        Assert.StartsWith("raceforms: ", line);
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("--data-dir", "/proc/x", "cannot create or use the data folder '/proc/x'")]
    [InlineData("--data-dir", "/proc/self/x", "cannot create or use the data folder '/proc/self/x'")]
    [InlineData("--screenshot", "/proc/shot.png", "--screenshot cannot write into the folder '/proc'")]
    public void FoldersThatCannotBeWrittenAreFoundAtStart(string option, string path, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // /proc takes no files, not even from root: the one unwritable folder every Linux has.
        }

        var errors = new StringWriter();
        var data = Directory.CreateTempSubdirectory("raceforms-cli").FullName;
        // The screenshot rows get a writable data folder and no --headless, since either a bad
        // folder or that switch would be refused in its own right and hide the message under test.
        string[] args = option == "--data-dir" ? [option, path, "--headless"] : [option, path, "--data-dir", data];

        var code = Program.Run(args, new StringWriter(), errors);

        Assert.Equal(ExitCodes.BadArgument, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("raceforms: " + expected, line);
        // Keeps the .NET wording for a missing path out of the line, as the folder is there but
        // takes no files.
        Assert.DoesNotContain("Could not find", line);
    }

    [Fact]
    public void ARemoteConfigurationThatIsAFolderIsCalledOne()
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-cli").FullName;
        var errors = new StringWriter();

        var code = Program.Run(["--remote-config", folder, "--headless"], new StringWriter(), errors);

        Assert.Equal(ExitCodes.BadArgument, code);
        // The whole message is compared, so a folder must be told apart from a path that does not
        // exist.
        Assert.Equal($"raceforms: --remote-config '{folder}' is a folder, not a file", errors.ToString().Trim());
    }

    [Fact]
    public void DataDirectoryThatIsAFileIsRefused()
    {
        // GetTempFileName creates the file, so the path exists and is not a folder.
        var file = Path.GetTempFileName();
        var errors = new StringWriter();

        var code = Program.Run(["--data-dir", file], new StringWriter(), errors);

        Assert.Equal(ExitCodes.BadArgument, code);
        Assert.Contains("is a file", errors.ToString());
    }

    [Fact]
    public void HelpListsEveryOptionAndExitsZero()
    {
        var output = new StringWriter();

        var code = Program.Run(["--help"], output, new StringWriter());

        Assert.Equal(ExitCodes.Ok, code);
        // A new option belongs in this list as well, so that its absence from the help is noticed.
        foreach (var option in new[] { "--data-dir", "--seed", "--window", "--frames", "--screenshot", "--capture", "--every", "--headless", "--autoplay", "--preview", "--preview-ad", "--no-ad-fill", "--remote-config", "--showcase", "--scene", "--help" })
        {
            Assert.Contains(option, output.ToString());
        }
    }

    [Fact]
    public void AShowcaseIsReadByName()
    {
        // The name follows as a separate argument here; the test with known and unknown names uses
        // the equals form.
        Assert.Equal("endview", CommandLine.Parse(["--showcase", "endview"]).Showcase);
        Assert.Equal("forms", CommandLine.Parse(["--showcase", "forms"]).Showcase);
        Assert.Null(CommandLine.Parse([]).Showcase);
    }

    /// <summary>
    /// Goes past parsing and runs the game itself within the test process. The run ends because of
    /// --frames 3, and the temporary data folder keeps it away from the player's own progress.
    /// </summary>
    [Fact]
    public void The_forms_showcase_runs_headless_to_the_end()
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-cli").FullName;

        Assert.Equal(ExitCodes.Ok, Program.Run(["--showcase", "forms", "--headless", "--frames", "3", "--data-dir", folder], new StringWriter(), new StringWriter()));
    }

    /// <summary>
    /// The rows give the running process, the program's folder and the expected command. The dotnet
    /// host in a build output folder yields "dotnet run", and in any other folder the dll's name;
    /// the program's own executable yields "./" and its name; an unknown process falls back to the
    /// plain name.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/dotnet/dotnet", "/home/p/raceforms/src/Raceforms.Desktop/bin/Release/net10.0/", "dotnet run --project src/Raceforms.Desktop --")]
    [InlineData("/usr/share/dotnet/dotnet", "/opt/raceforms/", "dotnet Raceforms.Desktop.dll")]
    [InlineData("/opt/raceforms/Raceforms.Desktop", "/opt/raceforms/", "./Raceforms.Desktop")]
    [InlineData(null, "/opt/raceforms/", "raceforms")]
    public void The_help_names_the_program_as_it_is_run_and_says_how_to_quit(string? process, string folder, string expected)
    {
        var invocation = CommandLine.Invocation(process, folder, "Raceforms.Desktop.dll");
        var help = CommandLine.HelpFor(invocation);

        Assert.Equal(expected, invocation);
        Assert.StartsWith($"usage: {expected} [options]", help);
        Assert.Contains($"{expected} simulate --levels", help);
        Assert.Contains("quit: close the window", help);
        // A leftover {0} would mean that the command was not filled in somewhere in the help text.
        Assert.DoesNotContain("{0}", help);
    }

    [Fact]
    public void Verbose_is_read_and_off_by_default()
    {
        Assert.False(CommandLine.Parse([]).Verbose);
        Assert.True(CommandLine.Parse(["--verbose"]).Verbose);
        // Whether a size was given is kept apart from the size itself, since a user may ask for
        // exactly the default 540x960.
        Assert.False(CommandLine.Parse([]).WindowSizeGiven);
        Assert.True(CommandLine.Parse(["--window", "720x1280"]).WindowSizeGiven);
    }
}
