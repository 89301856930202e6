namespace Raceforms.Desktop.Tests;

/// <summary>Tests that swap the process's console writers run alone, so no other test writes into them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCapture
{
    public const string Name = "console capture";
}
