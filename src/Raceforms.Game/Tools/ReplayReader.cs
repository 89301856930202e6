using System.Globalization;

namespace Raceforms.Game.Tools;

/// <summary>Walks a replay's lines and turns what is wrong into one line that names the line.</summary>
internal sealed class ReplayReader
{
    private readonly string[] _lines;
    private int _next;

    public ReplayReader(string text)
    {
        _lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
    }

    /// <summary>The next line; the end of the text here means the file was cut short.</summary>
    public string Next(string expected)
    {
        // A final newline leaves one empty entry, which is not a line.
        if (_next >= _lines.Length || (_next == _lines.Length - 1 && _lines[_next].Length == 0))
        {
            throw new ReplayFileException($"it ends early, at line {_next + 1}, where {expected} should be (the file is cut short)");
        }

        return _lines[_next++];
    }

    /// <summary>The value of a "key value" line that must come next.</summary>
    public string Value(string key)
    {
        var line = Next($"'{key}'");
        if (line == key)
        {
            return "";
        }

        if (!line.StartsWith(key + " ", StringComparison.Ordinal))
        {
            throw Fail($"'{key}' should be here");
        }

        return line[(key.Length + 1)..];
    }

    public int Int(string text, string what) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fail($"{what} '{text}' is not a whole number");

    public double Double(string text, string what) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw Fail($"{what} '{text}' is not a number");

    /// <summary>A float written as its bits in hex.</summary>
    public float Float(string text, string what) =>
        text.Length == 8 && int.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)
            ? BitConverter.Int32BitsToSingle(bits)
            : throw Fail($"{what} '{text}' is not a float's bits in hex");

    public ReplayFileException Fail(string problem) => new($"line {_next}: {problem}");
}
