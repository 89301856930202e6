using System.Text;
using System.Text.Json;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Where the window was and how large, and whether it was full screen, kept between runs in its
/// own small file of the data folder (never in the progress file). A file that is damaged, or
/// holds a size or position no screen could show, is ignored with one log line.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Farther than any desktop reaches, in pixels from the first screen's corner.</summary>
    public const int MaxOffset = 65536;

    private const int MaxFileBytes = 4096;

    /// <summary>
    /// The placement stored at <paramref name="path"/>; null when there is none yet (no problem)
    /// or it cannot be used (<paramref name="problem"/> says why, in one line).
    /// </summary>
    public static WindowPlacement? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                problem = $"is {info.Length} bytes, more than the {MaxFileBytes} allowed";
                return null;
            }

            return Parse(File.ReadAllBytes(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>The placement a file's bytes hold, or null with the reason.</summary>
    public static WindowPlacement? Parse(ReadOnlySpan<byte> json, out string? problem)
    {
        int? x = null, y = null, width = null, height = null;
        bool? fullscreen = null;
        try
        {
            var reader = new Utf8JsonReader(json);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "is not a JSON object";
                return null;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString();
                reader.Read();
                switch (key)
                {
                    case "x":
                        x = WholeNumber(ref reader);
                        break;
                    case "y":
                        y = WholeNumber(ref reader);
                        break;
                    case "width":
                        width = WholeNumber(ref reader);
                        break;
                    case "height":
                        height = WholeNumber(ref reader);
                        break;
                    case "fullscreen":
                        fullscreen = reader.TokenType is JsonTokenType.True or JsonTokenType.False ? reader.GetBoolean() : null;
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})";
            return null;
        }

        if (x is not { } left || y is not { } top || width is not { } w || height is not { } h || fullscreen is not { } full)
        {
            problem = "lacks one of x, y, width, height (whole numbers) and fullscreen (true or false)";
            return null;
        }

        if (w is < CommandLine.MinWindowSide or > CommandLine.MaxWindowSide || h is < CommandLine.MinWindowSide or > CommandLine.MaxWindowSide)
        {
            problem = $"holds a size of {w}x{h}; each side must be {CommandLine.MinWindowSide}..{CommandLine.MaxWindowSide}";
            return null;
        }

        if (Math.Abs((long)left) > MaxOffset || Math.Abs((long)top) > MaxOffset)
        {
            problem = $"holds a position of {left},{top}, farther than any screen";
            return null;
        }

        problem = null;
        return new WindowPlacement(left, top, w, h, full);
    }

    /// <summary>Writes the placement through a temporary file, so a crash leaves the old one or the new one.</summary>
    public void Write(string path)
    {
        var text = FormattableString.Invariant(
            $"{{\n  \"x\": {X},\n  \"y\": {Y},\n  \"width\": {Width},\n  \"height\": {Height},\n  \"fullscreen\": {(Fullscreen ? "true" : "false")}\n}}\n");
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, Encoding.UTF8.GetBytes(text));
        File.Move(temporary, path, overwrite: true);
    }

    private static int? WholeNumber(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : null;
}
