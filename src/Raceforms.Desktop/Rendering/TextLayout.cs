namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Breaks a label into lines that fit a width: at newlines, and between words when a line runs
/// over (a single word longer than the line stays whole). The line list is reused between calls.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="measure"/> gives the width of a span at the current size.</summary>
    public void Break(string text, float maxWidth, ITextMeasure measure)
    {
        _lines.Clear();
        var i = 0;
        while (i <= text.Length)
        {
            var end = text.IndexOf('\n', i);
            if (end < 0)
            {
                end = text.Length;
            }

            BreakParagraph(text, i, end, maxWidth, measure);
            i = end + 1;
        }
    }

    private void BreakParagraph(string text, int start, int end, float maxWidth, ITextMeasure measure)
    {
        var lineStart = start;
        var lastBreak = -1;
        for (var i = start; i <= end; i++)
        {
            var atEnd = i == end;
            if (!atEnd && text[i] != ' ')
            {
                continue;
            }

            var width = measure.Width(text, lineStart, i - lineStart);
            if (width > maxWidth && lastBreak > lineStart)
            {
                // The word up to i does not fit: end the line at the previous space.
                AddLine(text, lineStart, lastBreak, measure);
                lineStart = lastBreak + 1;
                i = lastBreak;
                lastBreak = -1;
                continue;
            }

            if (atEnd)
            {
                AddLine(text, lineStart, end, measure);
            }
            else
            {
                lastBreak = i;
            }
        }
    }

    private void AddLine(string text, int start, int end, ITextMeasure measure)
    {
        // Trailing spaces do not count towards the alignment.
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        _lines.Add(new TextLine(start, end - start, measure.Width(text, start, end - start)));
    }
}
