namespace Raceforms.Game.Foundation;

/// <summary>One bot identity of the bot identity file ("name", "nation").</summary>
public sealed class BotInfo
{
    /// <summary>Shown on the bot's name label.</summary>
    public string name = "";

    /// <summary>Read and kept; nothing shows it.</summary>
    public string nation = "";
}
