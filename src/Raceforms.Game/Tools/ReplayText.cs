/*
 * Turns a finished RaceReplay into text and back. Write puts down one line after another, and Read
 * asks a ReplayReader for the same keys in the same order, so the two methods mirror each other
 * and change together. Frame lengths are the involved part: FrameCode and ReadFrameLine each carry
 * the tenths of a millisecond of the last frame stored that way, and both must update it in the
 * same cases or every later difference comes out wrong. Nothing is kept between calls, and text
 * that breaks the layout or a range ends in a ReplayFileException.
 */
using System.Globalization;
using System.Text;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tools;

/// <summary>
/// The replay file: small text, one item a line. A header of "key value" lines, the frames'
/// lengths ("dt" lines, one character a frame), the inputs ("input FRAME start|slot N [in-frame]")
/// and the result, then "end". Written and read here only, so the two cannot drift apart.
/// </summary>
/// <remarks>
/// A frame of exactly 1/60 s is '='. A frame of a whole number of tenths of a millisecond (what a
/// window measures, see <see cref="Quantise"/>) within 3.1 ms of the last such frame is one
/// character of <see cref="Digits"/>, the difference; further off it is its tenths in brackets,
/// "(333)". Any other length is its float's bits in hex between braces. So a steady window at any
/// frame rate costs a character a frame, and every length comes back bit for bit, which an exact
/// replay needs. A frame run while the game was in the background has '~' before its length.
/// </remarks>
public static class ReplayText
{
    public const string Magic = "raceforms-replay";

    /// <summary>Frames a window measures are whole tenths of a millisecond (see <see cref="Quantise"/>).</summary>
    public const float TicksPerSecond = 10_000f;

    private const float Sixtieth = 1f / 60f;
    /// <summary>
    /// Counts the characters of frame codes, without the "dt " before them. A code is not split, so
    /// a line may run somewhat past this.
    /// </summary>
    private const int CharactersPerLine = 100;
    /// <summary>
    /// A character's position is its value, so the order is part of the file format. The signs '=',
    /// '~', '{' and '(' must stay out of it, as they open the other kinds of frame code.
    /// </summary>
    private const string Digits = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";
    // The tenths of a millisecond a difference is counted from at the first frame (a 60 Hz frame).
    private const int StartTicks = 167;
    /// <summary>
    /// The position that means no change, which is 'V'. With 62 digits the differences run from -31
    /// ('0') to +30 ('z').
    /// </summary>
    private const int DigitOffset = 31;

    /// <summary>
    /// A measured frame length rounded to whole tenths of a millisecond, the form a replay writes in
    /// one character. The window runs its frames at these lengths (a difference no one sees).
    /// </summary>
    public static float Quantise(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f && seconds < 3600f ? FromTicks((int)MathF.Round(seconds * TicksPerSecond)) : seconds;

    /// <summary>
    /// Writer and reader must both come through this one division: FrameCode shortens a length only
    /// if this gives the same bits back, and the reader then repeats it. Another formula, such as
    /// multiplying by 0.0001f, could differ in the last bit.
    /// </summary>
    private static float FromTicks(int ticks) => ticks / TicksPerSecond;

    /// <summary>
    /// The order of the lines is the format, because Read expects each key in its turn.
    /// PausedFrames must be rising, or WriteFrames passes over marks.
    /// </summary>
    public static string Write(RaceReplay replay)
    {
        // Only a first guess at the size, at one character a frame and 16 an input; the builder
        // grows when codes or lines are longer.
        var text = new StringBuilder(1024 + replay.FrameDeltas.Count + (replay.Inputs.Count * 16));
        Line(text, $"{Magic} {RaceReplay.FormatVersion}");
        Line(text, $"game_version {replay.GameVersion}");
        Line(text, $"level {replay.Level}");
        Line(text, $"level_seed {replay.LevelSeed}");
        Line(text, $"race_seed {replay.RaceSeed}");
        var c = replay.Clock;
        // The four doubles use "R", which reads back to the same value, and the three floats are
        // written as their bits. ReadClock picks the parts by position, so the order here is
        // fixed.
        Line(text, $"clock {c.FrameTime:R} {c.FixedTime:R} {c.UnscaledTime:R} {c.PhysicsAccumulator:R} {Bits(c.FrameDeltaTime)} {Bits(c.UnscaledDeltaTime)} {Bits(c.TimeScale)} {(c.PhysicsPending ? "before-physics" : "after-physics")}");
        Line(text, $"forms {string.Join(',', replay.Forms)}");
        Line(text, $"form_levels {replay.FormLevels}");
        // The word "none" stands for an empty list, since an empty value would reach the reader as
        // one part that is not a number.
        Line(text, $"upgrades {(replay.Upgrades.Count == 0 ? "none" : string.Join(',', replay.Upgrades))}");
        // Names are parted by spaces, so each is escaped first: "Max B" becomes "Max%20B" and
        // stays one name.
        Line(text, $"bots {string.Join(' ', replay.Bots.Select(Uri.EscapeDataString))}");
        Line(text, $"frames {replay.FrameDeltas.Count}");
        WriteFrames(text, replay.FrameDeltas, replay.PausedFrames);
        Line(text, $"inputs {replay.Inputs.Count}");
        foreach (var input in replay.Inputs)
        {
            // The slot is formatted here with the invariant culture because Line would only see a
            // finished string.
            var action = input.Action == ReplayAction.Start ? "start" : FormattableString.Invariant($"slot {input.Slot}");
            Line(text, $"input {input.Frame} {action}{(input.InFrame ? " in-frame" : "")}");
        }

        Line(text, $"result place {replay.Place} race_s {replay.RaceSeconds:R}");
        // The '$' is needed although nothing is filled in: Line takes a FormattableString, which a
        // plain literal does not convert to.
        Line(text, $"end");
        return text.ToString();
    }

    /// <summary>Reads a replay; a text that is not one, or is damaged, throws <see cref="ReplayFileException"/> naming the line.</summary>
    public static RaceReplay Read(string text)
    {
        // Measured in UTF-8 bytes, as the limit is for a file, and before the text is split into
        // lines.
        if (Encoding.UTF8.GetByteCount(text) > RaceReplay.MaxFileBytes)
        {
            throw new ReplayFileException($"it is larger than a replay can be ({RaceReplay.MaxFileBytes} bytes)");
        }

        var reader = new ReplayReader(text);
        var magic = reader.Next("the first line");
        if (!magic.StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            throw new ReplayFileException($"it is not a replay file (line 1 does not start with '{Magic}')");
        }

        var version = reader.Int(magic[(Magic.Length + 1)..], "the format version");
        if (version != RaceReplay.FormatVersion)
        {
            throw new ReplayFileException($"it is a replay of format {version}; this game reads format {RaceReplay.FormatVersion}");
        }

        var gameVersion = reader.Value("game_version");
        var level = reader.Int(reader.Value("level"), "the level");
        if (level < 0)
        {
            throw reader.Fail($"the level {level} is below 0");
        }

        // An initializer runs its members in the order written, and each one here takes the next
        // line of the text. Moving a member breaks the reading even though it still compiles.
        var replay = new RaceReplay
        {
            GameVersion = gameVersion,
            Level = level,
            LevelSeed = reader.Int(reader.Value("level_seed"), "the level seed"),
            RaceSeed = reader.Int(reader.Value("race_seed"), "the race seed"),
            Clock = ReadClock(reader),
            Forms = ReadForms(reader),
            FormLevels = ReadFormLevels(reader),
        };
        ReadUpgrades(reader, replay.Upgrades);
        replay.Bots = ReadBots(reader);
        ReadFrames(reader, replay.FrameDeltas, replay.PausedFrames);
        ReadInputs(reader, replay);
        ReadResult(reader, replay);
        // Shows that the text is whole. A file cut inside its last number, "race_s 41.5" out of
        // "race_s 41.53", would otherwise pass as a good result.
        if (reader.Next("the closing line") != "end")
        {
            throw reader.Fail("the closing line is not 'end'");
        }

        return replay;
    }

    /// <summary>
    /// The tenths carry over from one "dt" line to the next and are not reset, so a line cannot be
    /// decoded without those before it. With no frames, no "dt" line is written.
    /// </summary>
    private static void WriteFrames(StringBuilder text, List<float> deltas, List<int> paused)
    {
        var column = 0;
        var nextPaused = 0;
        var previous = StartTicks;
        for (var frame = 0; frame < deltas.Count; frame++)
        {
            if (column == 0)
            {
                text.Append("dt ");
            }

            var code = FrameCode(deltas[frame], ref previous);
            // Only the next paused index is compared, which is enough because the indices rise:
            // one pass over the frames meets them all.
            if (nextPaused < paused.Count && paused[nextPaused] == frame)
            {
                code = "~" + code;
                nextPaused++;
            }

            text.Append(code);
            column += code.Length;
            if (column >= CharactersPerLine)
            {
                text.Append('\n');
                column = 0;
            }
        }

        // Ends a last line that did not fill up; without it the "inputs" line would run on from
        // the frame codes.
        if (column > 0)
        {
            text.Append('\n');
        }
    }

    /// <summary>
    /// Gives one frame's code. The argument previous moves only when the length is written as
    /// tenths, by digit or in brackets; '=' and braces leave it alone, and ReadFrameLine does the
    /// same.
    /// </summary>
    private static string FrameCode(float delta, ref int previous)
    {
        // This must come first: 1/60 s is no whole number of tenths (it rounds to 167, which is
        // 0.0167), so it would otherwise cost ten characters in braces.
        if (BitConverter.SingleToInt32Bits(delta) == BitConverter.SingleToInt32Bits(Sixtieth))
        {
            return "=";
        }

        var ticks = (int)MathF.Round(delta * TicksPerSecond);
        // Compares bits rather than values, so that even negative zero keeps its sign by going
        // into braces. A length of 0.01672 rounds to 167 tenths, which gives 0.0167 and not the
        // same bits, so it goes into braces too.
        if (!float.IsFinite(delta) || BitConverter.SingleToInt32Bits(FromTicks(ticks)) != BitConverter.SingleToInt32Bits(delta))
        {
            return "{" + Bits(delta) + "}";
        }

        // At the first frame 0.0167 s gives 167 - 167 + 31 = 31, written 'V'. If 0.0333 s follows,
        // 333 - 167 + 31 = 197 is past the last digit, so "(333)" is written and the next
        // difference counts from 333.
        var digit = ticks - previous + DigitOffset;
        previous = ticks;
        return digit >= 0 && digit < Digits.Length
            ? Digits[digit].ToString()
            : "(" + ticks.ToString(CultureInfo.InvariantCulture) + ")";
    }

    private static void ReadFrames(ReplayReader reader, List<float> deltas, List<int> paused)
    {
        var count = reader.Int(reader.Value("frames"), "the frame count");
        if (count < 0 || count > RaceReplay.MaxFrames)
        {
            throw reader.Fail($"the frame count {count} is not within 0 to {RaceReplay.MaxFrames}");
        }

        // Room is made only after the count has passed its limits, so a damaged number cannot ask
        // for a huge list.
        deltas.EnsureCapacity(count);
        ReadFrameLines(reader, deltas, paused, count);
        if (paused.Count > 0 && paused[^1] >= count)
        {
            throw reader.Fail("a '~' stands after the last frame");
        }
    }

    private static void ReadFrameLines(ReplayReader reader, List<float> deltas, List<int> paused, int count)
    {
        var previous = StartTicks;
        // Each pass uses up one line, so lines holding too few frames end in a failure at the next
        // key or at the end of the text, not in an endless loop.
        while (deltas.Count < count)
        {
            var line = reader.Next("a frames line");
            if (!line.StartsWith("dt ", StringComparison.Ordinal))
            {
                throw reader.Fail($"{count} frames were announced, {deltas.Count} found before this line");
            }

            ReadFrameLine(reader, line.AsSpan(3), deltas, paused, count, ref previous);
        }
    }

    /// <summary>
    /// Decodes one line's codes and adds them to the lists. The count is checked before each
    /// character, so surplus codes are refused at once.
    /// </summary>
    private static void ReadFrameLine(ReplayReader reader, ReadOnlySpan<char> codes, List<float> deltas, List<int> paused, int count, ref int previous)
    {
        for (var i = 0; i < codes.Length; i++)
        {
            if (deltas.Count == count)
            {
                throw reader.Fail($"more than the {count} frames announced");
            }

            var c = codes[i];
            if (c == '~')
            {
                // Paused indices must rise without repeats: RaceReplayer waits on one index at a
                // time, and a second copy of a frame already past would never match, holding up
                // all the later ones.
                if (paused.Count > 0 && paused[^1] == deltas.Count)
                {
                    throw reader.Fail("a frame is marked '~' twice");
                }

                paused.Add(deltas.Count);
                continue;
            }

            if (c == '=')
            {
                deltas.Add(Sixtieth);
            }
            else if (c == '{')
            {
                // The position found counts from i, not from the line's start. The text between
                // the braces is therefore close - 1 long, and adding close to i leaves it on the
                // closing brace, which the loop then steps over.
                var close = codes[i..].IndexOf('}');
                if (close < 0)
                {
                    throw reader.Fail("a frame length in braces is not closed");
                }

                var delta = reader.Float(codes.Slice(i + 1, close - 1).ToString(), "a frame length");
                // Any eight hex digits make a float, including NaN and the infinities, so the
                // range has to be checked after decoding.
                if (!float.IsFinite(delta) || delta < 0f)
                {
                    throw reader.Fail("a frame length is not a finite length of time");
                }

                deltas.Add(delta);
                i += close;
            }
            else if (c == '(')
            {
                var close = codes[i..].IndexOf(')');
                // For "(333)" close is 4, the slice is the three digits and i moves on by 4. A
                // missing bracket becomes -1 and so shares the failure of a negative number; zero
                // is accepted.
                var ticks = close < 0 ? -1 : reader.Int(codes.Slice(i + 1, close - 1).ToString(), "a frame length in tenths of a millisecond");
                if (ticks < 0)
                {
                    throw reader.Fail("a frame length in brackets is not a closed, whole, positive number");
                }

                deltas.Add(FromTicks(ticks));
                previous = ticks;
                i += close;
            }
            else if (Digits.IndexOf(c, StringComparison.Ordinal) is var digit and >= 0)
            {
                // Undoes FrameCode's digit: after 167, 'V' gives 167 again, 'W' 168 and '0' 136.
                previous += digit - DigitOffset;
                if (previous < 0)
                {
                    throw reader.Fail($"'{c}' takes the frame length below 0");
                }

                deltas.Add(FromTicks(previous));
            }
            else
            {
                throw reader.Fail($"'{c}' is not a frame length");
            }
        }
    }

    private static ClockState ReadClock(ReplayReader reader)
    {
        var parts = reader.Value("clock").Split(' ');
        if (parts.Length != 8 || parts[7] is not ("before-physics" or "after-physics"))
        {
            throw reader.Fail("the clock needs four times, three lengths and before-physics or after-physics");
        }

        var clock = new ClockState(
            reader.Double(parts[0], "the frame time"),
            reader.Double(parts[1], "the physics time"),
            reader.Double(parts[2], "the real time"),
            reader.Double(parts[3], "the physics remainder"),
            reader.Float(parts[4], "the frame length"),
            reader.Float(parts[5], "the real frame length"),
            reader.Float(parts[6], "the time scale"),
            parts[7] == "before-physics");
        // Set on the engine as they stand: an endless or negative one would run the game's time off.
        if (!IsLength(clock.FrameDeltaTime) || !IsLength(clock.UnscaledDeltaTime) || !IsLength(clock.TimeScale)
            || clock.FrameTime < 0 || clock.FixedTime < 0 || clock.UnscaledTime < 0 || clock.PhysicsAccumulator < 0)
        {
            throw reader.Fail("the clock holds a negative or endless time");
        }

        return clock;
    }

    private static Configs.VEHICLE_TYPE[] ReadForms(ReplayReader reader)
    {
        var parts = reader.Value("forms").Split(',');
        var forms = new Configs.VEHICLE_TYPE[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // Enum.TryParse also takes numbers, even ones no form has. IsDefined refuses the
            // unknown values and int.TryParse the known ones written as digits, which leaves names
            // only. An empty list fails as well, since it splits into one empty part.
            if (!Enum.TryParse(parts[i], ignoreCase: false, out forms[i]) || !Enum.IsDefined(forms[i]) || int.TryParse(parts[i], out _))
            {
                throw reader.Fail($"'{parts[i]}' is not a form");
            }
        }

        return forms;
    }

    private static string ReadFormLevels(ReplayReader reader)
    {
        var levels = reader.Value("form_levels");
        foreach (var c in levels)
        {
            if (c is < '0' or > '9')
            {
                throw reader.Fail($"the form levels '{levels}' are not one digit a form");
            }
        }

        return levels;
    }

    private static void ReadUpgrades(ReplayReader reader, List<int> upgrades)
    {
        var value = reader.Value("upgrades");
        if (value == "none")
        {
            return;
        }

        foreach (var part in value.Split(','))
        {
            var slot = reader.Int(part, "an upgraded slot");
            if (slot is < 0 or > 2)
            {
                throw reader.Fail($"the upgraded slot {slot} is not 0, 1 or 2");
            }

            upgrades.Add(slot);
        }
    }

    private static string[] ReadBots(ReplayReader reader)
    {
        var value = reader.Value("bots");
        var names = value.Length == 0 ? [] : value.Split(' ');
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Uri.UnescapeDataString(names[i]);
        }

        return names;
    }

    private static void ReadInputs(ReplayReader reader, RaceReplay replay)
    {
        var count = reader.Int(reader.Value("inputs"), "the input count");
        if (count < 0 || count > RaceReplay.MaxInputs)
        {
            throw reader.Fail($"the input count {count} is not within 0 to {RaceReplay.MaxInputs}");
        }

        var lastFrame = 0;
        for (var i = 0; i < count; i++)
        {
            var parts = reader.Value("input").Split(' ');
            var frame = parts.Length >= 2 ? reader.Int(parts[0], "an input's frame") : throw reader.Fail("an input needs a frame and a button");
            // RaceReplayer presses the inputs in list order and stops at the first not yet due, so
            // one out of order would block those after it. A frame equal to the frame count is
            // allowed: a press made while the last of 3 frames runs carries 3.
            if (frame < lastFrame || frame > replay.FrameDeltas.Count)
            {
                throw reader.Fail($"the input's frame {frame} is not within {lastFrame} to {replay.FrameDeltas.Count} (inputs come in order)");
            }

            lastFrame = frame;
            // The third item, rest, is the position of the first part after the button: 2 for "12
            // start", 3 for "12 slot 1". A "slot" without its number falls through to the failure.
            var (action, slot, rest) = parts[1] switch
            {
                "start" => (ReplayAction.Start, 0, 2),
                "slot" when parts.Length >= 3 => (ReplayAction.Slot, reader.Int(parts[2], "a slot"), 3),
                _ => throw reader.Fail($"'{parts[1]}' is not a button (start or slot N)"),
            };
            if (slot is < 0 or > 2)
            {
                throw reader.Fail($"the slot {slot} is not 0, 1 or 2");
            }

            // For "12 slot 1 in-frame" there are four parts and rest is 3, so the flag is set. Any
            // other word in that place leaves it unset and is then refused as surplus.
            var inFrame = parts.Length == rest + 1 && parts[rest] == "in-frame";
            if (parts.Length > rest + (inFrame ? 1 : 0))
            {
                throw reader.Fail("an input line has more than a frame, a button and in-frame");
            }

            replay.Inputs.Add(new ReplayInput(frame, action, slot, inFrame));
        }
    }

    private static void ReadResult(ReplayReader reader, RaceReplay replay)
    {
        var parts = reader.Value("result").Split(' ');
        if (parts.Length != 4 || parts[0] != "place" || parts[2] != "race_s")
        {
            throw reader.Fail("the result needs 'place P race_s S'");
        }

        replay.Place = reader.Int(parts[1], "the place");
        replay.RaceSeconds = reader.Double(parts[3], "the race time");
        // A place of 0, which ReplayOutcome uses for a racer that did not finish, is refused: a
        // stored race has a finish.
        if (replay.Place is < 1 or > 4 || !double.IsFinite(replay.RaceSeconds) || replay.RaceSeconds < 0)
        {
            throw reader.Fail($"the result (place {replay.Place}, {parts[3]} s) is not a place of 1 to 4 and a time");
        }
    }

    private static bool IsLength(float value) => float.IsFinite(value) && value >= 0f;

    /// <summary>
    /// Gives eight digits, leading zeros included, as ReplayReader.Float insists on that length; 1f
    /// becomes "3f800000".
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until here, where the invariant
    /// culture keeps a decimal comma or a foreign minus sign out of the file. The line end is '\n'
    /// on every platform.
    /// </summary>
    private static void Line(StringBuilder text, FormattableString line) => text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');
}
