using System.Globalization;

namespace Raceforms.Platform.Services.RemoteConfig;

/// <summary>
/// A key's value in the active remote configuration, kept as the server's text and read as the
/// type the caller asks for. A key the configuration lacks, or a text that is not of the asked
/// type, reads as that type's default (0, false, ""); <see cref="IsPresent"/> and the
/// <c>TryGet…</c> reads tell those cases apart.
/// </summary>
public readonly struct RemoteConfigValue
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    public RemoteConfigValue(string key, string? text)
    {
        Key = key;
        Text = text;
    }

    public string Key { get; }

    /// <summary>The server's text for the key, or null when the key is absent.</summary>
    public string? Text { get; }

    public bool IsPresent => Text is not null;

    public string StringValue => Text ?? "";

    public double DoubleValue => TryGetDouble(out var v) ? v : 0d;

    public long LongValue => TryGetLong(out var v) ? v : 0L;

    public bool BooleanValue => TryGetBoolean(out var v) && v;

    /// <summary>True when the key is present and its text is a finite number.</summary>
    public bool TryGetDouble(out double value)
    {
        if (Text is not null
            && double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value))
        {
            return true;
        }

        value = 0d;
        return false;
    }

    /// <summary>True when the key is present and its text is a whole number in range.</summary>
    public bool TryGetLong(out long value)
    {
        if (Text is not null && long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        value = 0L;
        return false;
    }

    /// <summary>True when the key is present and its text is one of the usual true or false words (any case).</summary>
    public bool TryGetBoolean(out bool value)
    {
        value = false;
        if (Text is null)
        {
            return false;
        }

        var text = Text.Trim();
        foreach (var t in TrueTexts)
        {
            if (string.Equals(text, t, StringComparison.OrdinalIgnoreCase))
            {
                value = true;
                return true;
            }
        }

        foreach (var f in FalseTexts)
        {
            if (string.Equals(text, f, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => IsPresent ? $"{Key}={Text}" : $"{Key} (absent)";
}
