/*
 * Runs the showcases on an engine without a window loop of their own, stepping it by hand and
 * judging the outcome from the log lines it writes.
 */
using Raceforms.Desktop.Hosting;
using Raceforms.Game.Ui;
using Raceforms.Platform.Diagnostics;
using Raceforms.Testing;

namespace Raceforms.Desktop.Tests.Showcase;

public sealed class ShowcaseTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Taken from the command line's own list, so a showcase added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Names() => new(CommandLine.Showcases);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_showcase_opens_and_answers_its_keys_without_a_failure(string name)
    {
        var engine = GameSetup.CreateEngine(_dir.Path, seed: 3, preview: false, showcase: name);
        var failures = new List<LogLine>();
        engine.Log.Written += line =>
        {
            // A line that merely mentions "failed" counts too, even when it is not marked as an
            // error.
            if (line.IsError || line.Message.Contains("failed", StringComparison.Ordinal))
            {
                failures.Add(line);
            }
        };

        // Two simulated seconds to open, then one after each key, so that a late failure still
        // reaches the log.
        engine.Run(120, 1f / 60f);
        // Some showcases are only to be looked at and take no keys.
        if (engine.Services.Find<IKeyActions>() is { } keys)
        {
            keys.Press(KeyAction.StartOrContinue);
            engine.Run(60, 1f / 60f);
            keys.Press(KeyAction.FormSlot1);
            engine.Run(60, 1f / 60f);
            keys.Press(KeyAction.BackOrSettings);
            engine.Run(60, 1f / 60f);
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void The_finish_showcase_wins_its_race_without_a_key()
    {
        var engine = GameSetup.CreateEngine(_dir.Path, seed: 3, preview: false, showcase: "finish");
        var won = false;
        // Once the win is seen the flag stays set, whatever is logged later in the 12 simulated
        // seconds.
        engine.Log.Written += line => won |= line.Message.Contains("log event win_level_", StringComparison.Ordinal);

        engine.Run(60 * 12, 1f / 60f);

        Assert.True(won, "the car set down before the line did not win the race");
    }
}
