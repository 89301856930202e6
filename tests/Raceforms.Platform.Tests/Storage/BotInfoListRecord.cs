namespace Raceforms.Platform.Tests.Storage;

/// <summary>The root of a bot identity file, shaped as the game's record is.</summary>
public sealed class BotInfoListRecord
{
    public List<BotInfoRecord> listBotInfo = new();
}
