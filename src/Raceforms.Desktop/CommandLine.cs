/*
 * Turns the argument list into one checked settings object. Parse walks the arguments once,
 * separates each name from its value, passes values through the check for their option, and then
 * tests options that exclude or need each other. The first problem ends the parse with a
 * CommandLineException, so a caller gets either a complete object or none. The path checks look at
 * the disk but create none of the given files or folders, so the code that later uses a path must
 * still expect opening or writing to fail. The setters are private, and a changed copy comes only
 * from WithDataDirectory.
 */
using System.Globalization;
using Raceforms.Desktop.Hosting;

namespace Raceforms.Desktop;

/// <summary>
/// The program's options, parsed and checked. Every option is optional; a bad one is reported as a
/// <see cref="CommandLineException"/> whose message is the single line the program prints.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// HelpText repeats the default size and the limits below as plain text, so a change to these
    /// constants needs the same change there.
    /// </summary>
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately; ParseWindowSize enforces
    /// them.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 8192;

    /// <summary>The options; <see cref="Help"/> puts the program's name in front as it is run.</summary>
    public const string HelpText = """
        usage: {0} [options]
               {0} simulate --levels A-B [--seed S | --seeds S1,S2,...] [--data-dir D] [--report DIR]

          --data-dir DIR     folder for preferences, progress and the log
                             (default: the per-user data folder, e.g. ~/.local/share/raceforms)
          --seed N           seed of the game's random source (default: drawn at start)
          --window WxH       window size in pixels (default 540x960; each side 160..8192)
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG file (needs a window)
          --capture DIR      save a PNG every --every frames into DIR (made if missing;
                             needs a window); each frame then advances the game by 1/60 s
          --every N          with --capture: every how many frames (default 1)
          --msaa N           samples a pixel of the window: 4 or 0 (default: 4 on a graphics
                             card, 0 on a renderer that runs on the CPU)
          --headless         run without a window: fixed 1/60 s frames, as fast as possible
          --autoplay         let the bots' rules steer the player's racer
          --preview          open the preview scene of the renderer and UI
          --showcase NAME    open one screen on its own for a look
                             (endview, forms, track, boost, settings, rate, boostview, home, race, finish)
          --preview-ad KIND  in the preview, show an ad once loaded: interstitial, rewarded or banner
          --no-ad-fill       the local ad network has no ads: every load fails
          --remote-config FILE
                             the remote configuration shipped with the game
                             (default: remote-config.json beside the program; a file of that
                             name in the data folder overrides it)
          --scene N          open the game's scene of build index N directly (2: the shop)
          --record FILE      write the replay of the next race finished to FILE (the others
                             are kept in the data folder's replays folder, the last 10)
          --replay FILE      play a recorded race again, exactly, and print how it came out
                             (in the window, or as fast as it goes with --headless); the
                             player's data folder is not touched
          --verbose          show the game's whole log on the console too (by default it
                             shows errors and the launch lines; the log file has everything)
          --help             show this text

        keys: 1/2/3 form slots, Space/Enter start or continue, Escape back or settings,
              WASD or arrows steer, the mouse is the touch, F11 or Alt+Enter full screen.
        gamepad: X/Y/A (left, top, bottom face) form slots, Start start or continue,
              B or Back back, left stick or d-pad steer.
        quit: close the window (or press Ctrl+C in the terminal); Escape never quits.

        exit codes: 0 done, 1 failed while running, 2 bad argument, 3 no display to open a window on.
        """;

    /// <summary>
    /// Private so that Parse is the way to make one, which keeps unchecked options from reaching
    /// the rest of the program.
    /// </summary>
    private CommandLine()
    {
    }

    /// <summary>Folder for preferences and the log (already made absolute).</summary>
    public string DataDirectory { get; private set; } = "";

    /// <summary>
    /// Null when --seed is absent. Zero and negative numbers are valid seeds, so no number could
    /// stand for "not given".
    /// </summary>
    public int? Seed { get; private set; }

    public int WindowWidth { get; private set; } = DefaultWindowWidth;

    public int WindowHeight { get; private set; } = DefaultWindowHeight;

    /// <summary>Whether --window chose the size (else the size the window had last time, if stored).</summary>
    public bool WindowSizeGiven { get; private set; }

    /// <summary>Frames to run before quitting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where the last frame is saved as PNG (absolute), or null.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Folder a window run saves a PNG into every <see cref="CaptureEvery"/> frames (absolute), or null.</summary>
    public string? CaptureDirectory { get; private set; }

    /// <summary>
    /// Parse lets nothing below 1 through, so it can serve as a divisor of a frame count. The
    /// default is also a value the player can give, so Parse looks at the names it has seen to tell
    /// whether --every was used.
    /// </summary>
    public int CaptureEvery { get; private set; } = 1;

    /// <summary>
    /// Stays Auto unless --msaa is given; the option itself can only choose Four or Off.
    /// </summary>
    public WindowMultisampling Multisampling { get; private set; } = WindowMultisampling.Auto;

    public bool Headless { get; private set; }

    public bool Autoplay { get; private set; }

    public bool Preview { get; private set; }

    /// <summary>Screens <c>--showcase</c> can open on their own.</summary>
    public static readonly string[] Showcases = ["endview", "forms", "track", "boost", "settings", "rate", "boostview", "home", "race", "finish"];

    /// <summary>The screen to show on its own, or null for the game.</summary>
    public string? Showcase { get; private set; }

    /// <summary>The ad kind the preview shows once it has loaded ("interstitial", "rewarded", "banner"), or null.</summary>
    public string? PreviewAd { get; private set; }

    /// <summary>Every ad load fails (to see how the game copes without ads).</summary>
    public bool NoAdFill { get; private set; }

    /// <summary>The shipped remote configuration (absolute), or null for the file beside the program.</summary>
    public string? RemoteConfigPath { get; private set; }
    /// <summary>Build index of a game scene to open directly, or null.</summary>
    public int? Scene { get; private set; }

    /// <summary>
    /// Parse only notes the wish and reads on, so "--help --frames 0" still fails on the frame
    /// count. Showing the text is up to the caller.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Where the next race's replay is written (absolute), or null.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>The replay to play (absolute), or null for the game.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>These options with another data folder (a replay runs on a throwaway one).</summary>
    public CommandLine WithDataDirectory(string folder)
    {
        // A shallow copy is enough: the options are plain values and immutable strings, so the
        // copy and this object cannot change each other.
        var copy = (CommandLine)MemberwiseClone();
        // Taken as it stands, without the checks --data-dir goes through, so the caller has to
        // pass an absolute folder path.
        copy.DataDirectory = folder;
        return copy;
    }

    /// <summary>The game's whole log on the console, not only its errors and launch lines.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The help text for the program as it was started (<paramref name="invocation"/>, see <see cref="Invocation"/>).</summary>
    public static string HelpFor(string invocation) => HelpText.Replace("{0}", invocation, StringComparison.Ordinal);

    /// <summary>
    /// How this program is run, as a player would type it: a natively compiled copy by its file
    /// name; the build in a clone through <c>dotnet run</c>; a published managed copy through
    /// <c>dotnet</c> and its file.
    /// </summary>
    public static string Invocation(string? processPath, string baseDirectory, string assemblyFile)
    {
        // The extension is dropped only for the comparison, so that "dotnet.exe" counts as
        // "dotnet" too.
        var process = Path.GetFileNameWithoutExtension(processPath ?? "");
        if (!string.Equals(process, "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // A program with a file of its own is named by that file, extension included:
            // "/opt/game/raceforms" gives "./raceforms". When the process path is null or empty,
            // the plain name is used.
            return string.IsNullOrEmpty(process) ? "raceforms" : "./" + Path.GetFileName(processPath);
        }

        // Backslashes are turned into slashes first, so one pattern recognises a build folder on
        // Windows as well. The folder names are matched by exact case, and moving or renaming the
        // project would need a change here.
        var inBuildOutput = baseDirectory.Replace('\\', '/').Contains("/src/Raceforms.Desktop/bin/", StringComparison.Ordinal);
        return inBuildOutput ? "dotnet run --project src/Raceforms.Desktop --" : "dotnet " + assemblyFile;
    }

    /// <summary>The per-user data folder the game uses when no <c>--data-dir</c> is given.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "raceforms");

    /// <summary>Parses <paramref name="args"/>; throws <see cref="CommandLineException"/> on the first bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        // Holds the option names met so far. It catches repeats, and after the loop it tells
        // whether --every was given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? dataDirectory = null;
        for (var i = 0; i < args.Count; i++)
        {
            // For "--seed=5" this gives "--seed" and "5"; for "--seed 5" the value is null here
            // and Value fetches the next argument.
            var (name, inlineValue) = SplitOption(args[i]);
            // Repeats are refused rather than letting the last one win. The check goes by
            // spelling, so --help and -h count as two names; both set the same property.
            if (!seen.Add(name))
            {
                throw new CommandLineException($"{name} is given more than once");
            }

            switch (name)
            {
                case "--data-dir":
                    // Value moves i past a value it takes from the next argument, so the loop does
                    // not read that value as an option of its own.
                    dataDirectory = CheckDataDirectory(Value(args, ref i, name, inlineValue));
                    break;
                case "--seed":
                    // The lowest int as minimum switches the range check off, leaving only the
                    // test for a whole number.
                    result.Seed = ParseInt(Value(args, ref i, name, inlineValue), name, int.MinValue);
                    break;
                case "--window":
                    (result.WindowWidth, result.WindowHeight) = ParseWindowSize(Value(args, ref i, name, inlineValue));
                    result.WindowSizeGiven = true;
                    break;
                case "--frames":
                    // At least one frame, so zero cannot be used to mean "no limit"; leaving the
                    // option out does that.
                    result.Frames = ParseInt(Value(args, ref i, name, inlineValue), name, 1);
                    break;
                case "--screenshot":
                    result.ScreenshotPath = CheckScreenshotPath(Value(args, ref i, name, inlineValue));
                    break;
                case "--capture":
                    result.CaptureDirectory = CheckCaptureDirectory(Value(args, ref i, name, inlineValue));
                    break;
                case "--every":
                    result.CaptureEvery = ParseInt(Value(args, ref i, name, inlineValue), name, 1);
                    break;
                case "--msaa":
                    result.Multisampling = ParseMultisampling(Value(args, ref i, name, inlineValue));
                    break;
                case "--headless":
                    result.Headless = Flag(name, inlineValue);
                    break;
                case "--autoplay":
                    result.Autoplay = Flag(name, inlineValue);
                    break;
                case "--preview":
                    result.Preview = Flag(name, inlineValue);
                    break;
                case "--showcase":
                    result.Showcase = CheckShowcase(Value(args, ref i, name, inlineValue));
                    break;
                case "--preview-ad":
                    result.PreviewAd = CheckPreviewAd(Value(args, ref i, name, inlineValue));
                    break;
                case "--no-ad-fill":
                    result.NoAdFill = Flag(name, inlineValue);
                    break;
                case "--remote-config":
                    result.RemoteConfigPath = CheckRemoteConfigPath(Value(args, ref i, name, inlineValue));
                    break;
                case "--scene":
                    result.Scene = ParseScene(Value(args, ref i, name, inlineValue));
                    break;
                case "--record":
                    result.RecordPath = CheckRecordPath(Value(args, ref i, name, inlineValue));
                    break;
                case "--replay":
                    result.ReplayPath = CheckReplayPath(Value(args, ref i, name, inlineValue));
                    break;
                case "--help" or "-h":
                    result.Help = Flag(name, inlineValue);
                    break;
                case "--verbose":
                    result.Verbose = Flag(name, inlineValue);
                    break;
                default:
                    // Anything starting with a dash is reported as a mistyped option, anything
                    // else as a stray word. "-x" gets the first message, "race" the second.
                    throw new CommandLineException(name.StartsWith('-')
                        ? $"unknown option '{name}' (see --help)"
                        : $"unexpected argument '{name}' (see --help)");
            }
        }

        // Combinations are tested after the loop because the options may come in any order; a test
        // inside it would miss a --headless that follows --screenshot.
        if (result.Headless && result.ScreenshotPath is not null)
        {
            throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless");
        }

        CheckReplayCombination(result);
        if (result.Headless && result.CaptureDirectory is not null)
        {
            throw new CommandLineException("--capture needs a window; it cannot be used with --headless");
        }

        // CaptureEvery is 1 whether or not it was given, so the test has to ask for the name
        // itself.
        if (seen.Contains("--every") && result.CaptureDirectory is null)
        {
            throw new CommandLineException("--every needs --capture DIR");
        }

        // The default is worked out only when --data-dir is absent, because asking for it can
        // create the per-user base folder on disk.
        result.DataDirectory = dataDirectory ?? DefaultDataDirectory();
        return result;
    }

    // A replay presses the recorded buttons in the race of its own level: nothing else may play,
    // open another screen or record at the same time.
    private static void CheckReplayCombination(CommandLine result)
    {
        if (result.ReplayPath is null)
        {
            return;
        }

        // Picks the first clash in this order, so the message names one option even when several
        // conflict. --headless is not among them, since a replay may run without a window.
        var other = result.Autoplay ? "--autoplay"
            : result.RecordPath is not null ? "--record"
            : result.Preview ? "--preview"
            : result.Showcase is not null ? "--showcase"
            : result.Scene is not null ? "--scene"
            : null;
        if (other is not null)
        {
            throw new CommandLineException($"--replay plays a recorded race on its own; it cannot be used with {other}");
        }
    }

    private static string CheckRecordPath(string text)
    {
        var full = FullPath(text, "--record");
        // An existing file passes this check; only a folder in its place is refused.
        if (Directory.Exists(full))
        {
            throw new CommandLineException($"--record '{text}' is a folder, not a file");
        }

        // The folder must already be there, so a mistyped path is reported at start and not after
        // a whole race has been run.
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            throw new CommandLineException($"--record folder '{folder}' does not exist");
        }

        return full;
    }

    private static string CheckReplayPath(string text)
    {
        var full = FullPath(text, "--replay");
        // Tested before File.Exists, which is also false for a folder and would lead to the
        // misleading message that nothing is there.
        if (Directory.Exists(full))
        {
            throw new CommandLineException($"--replay '{text}' is a folder, not a file");
        }

        if (!File.Exists(full))
        {
            throw new CommandLineException($"--replay file '{text}' does not exist");
        }

        return full;
    }

    /// <summary>
    /// Matches by exact case, so "Home" is refused. The message is built from Showcases, but
    /// HelpText lists the names by hand, so a new screen must be added to both.
    /// </summary>
    private static string CheckShowcase(string value) =>
        Array.IndexOf(Showcases, value) >= 0
            ? value
            : throw new CommandLineException($"--showcase must be one of: {string.Join(", ", Showcases)} (got '{value}')");

    private static (string Name, string? Value) SplitOption(string arg)
    {
        // Cuts at the first equals sign, so a value may contain more of them: "--data-dir=a=b"
        // gives "a=b".
        var eq = arg.IndexOf('=');
        // The sign must come after at least one letter of a name, so "--=x" stays whole and ends
        // as an unknown option. Short options are not split either: "-h=1" is looked up as it is.
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        // An inline value is used even if it is empty or starts with two dashes, so
        // "--data-dir=--odd" can name a folder the separate form would refuse.
        if (inlineValue is not null)
        {
            return inlineValue;
        }

        // Two dashes mean the next option, so "--screenshot --headless" reports a missing value
        // instead of saving to a file of that name. One dash is let through, which is what makes
        // "--seed -5" work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{name} needs a value");
        }

        // Steps the caller's index on to the value; the loop's own i++ then moves past it.
        i++;
        return args[i];
    }

    /// <summary>
    /// Giving the flag is what turns it on. "--headless=false" is an error, so it cannot be
    /// mistaken for switching the flag off.
    /// </summary>
    private static bool Flag(string name, string? inlineValue) =>
        inlineValue is null ? true : throw new CommandLineException($"{name} takes no value");

    private static int ParseInt(string text, string name, int min)
    {
        // Takes digits with an optional sign, in the same form under each system language: no
        // spaces, separators or decimals. A number too big for an int, such as 3000000000, also
        // fails here and gets the "whole number" message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new CommandLineException($"{name} needs a whole number, not '{text}'");
        }

        if (value < min)
        {
            throw new CommandLineException($"{name} must be at least {min}, not {value}");
        }

        return value;
    }

    /// <summary>The game's scenes are 1 (the race) and 2 (the shop); 0, the start-up scene, opens by itself.</summary>
    private static int ParseScene(string text)
    {
        // Zero and below are turned away by ParseInt with its "at least 1" message; the line below
        // handles numbers above 2.
        var scene = ParseInt(text, "--scene", 1);
        return scene <= 2 ? scene : throw new CommandLineException($"--scene must be 1 (the race) or 2 (the shop), not {scene}");
    }

    /// <summary>The window library asks for 4 samples or none.</summary>
    private static WindowMultisampling ParseMultisampling(string text) => text switch
    {
        "4" => WindowMultisampling.Four,
        "0" => WindowMultisampling.Off,
        _ => throw new CommandLineException($"--msaa needs 4 or 0, not '{text}'"),
    };

    private static (int Width, int Height) ParseWindowSize(string text)
    {
        // Finds the first x of either case. For "540x960" it is at index 3, which leaves "540" and
        // "960" to parse.
        var x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing x (-1) and a missing width (0). The sides may hold digits only, so
        // "540x", "-540x960" and "540x960x2" all fail here, as does a side too large for an int.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            throw new CommandLineException($"--window needs WIDTHxHEIGHT in pixels, such as 540x960, not '{text}'");
        }

        // Well-formed sizes outside the limits get a message of their own that repeats the numbers
        // read: "100x960" fails on its width, while "160x8192" passes.
        if (width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide)
        {
            throw new CommandLineException($"--window sides must be {MinWindowSide}..{MaxWindowSide} pixels, not {width}x{height}");
        }

        return (width, height);
    }

    private static string CheckDataDirectory(string text)
    {
        var full = FullPath(text, "--data-dir");
        // Only a file in the way is refused. The folder may be missing, and it is not created
        // here.
        if (File.Exists(full))
        {
            throw new CommandLineException($"--data-dir '{text}' is a file, not a folder");
        }

        return full;
    }

    /// <summary>
    /// Compared by exact case; the accepted word is passed on unchanged.
    /// </summary>
    private static string CheckPreviewAd(string text) => text is "interstitial" or "rewarded" or "banner"
        ? text
        : throw new CommandLineException($"--preview-ad needs interstitial, rewarded or banner, not '{text}'");

    private static string CheckRemoteConfigPath(string text)
    {
        var full = FullPath(text, "--remote-config");
        // The folder test comes first for the same reason as with --replay: File.Exists alone
        // would call an existing folder missing.
        if (Directory.Exists(full))
        {
            throw new CommandLineException($"--remote-config '{text}' is a folder, not a file");
        }

        if (!File.Exists(full))
        {
            throw new CommandLineException($"--remote-config file '{text}' does not exist");
        }

        return full;
    }

    private static string CheckScreenshotPath(string text)
    {
        var full = FullPath(text, "--screenshot");
        // The ending may be in either case, so "shot.PNG" passes. It is tested before the disk is
        // looked at, so a wrong name is reported ahead of a missing folder.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"--screenshot needs a .png file name, not '{text}'");
        }

        if (Directory.Exists(full))
        {
            throw new CommandLineException($"--screenshot '{text}' is a folder");
        }

        var folder = Path.GetDirectoryName(full);
        // GetDirectoryName gives null for a root path, which the empty test covers. A missing
        // folder is refused now, since the picture is saved only at the last frame.
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            throw new CommandLineException($"--screenshot folder '{folder}' does not exist");
        }

        return full;
    }

    private static string CheckCaptureDirectory(string text)
    {
        var full = FullPath(text, "--capture");
        // Unlike the folder of --screenshot, this one may be missing; only a file of that name is
        // an error.
        return File.Exists(full) ? throw new CommandLineException($"--capture '{text}' is a file, not a folder") : full;
    }

    private static string FullPath(string text, string name)
    {
        // Empty and blank text, as in "--record=", and embedded null characters are caught first,
        // so they get a plain message instead of an exception from the path library.
        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0', StringComparison.Ordinal))
        {
            throw new CommandLineException($"{name} needs a path");
        }

        try
        {
            // Relative paths are resolved against the current directory at this moment, so a later
            // change of directory does not move them.
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Turns the path library's exceptions for malformed or overlong paths into the
            // parser's own, so the player sees one line naming the option.
            throw new CommandLineException($"{name} '{text}' is not a usable path");
        }
    }
}
