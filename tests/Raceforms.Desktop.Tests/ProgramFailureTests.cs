/*
 * Makes the program fail on purpose and checks that the failure is reported once on the console
 * and once in the log, without a stack trace. Program.Run is called inside the test process with
 * delegates that throw, either while the engine is made or after its first tick. The shared
 * collection keeps this class from running in parallel with others in it, which matters because
 * Console.Error belongs to the whole process.
 */
using Raceforms.Desktop.Hosting;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Tests;

/// <summary>Whatever fails while the game runs ends the program with code 1 and one line, in the log and on the console.</summary>
[Collection(ConsoleCapture.Name)]
public class ProgramFailureTests
{
    /// <summary>
    /// The line break tests the flattening: the expected line has a space in its place.
    /// </summary>
    private const string Message = "the track ran out\nat segment 12";
    private const string ExpectedLine = "raceforms: failed: InvalidOperationException: the track ran out at segment 12";

    [Theory]
    [InlineData("while running")]
    [InlineData("while making the engine")]
    public void A_failure_ends_with_code_one_and_one_line_in_the_log_and_on_the_console(string when)
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-failure").FullName;
        var errors = new StringWriter();
        var console = new StringWriter();
        var realError = Console.Error;
        int code;
        Console.SetError(console);
        try
        {
            code = Program.Run(
                ["--headless", "--data-dir", folder],
                new StringWriter(),
                errors,
                options => when == "while making the engine" ? throw new InvalidOperationException(Message) : GameSetup.CreateEngine(options),
                (engine, _, _) =>
                {
                    engine.Tick(1f / 60f);
                    throw new InvalidOperationException(Message);
                });
        }
        finally
        {
            // Done in a finally so that an exception escaping from Run cannot leave later tests
            // writing to this test's console.
            Console.SetError(realError);
        }

        Assert.Equal(ExitCodes.Failed, code);
        // The passed-in writer and Console.Error are pooled before Single, so a failure shown once
        // in each of them fails the test.
        var shown = Lines(errors.ToString()).Concat(Lines(console.ToString())).Where(line => line.StartsWith("raceforms: failed", StringComparison.Ordinal));
        Assert.StartsWith(ExpectedLine, Assert.Single(shown));
        var logged = File.ReadAllLines(Path.Combine(folder, GameSetup.LogFileName)).Where(line => line.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Contains(ExpectedLine, Assert.Single(logged));
        // Lines of a .NET stack trace start with three spaces and "at".
        Assert.DoesNotContain("   at ", errors + console.ToString());
    }

    [Fact]
    public void The_failure_line_names_the_method_that_threw()
    {
        // The exception comes from a real throw, because one merely constructed carries no record
        // of the method that threw it.
        var line = Program.FailureLine(Catch(() => _ = int.Parse("x", System.Globalization.CultureInfo.InvariantCulture)));

        Assert.StartsWith("raceforms: failed: FormatException: ", line);
        Assert.Contains("(in ", line);
        Assert.Equal("raceforms: failed: an unknown error", Program.FailureLine(null));
    }

    private static Exception Catch(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            return e;
        }

        // Reached only when the action returns normally. It stands outside the try, so it is not
        // caught and handed back as the result.
        throw new InvalidOperationException("nothing was thrown");
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
