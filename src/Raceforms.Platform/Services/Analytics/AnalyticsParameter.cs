namespace Raceforms.Platform.Services.Analytics;

/// <summary>A named parameter of an analytics event: text or a number.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string text)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Text = text ?? "";
    }

    public AnalyticsParameter(string name, double number)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Number = number;
    }

    public string Name { get; }

    /// <summary>The text, or null for a number parameter.</summary>
    public string? Text { get; }

    public double Number { get; }

    public bool IsNumber => Text is null;

    public override string ToString() => IsNumber ? $"{Name}={Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : $"{Name}={Text}";
}
