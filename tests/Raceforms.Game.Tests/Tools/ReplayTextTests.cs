/*
 * Checks the text form of a race replay by writing a sample with `ReplayText.Write` and reading it
 * back, whole or damaged. `Sample` supplies the replay for all the tests, and `Damage` applies the
 * small edit commands listed in `Damages` to its text. Those commands quote pieces of the written
 * sample, so a change to the sample's values or to the format has to be matched there.
 */
using Raceforms.Game.Foundation;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Tools;

/// <summary>The replay file: what is written comes back bit for bit, and a damaged file is named for what is wrong.</summary>
public sealed class ReplayTextTests
{
    [Fact]
    public void A_replay_reads_back_exactly_as_written()
    {
        var replay = Sample();

        var read = ReplayText.Read(ReplayText.Write(replay));

        Assert.Equal(replay.GameVersion, read.GameVersion);
        Assert.Equal(replay.Level, read.Level);
        Assert.Equal(replay.LevelSeed, read.LevelSeed);
        Assert.Equal(replay.RaceSeed, read.RaceSeed);
        Assert.Equal(replay.Clock, read.Clock);
        Assert.Equal(replay.Forms, read.Forms);
        Assert.Equal(replay.FormLevels, read.FormLevels);
        Assert.Equal(replay.Upgrades, read.Upgrades);
        Assert.Equal(replay.Bots, read.Bots);
        // Comparing the raw bits also tells apart values that count as equal, such as 0 and −0.
        Assert.Equal(replay.FrameDeltas.Select(BitConverter.SingleToInt32Bits), read.FrameDeltas.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(replay.PausedFrames, read.PausedFrames);
        Assert.Equal(replay.Inputs, read.Inputs);
        Assert.Equal(replay.Place, read.Place);
        Assert.Equal(replay.RaceSeconds, read.RaceSeconds);
    }

    // A steady window costs one character a frame at any frame rate, so the longest race kept fits the file's limit.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.0167f)]
    [InlineData(0.0333f)]
    [InlineData(0.0069f)]
    public void The_longest_race_kept_at_a_steady_rate_fits_in_a_replay(float frame)
    {
        var replay = Sample();
        // Frames and pauses are replaced entirely, while the sample's inputs stay and are topped
        // up to the limit below.
        replay.FrameDeltas.Clear();
        replay.PausedFrames.Clear();
        for (var i = 0; i < RaceReplay.MaxFrames; i++)
        {
            // Adds 0, 0.1 or 0.2 ms in turn, so 0.0167 gives 0.0167, 0.0168, 0.0169 and again
            // 0.0167: a steady window with a little jitter.
            replay.FrameDeltas.Add(ReplayText.Quantise(frame + ((i % 3) * 0.0001f)));
        }

        for (var i = replay.Inputs.Count; i < RaceReplay.MaxInputs; i++)
        {
            // Inputs must come in order, and the sample's last one is at frame 9, so placing the
            // rest at the very end keeps the list valid.
            replay.Inputs.Add(new ReplayInput(RaceReplay.MaxFrames, ReplayAction.Slot, 2, InFrame: true));
        }

        var text = ReplayText.Write(replay);

        Assert.True(text.Length <= RaceReplay.MaxFileBytes, $"{text.Length} bytes");
        // Reading back shows that the reader's own limits accept a replay of full length too.
        Assert.Equal(RaceReplay.MaxFrames, ReplayText.Read(text).FrameDeltas.Count);
    }

    /// <summary>
    /// The commands are `cut:` to end the text before a piece, `drop:` to remove a line,
    /// `replace:old=&gt;new` to swap the first match, and `pad` to make the text too long. Each
    /// quoted piece must occur in the written sample.
    /// </summary>
    public static TheoryData<string, string, string> Damages() => new()
    {
        // name, what is done to the sample's text (see Damage), a piece of the message
        { "cut after the header", "cut:frames ", "ends early" },
        { "cut in the frames", "cut:dt =", "ends early" },
        { "cut before the end line", "cut:end", "ends early" },
        { "not a replay", "replace:raceforms-replay 1=>hello world", "not a replay file" },
        { "another format", "replace:raceforms-replay 1=>raceforms-replay 9", "format 9" },
        { "a line missing", "drop:race_seed", "'race_seed' should be here" },
        { "a level that is no number", "replace:level 12\n=>level twelve\n", "the level 'twelve' is not a whole number" },
        { "a negative level", "replace:level 12\n=>level -3\n", "below 0" },
        { "a clock with a word", "replace:clock 5=>clock x", "is not a number" },
        { "a clock with an endless time scale", "replace:3f800000 after-physics=>7f800000 after-physics", "negative or endless" },
        { "a clock before its start", "replace:clock 5=>clock -5", "negative or endless" },
        { "an unknown form", "replace:forms CAR=>forms TANK", "'TANK' is not a form" },
        { "a frame count past the limit", "replace:frames 9=>frames 99999", "not within 0 to 30000" },
        { "more frames than announced", "replace:frames 9=>frames 8", "more than the 8 frames" },
        { "a frame that is no length", "replace:dt ==>dt !", "'!' is not a frame length" },
        { "an input past the frames", "replace:input 5 slot 1=>input 500 slot 1", "not within" },
        { "an input out of order", "replace:input 7 start=>input 1 start", "inputs come in order" },
        { "a slot that is not there", "replace:slot 1=>slot 7", "the slot 7 is not 0, 1 or 2" },
        { "a place of 5", "replace:result place 2=>result place 5", "not a place of 1 to 4" },
        { "too large", "pad", "larger than a replay can be" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_says_what_is_wrong(string name, string damage, string message)
    {
        var text = Damage(ReplayText.Write(Sample()), damage);

        // `Assert.Throws` wants exactly this type, so a parsing or index exception escaping from
        // the reader fails the test.
        var e = Assert.Throws<ReplayFileException>(() => ReplayText.Read(text));

        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{name}: {e.Message}");
        // The message has to stay on one line, even when it quotes damaged text.
        Assert.DoesNotContain('\n', e.Message);
    }

    private static string Damage(string text, string damage)
    {
        // Handled first because it has no colon, and the split below would throw without one.
        if (damage == "pad")
        {
            return text + new string(' ', RaceReplay.MaxFileBytes);
        }

        // Splits at the first colon only: `cut:dt =` gives the kind `cut` and the rest `dt =`.
        var (kind, rest) = (damage[..damage.IndexOf(':', StringComparison.Ordinal)], damage[(damage.IndexOf(':', StringComparison.Ordinal) + 1)..]);
        switch (kind)
        {
            case "cut":
                return text[..text.IndexOf(rest, StringComparison.Ordinal)];
            case "drop":
                // Searching with the line break in front matches only at the start of a line;
                // adding 1 steps past that break.
                var start = text.IndexOf("\n" + rest, StringComparison.Ordinal) + 1;
                // Removes the line together with its own break: in `a\nrace_seed 9\nb`, 12
                // characters go from index 2, leaving `a\nb`.
                return text.Remove(start, text.IndexOf('\n', start) - start + 1);
            default:
                // `dt ==>dt !` splits into `dt =` and `dt !`, since the first `=` is not followed
                // by `>`.
                var parts = rest.Split("=>");
                // A row that no longer matches the sample fails here with the missing piece named,
                // instead of failing later in the slicing.
                Assert.Contains(parts[0], text, StringComparison.Ordinal);
                var at = text.IndexOf(parts[0], StringComparison.Ordinal);
                // Only the first match is replaced; later ones stay as written.
                return text[..at] + parts[1] + text[(at + parts[0].Length)..];
        }
    }

    // Frames of every kind: the headless sixtieth, window frames near and far from the last one,
    // a length no window gives, and two frames run in the background.
    private static RaceReplay Sample()
    {
        // The values are chosen to strain the format: a negative seed, clock times with many
        // digits, and names with a space, a bar and a percent sign that must come back unchanged.
        var replay = new RaceReplay
        {
            GameVersion = "1.2.3+abc",
            Level = 12,
            LevelSeed = -123456789,
            RaceSeed = 987654321,
            Clock = new ClockState(56.583336284384131, 56.579998735338449, 60.1, 0.0033375490456819534, 1f / 60f, 0.0171f, 1f, PhysicsPending: false),
            Forms = [Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.BOAT, Configs.VEHICLE_TYPE.GLIDER],
            FormLevels = "1210000003",
            Bots = ["Leif Strand", "Tavo|Rensi", "Otis%"],
            Place = 2,
            RaceSeconds = 57.950003022328019,
        };
        replay.Upgrades.AddRange([0, 2]);
        // Nine frames, the count that the `frames 9` rows of `Damages` rely on.
        replay.FrameDeltas.AddRange([1f / 60f, 0.0167f, 0.0168f, 0.0333f, 0.0171f, 0.1234567f, 1f / 60f, 0.0166f, 0.0167f]);
        replay.PausedFrames.AddRange([1, 2]);
        // The inputs are in frame order. The last is at frame 9, one past the last frame index of
        // 8, which covers an input made after the final frame.
        replay.Inputs.AddRange(
        [
            new ReplayInput(0, ReplayAction.Start, 0, InFrame: false),
            new ReplayInput(5, ReplayAction.Slot, 1, InFrame: true),
            new ReplayInput(7, ReplayAction.Start, 0, InFrame: true),
            new ReplayInput(9, ReplayAction.Slot, 0, InFrame: false),
        ]);
        return replay;
    }
}
