using System.Text.Json;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Game.Race;

/// <summary>
/// Reads the bot identity file. Three bots need three different identities every race, so a file
/// that is missing, is not the expected JSON or lists fewer than three gives way, with one log
/// line, to identities built into the game.
/// </summary>
internal static class BotIdentities
{
    public const int BotCount = 3;

    /// <summary>The longest name the HUD's name tag shows; longer ones are cut at load.</summary>
    public const int MaxNameLength = 16;

    /// <summary>The longest nation kept, cut at load like a name.</summary>
    public const int MaxNationLength = 16;

    /// <summary>Never fewer than <see cref="BotCount"/> identities.</summary>
    public static BotInfo[] Read(TextAsset? file, DebugLog log)
    {
        if (file is null)
        {
            log.Info($"Bot identity file missing; using {BotCount} built-in identities");
            return Fallback();
        }

        BotInfoConfig? config;
        try
        {
            config = JsonSerializer.Deserialize(file.Text, GameJson.Default.BotInfoConfig);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Info($"Bot identity file {file.Name} is not valid JSON ({LogText.Outside(e.Message, 300)}); using {BotCount} built-in identities");
            return Fallback();
        }

        var entries = Usable(config?.listBotInfo);
        if (entries.Length < BotCount)
        {
            log.Info($"Bot identity file {file.Name} lists {entries.Length} identities, fewer than {BotCount}; using {BotCount} built-in identities");
            return Fallback();
        }

        return entries;
    }

    /// <summary>Three distinct identities the game always has.</summary>
    public static BotInfo[] Fallback() =>
    [
        new BotInfo { name = "Kestrel", nation = "NO" },
        new BotInfo { name = "Marlowe", nation = "GB" },
        new BotInfo { name = "Tavita", nation = "NZ" },
    ];

    private static BotInfo[] Usable(BotInfo?[]? list)
    {
        if (list is null)
        {
            return [];
        }

        var usable = new List<BotInfo>(list.Length);
        foreach (var info in list)
        {
            if (info is not null)
            {
                info.name = OneShortLine(info.name, MaxNameLength);
                info.nation = OneShortLine(info.nation, MaxNationLength);
                usable.Add(info);
            }
        }

        return usable.ToArray();
    }

    /// <summary>
    /// <paramref name="text"/> as a name tag can show it: on one line (line breaks, tabs and other
    /// control characters become spaces, runs of spaces one), trimmed, and cut to
    /// <paramref name="maxLength"/> chars without splitting a surrogate pair.
    /// </summary>
    internal static string OneShortLine(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var builder = new System.Text.StringBuilder(Math.Min(text.Length, maxLength + 1));
        foreach (var c in text)
        {
            var flat = char.IsControl(c) || char.IsWhiteSpace(c) ? ' ' : c;
            if (flat == ' ' && (builder.Length == 0 || builder[^1] == ' '))
            {
                continue;
            }

            builder.Append(flat);
            if (builder.Length > maxLength)
            {
                break;
            }
        }

        var cut = builder.Length > maxLength ? maxLength : builder.Length;
        if (cut > 0 && cut < builder.Length && char.IsHighSurrogate(builder[cut - 1]))
        {
            cut--;
        }

        return builder.ToString(0, cut).TrimEnd();
    }
}
