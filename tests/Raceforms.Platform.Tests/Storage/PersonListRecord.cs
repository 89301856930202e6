namespace Raceforms.Platform.Tests.Storage;

/// <summary>The root of a file of people, in the lower-case field style the game's records use.</summary>
public sealed class PersonListRecord
{
    public List<PersonRecord> listPersons = new();
}
