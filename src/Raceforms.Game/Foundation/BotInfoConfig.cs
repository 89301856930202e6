using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>Root of the bot identity file: { "listBotInfo": [ { "name": …, "nation": … }, … ] }.</summary>
public sealed class BotInfoConfig
{
    [FixedName] public BotInfo[] listBotInfo = [];
}
