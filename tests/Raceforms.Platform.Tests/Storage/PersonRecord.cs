namespace Raceforms.Platform.Tests.Storage;

/// <summary>One entry of a file of people, in the lower-case field style the game's records use.</summary>
public sealed class PersonRecord
{
    public string name = "";
    public string region = "";
}
