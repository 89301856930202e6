namespace Raceforms.Platform.Tests.Storage;

/// <summary>One entry of a bot identity file, shaped as the game's record is.</summary>
public sealed class BotInfoRecord
{
    public string name = "";
    public string nation = "";
}
