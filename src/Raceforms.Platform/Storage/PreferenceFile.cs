using System.Buffers;
using System.Text.Json;

namespace Raceforms.Platform.Storage;

/// <summary>
/// The preference file's format: one JSON object whose members are the keys, each holding a JSON
/// number (an int) or a JSON string. Anything else makes the whole file unsound.
/// </summary>
internal static class PreferenceFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Reads the file's values; on failure says in <paramref name="problem"/> what is wrong.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var content = WithoutByteOrderMark(bytes);
        if (content.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(content);
            return TryReadObject(document.RootElement, values, out problem);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}";
            return false;
        }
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

    private static bool TryReadObject(JsonElement root, Dictionary<string, PreferenceValue> values, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"the top level is {Describe(root.ValueKind)}, expected an object";
            return false;
        }

        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            if (value.ValueKind == JsonValueKind.String)
            {
                values[member.Name] = PreferenceValue.Of(value.GetString()!);
            }
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                values[member.Name] = PreferenceValue.Of(number);
            }
            else
            {
                problem = $"the value of \"{member.Name}\" is neither a whole number in int range nor a string";
                return false;
            }
        }

        problem = "";
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "not a value",
    };

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF
            ? bytes.AsMemory(3)
            : bytes.AsMemory();
}
