using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Raceforms.Platform.Storage;

/// <summary>
/// The preference file's format: one JSON object whose members are the keys, each holding a JSON
/// number (an int) or a JSON string. A text that is not such an object is unsound as a whole; a
/// member whose value cannot be read is dropped on its own, so one odd value costs only its key.
/// </summary>
internal static class PreferenceFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    // Any depth is valid JSON, and a value nested deep costs only its key like any other odd value;
    // the reader walks nesting in a loop, so depth costs no stack.
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = int.MaxValue };

    /// <summary>
    /// Reads the file's values. Returns false, with the reason in <paramref name="problem"/>, when the
    /// text as a whole is not an object; values that cannot be read are left out and listed in
    /// <paramref name="dropped"/>.
    /// </summary>
    public static bool TryParse(
        byte[] bytes,
        out Dictionary<string, PreferenceValue> values,
        out List<DroppedPreference> dropped,
        out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        dropped = new List<DroppedPreference>();
        var content = WithoutByteOrderMark(bytes);
        if (content.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            var reader = new Utf8JsonReader(content, ReaderOptions);
            return TryReadObject(ref reader, values, dropped, out problem);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Whatever else the reader trips over is damage too, never a reason not to start.
            problem = $"not readable ({e.Message})";
        }

        values.Clear();
        dropped.Clear();
        return false;
    }

    public static byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        // Sorted, so the same values always give the same bytes.
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(64 + 32 * keys.Length);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                if (value.IsText)
                {
                    writer.WriteString(key, value.Text);
                }
                else
                {
                    writer.WriteNumber(key, value.Number);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Whether <paramref name="text"/> holds a surrogate without its pair, which UTF-8 cannot carry.</summary>
    public static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary><paramref name="text"/> with every lone surrogate replaced by U+FFFD, as UTF-8 stores it.</summary>
    public static string WithoutLoneSurrogates(string text)
    {
        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[i + 1]);
                i++;
            }
            else
            {
                builder.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return builder.ToString();
    }

    private static bool TryReadObject(
        ref Utf8JsonReader reader,
        Dictionary<string, PreferenceValue> values,
        List<DroppedPreference> dropped,
        out string problem)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problem = $"the top level is {Describe(reader.TokenType)}, expected an object";
            return false;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TryGetText(ref reader);
            var keyOffset = reader.TokenStartIndex;
            reader.Read();
            if (key is null)
            {
                reader.Skip();
                dropped.Add(new DroppedPreference(null, $"its key, at byte {keyOffset + 1}, is not valid UTF-8 text"));
            }
            else if (TryReadValue(ref reader, out var value, out var reason))
            {
                values[key] = value;
            }
            else
            {
                values.Remove(key);
                dropped.Add(new DroppedPreference(key, reason));
            }
        }

        // Anything after the object makes the reader throw here, as damage.
        while (reader.Read())
        {
        }

        problem = "";
        return true;
    }

    private static bool TryReadValue(ref Utf8JsonReader reader, out PreferenceValue value, out string reason)
    {
        value = default;
        reason = "";
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                var text = TryGetText(ref reader);
                if (text is null)
                {
                    reason = "a string that is not valid UTF-8 text";
                    return false;
                }

                value = PreferenceValue.Of(text);
                return true;
            case JsonTokenType.Number:
                if (TryGetWholeNumber(ref reader, out var number))
                {
                    value = PreferenceValue.Of(number);
                    return true;
                }

                reason = "a number that is not a whole number in int range";
                return false;
            default:
                reason = $"{Describe(reader.TokenType)}, not an int or a string";
                reader.Skip();
                return false;
        }
    }

    /// <summary>An int, also when written as a whole number in another form ("5.0", "1e3").</summary>
    private static bool TryGetWholeNumber(ref Utf8JsonReader reader, out int number)
    {
        if (reader.TryGetInt32(out number))
        {
            return true;
        }

        // Decimal is exact for the digits; the double cross-check catches fractions decimal rounds away (1e-30).
        if (reader.TryGetDecimal(out var exact)
            && reader.TryGetDouble(out var approximate)
            && double.IsFinite(approximate)
            && approximate == Math.Floor(approximate)
            && exact == decimal.Truncate(exact)
            && exact is >= int.MinValue and <= int.MaxValue)
        {
            number = (int)exact;
            return true;
        }

        number = 0;
        return false;
    }

    /// <summary>The string at the reader, or null when its bytes or escapes are not valid text.</summary>
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "not a value",
    };

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF
            ? bytes.AsSpan(3)
            : bytes.AsSpan();
}
