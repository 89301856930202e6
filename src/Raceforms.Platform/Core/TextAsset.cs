namespace Raceforms.Platform.Core;

/// <summary>A text loaded by path (a data file).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }
}
