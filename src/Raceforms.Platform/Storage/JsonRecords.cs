using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Raceforms.Platform.Storage;

/// <summary>
/// Fills a record from a JSON text. Records are plain classes with public fields named exactly as
/// the text's keys (case matters), so content files read the same way they were authored; each
/// record type is read through a source-generated context made with <c>IncludeFields = true</c>.
/// </summary>
public static class JsonRecords
{
    /// <summary>
    /// Parses <paramref name="json"/> into a <typeparamref name="T"/>. On failure returns false, leaves
    /// <paramref name="value"/> at its default and puts one line into <paramref name="error"/>,
    /// starting with the line and position of the fault ("line 3, position 7: …").
    /// </summary>
    public static bool TryParse<T>(string json, JsonTypeInfo<T> type, out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "line 1, position 1: the text is empty, expected a JSON value";
            return false;
        }

        T? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(json, type);
        }
        catch (JsonException e)
        {
            error = Describe(e);
            return false;
        }

        if (parsed is null)
        {
            var (line, position) = FirstTokenPosition(json);
            error = $"line {line}, position {position}: the root is null, expected {typeof(T).Name}";
            return false;
        }

        value = parsed;
        error = "";
        return true;
    }

    private static string Describe(JsonException e)
    {
        var line = (e.LineNumber ?? 0) + 1;
        var position = (e.BytePositionInLine ?? 0) + 1;
        var reason = ReasonWithoutLocation(e.Message);
        var where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (at {e.Path})";
        return $"line {line}, position {position}: {reason}{where}";
    }

    // The serializer appends "Path: … | LineNumber: … | BytePositionInLine: …"; the caller's line
    // already says where, so only the reason is kept, on one line.
    private static string ReasonWithoutLocation(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        var reason = cut < 0 ? message : message[..cut];
        return reason.ReplaceLineEndings(" ").Trim().TrimEnd('.');
    }

    private static (int Line, int Position) FirstTokenPosition(string json)
    {
        var line = 1;
        var position = 1;
        foreach (var c in json)
        {
            if (!char.IsWhiteSpace(c))
            {
                break;
            }

            if (c == '\n')
            {
                line++;
                position = 1;
            }
            else
            {
                position++;
            }
        }

        return (line, position);
    }
}
