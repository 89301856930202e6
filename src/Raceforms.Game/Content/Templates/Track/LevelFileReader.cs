/*
 * Turns the JSON text of a stored level into a LevelFile, or throws at the first rule it finds
 * broken. Read wraps ReadDocument, which parses the text, fetches the four root keys through
 * Property and hands their elements to the array readers and ParseName. Fail builds the exceptions
 * for broken rules, and the name passed down through the helpers serves as their prefix. Only
 * single values and array lengths are judged here; whether the forms, rewards and pieces fit
 * together is left to LevelRules.Check, which works on the finished LevelFile.
 */
using System.Globalization;
using System.Text.Json;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// Reads a stored level file:
/// <code>
/// { "_vehicleTypes": ["HUMAN", "CAR", "BOAT"], "_unlock": "HELI", "_unlockProgress": [0, 0.5],
///   "_segments": ["START_LINE", "ROADX3", { "kind": "ROADX2", "cluster": 1 },
///                 { "kind": "ROAD_RAMP", "drop": 12 }, "FINISH_LINE"] }
/// </code>
/// Kinds are written by name only, so a typo cannot slip through as a number. Whatever is wrong
/// raises one <see cref="LevelFileException"/> naming the file and the rule.
/// </summary>
internal static class LevelFileReader
{
    /// <summary>
    /// JsonElement throws InvalidOperationException both for undecodable escapes and for reading a
    /// value as the wrong kind. The helpers therefore test ValueKind before they read a value;
    /// without that test, a wrong kind would surface here under the surrogate message.
    /// </summary>
    public static LevelFile Read(string name, string json)
    {
        try
        {
            return ReadDocument(name, json);
        }
        catch (InvalidOperationException e)
        {
            // JSON can escape half a surrogate pair ("\ud800"), which no text holds.
            throw new LevelFileException($"{name}: a name or key holds an escape that is not valid text (a surrogate without its pair)", e);
        }
    }

    private static LevelFile ReadDocument(string name, string json)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted, so a level file can be annotated by hand.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{name}: not readable as JSON ({e.Message})", e);
        }

        // The elements are views into the document and die with it. The LevelFile takes only
        // strings, enums, numbers and arrays built from them, so nothing in it reaches back after
        // disposal.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(name, "the file must hold one object");
            }

            // The initializers run from top to bottom, so a file with several faults reports the
            // first in this order. Root keys other than these four are not looked at.
            return new LevelFile
            {
                Name = name,
                VehicleTypes = ReadVehicles(name, Property(name, root, "_vehicleTypes", JsonValueKind.Array)),
                Unlock = ParseName<Configs.VEHICLE_UNLOCK_ORDER>(name, "_unlock", Property(name, root, "_unlock", JsonValueKind.String)),
                UnlockProgress = ReadProgress(name, Property(name, root, "_unlockProgress", JsonValueKind.Array)),
                Segments = ReadSegments(name, Property(name, root, "_segments", JsonValueKind.Array)),
            };
        }
    }

    /// <summary>
    /// Takes any number of forms, repeats included; LevelRules.CheckForms limits both.
    /// </summary>
    private static Configs.VEHICLE_TYPE[] ReadVehicles(string name, JsonElement array)
    {
        var list = new List<Configs.VEHICLE_TYPE>();
        foreach (var item in array.EnumerateArray())
        {
            list.Add(ParseName<Configs.VEHICLE_TYPE>(name, "_vehicleTypes", item));
        }

        return [.. list];
    }

    private static float[] ReadProgress(string name, JsonElement array)
    {
        // LevelRules.CheckReward indexes fills 0 and 1 without a length check and relies on this
        // one.
        if (array.GetArrayLength() != 2)
        {
            throw Fail(name, "_unlockProgress holds exactly two fills (before, after)");
        }

        var fills = new float[2];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // Both ends count as valid, so 0 and 1 pass while 1.01 fails. The kind test comes
            // first because TryGetSingle throws on a non-number instead of returning false.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var fill) || !float.IsFinite(fill) || fill is < 0f or > 1f)
            {
                throw Fail(name, $"_unlockProgress[{i}] must be a number from 0 to 1, not {item.GetRawText()}");
            }

            fills[i++] = fill;
        }

        return fills;
    }

    private static LevelSegment[] ReadSegments(string name, JsonElement array)
    {
        // Tested before any piece is parsed, so an overlong list fails on its length even when its
        // pieces are also wrong.
        if (array.GetArrayLength() > LevelRules.MaxPieces)
        {
            throw Fail(name, $"_segments holds {array.GetArrayLength()} pieces, at most {LevelRules.MaxPieces} (a level is raced in minutes)");
        }

        var list = new List<LevelSegment>();
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            list.Add(ReadSegment(name, item, index++));
        }

        return [.. list];
    }

    private static LevelSegment ReadSegment(string name, JsonElement item, int index)
    {
        var where = $"_segments[{index}]";
        if (item.ValueKind == JsonValueKind.String)
        {
            // The short form "ROADX3" equals { "kind": "ROADX3" }: no cluster and no drop.
            return new LevelSegment(ParseName<Configs.TERRAIN_TYPE>(name, where, item), null, 0f);
        }

        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Fail(name, $"{where} must be a kind name or an object with \"kind\"");
        }

        // ROADX1 only gives the variable a value to start with; the hasKind test below keeps it
        // from being returned for an object without a kind.
        var kind = Configs.TERRAIN_TYPE.ROADX1;
        int? cluster = null;
        var drop = 0f;
        var hasKind = false;
        foreach (var member in item.EnumerateObject())
        {
            switch (member.Name)
            {
                case "kind":
                    kind = ParseName<Configs.TERRAIN_TYPE>(name, where, member.Value);
                    hasKind = true;
                    break;
                // The guards send a known key with a bad value to the default branch, together
                // with unknown keys: "cluster": 1.5 fails TryGetInt32 and ends there. A whole
                // number such as 99 passes, since the cluster range is checked in
                // LevelRules.CheckSegments.
                case "cluster" when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var c):
                    cluster = c;
                    break;
                case "drop" when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetSingle(out var d) && float.IsFinite(d) && d is >= 0f and <= LevelRules.MaxDrop:
                    drop = d;
                    break;
                default:
                    throw Fail(name, $"{where}: \"{member.Name}\" is not a segment setting, or its value {Shown(member.Value)} is not allowed (kind: name, cluster: whole number, drop: number from 0 to {LevelRules.MaxDrop})");
            }
        }

        if (!hasKind)
        {
            throw Fail(name, $"{where} names no \"kind\"");
        }

        return new LevelSegment(kind, cluster, drop);
    }

    private static JsonElement Property(string name, JsonElement root, string key, JsonValueKind kind)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            throw Fail(name, $"\"{key}\" is missing");
        }

        if (value.ValueKind != kind)
        {
            throw Fail(name, $"\"{key}\" must be a JSON {kind.ToString().ToLowerInvariant()}");
        }

        return value;
    }

    private static T ParseName<T>(string name, string where, JsonElement item) where T : struct, Enum
    {
        // A non-string has no name to parse, so its raw JSON text is kept for the message.
        var text = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : item.GetRawText();
        // Enum.TryParse also accepts numeric text such as "3", so the first character must be a
        // letter. Case counts: "car" does not match CAR.
        if (item.ValueKind != JsonValueKind.String || text.Length == 0 || !char.IsLetter(text[0])
            || !Enum.TryParse<T>(text, ignoreCase: false, out var value) || !Enum.IsDefined(value))
        {
            throw Fail(name, $"{where}: unknown {typeof(T).Name} {text} (known: {string.Join(", ", Enum.GetNames<T>())})");
        }

        return value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static LevelFileException Fail(string name, string rule) => new($"{name}: {rule}");

    /// <summary>A value as a message shows it: its JSON text, cut when long.</summary>
    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    /// <summary>Two-digit file name of a stored level number.</summary>
    public static string FileName(int number) => number.ToString("00", CultureInfo.InvariantCulture) + ".json";
}
