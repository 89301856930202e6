using System.Globalization;
using System.Text;

namespace Raceforms.Platform.Diagnostics;

/// <summary>
/// Makes outside text fit to stand inside a log line: a key, a path or a value the game did not
/// choose can hold a line break (or U+2028) that would start a line of its own, looking like the
/// game's, or be long enough to bury the log.
/// </summary>
public static class LogText
{
    /// <summary>How much of an outside text a log line shows by default.</summary>
    public const int DefaultMaxShown = 160;

    /// <summary>
    /// <paramref name="text"/> on one line: control characters and the Unicode line and paragraph
    /// separators written as escapes (<c>\n</c>, <c>\u2028</c>), cut after
    /// <paramref name="maxShown"/> characters with the full length said.
    /// </summary>
    public static string Outside(string? text, int maxShown = DefaultMaxShown)
    {
        if (text is null)
        {
            return "";
        }

        var cut = text.Length > maxShown;
        var shown = cut ? text.AsSpan(0, char.IsHighSurrogate(text[maxShown - 1]) ? maxShown - 1 : maxShown) : text.AsSpan();
        if (!cut && !NeedsEscape(shown))
        {
            return text;
        }

        var builder = new StringBuilder(shown.Length + 24);
        AppendEscaped(builder, shown);
        if (cut)
        {
            builder.Append(CultureInfo.InvariantCulture, $"… ({text.Length} chars)");
        }

        return builder.ToString();
    }

    /// <summary><paramref name="text"/> quoted, escaped and cut as by <see cref="Outside"/>.</summary>
    public static string Quoted(string? text, int maxShown = DefaultMaxShown) => "\"" + Outside(text, maxShown) + "\"";

    /// <summary>Whether a character would break the line or hide what follows it.</summary>
    public static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (IsLineBreaking(c))
            {
                return true;
            }
        }

        return false;
    }

    internal static void AppendEscaped(StringBuilder builder, ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!IsLineBreaking(c))
            {
                builder.Append(c);
                continue;
            }

            _ = c switch
            {
                '\n' => builder.Append("\\n"),
                '\r' => builder.Append("\\r"),
                '\t' => builder.Append("\\t"),
                _ => builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)),
            };
        }
    }

    private static bool IsLineBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
