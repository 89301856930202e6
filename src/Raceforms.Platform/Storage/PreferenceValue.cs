namespace Raceforms.Platform.Storage;

/// <summary>One stored preference: an integer or a string, never both.</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public int Number { get; }

    /// <summary>The string value, or null when the value is an integer.</summary>
    public string? Text { get; }

    public bool IsText => Text is not null;

    public static PreferenceValue Of(int number) => new(number, null);

    public static PreferenceValue Of(string text) => new(0, text);
}
