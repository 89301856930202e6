using System.Reflection;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>The stored level files, shipped inside the game as resources named "Levels/NN.json".</summary>
internal static class LevelCatalog
{
    private static readonly Assembly Game = typeof(LevelCatalog).Assembly;

    /// <summary>The resource name of stored level <paramref name="number"/>.</summary>
    public static string ResourceName(int number) => "Levels/" + LevelFileReader.FileName(number);

    /// <summary>The text of a shipped resource, or null when there is none of that name.</summary>
    public static string? ReadResource(string resourceName)
    {
        using var stream = Game.GetManifestResourceStream(resourceName);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads stored level <paramref name="number"/>; a missing or broken file raises a <see cref="LevelFileException"/>.</summary>
    public static LevelFile Read(int number)
    {
        var name = ResourceName(number);
        var text = ReadResource(name) ?? throw new LevelFileException($"{name}: the file is missing");
        return LevelFileReader.Read(name, text);
    }

    /// <summary>Reads every stored level, 0 to <see cref="Configs.MANUAL_LEVEL_COUNT"/> − 1.</summary>
    public static IEnumerable<int> Numbers => Enumerable.Range(0, Configs.MANUAL_LEVEL_COUNT);
}
