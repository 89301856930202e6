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
        catch (JsonException e)
        {
            log.Info($"Bot identity file {file.Name} is not valid JSON ({e.Message}); using {BotCount} built-in identities");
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
                info.name ??= "";
                info.nation ??= "";
                usable.Add(info);
            }
        }

        return usable.ToArray();
    }
}
