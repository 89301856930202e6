namespace Raceforms.Platform.Services.Records;

/// <summary>One named value of a record: text or a number.</summary>
public readonly struct RecordValue
{
    private RecordValue(string key, string? text, double number)
    {
        Key = key;
        Text = text;
        Number = number;
    }

    public string Key { get; }

    /// <summary>The text, or null when the value is a number.</summary>
    public string? Text { get; }

    public double Number { get; }

    public bool IsNumber => Text is null;

    public static RecordValue Of(string key, string text) => new(key, text ?? "", 0);

    public static RecordValue Of(string key, double number) => new(key, null, number);
}
