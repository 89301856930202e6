using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>One bot identity of the bot identity file ("name", "nation").</summary>
public sealed class BotInfo
{
    /// <summary>Shown on the bot's name label.</summary>
    [FixedName] public string name = "";

    /// <summary>Read and kept; nothing shows it.</summary>
    [FixedName] public string nation = "";
}
