namespace Raceforms.Game.Ui;

/// <summary>
/// Where the bots' name tags go on the progress bar: each over its marker as far as the bar's
/// end discs allow, in one of a few rows above and below the bar, chosen so that no tag covers
/// another however close the racers run. A tag keeps its row while that row stays free, so the
/// names do not hop about as the racers pass each other. Works in the bar's own units.
/// </summary>
public static class NameTagLayout
{
    /// <summary>Height of a tag; the rows below clear the markers (at most 34 high) by a few units.</summary>
    public const float TagHeight = 22f;

    /// <summary>Least space between two tags in one row.</summary>
    public const float Gap = 6f;

    /// <summary>Padding either side of the name inside its tag.</summary>
    public const float Padding = 7f;

    /// <summary>A bold glyph's mean advance as a share of the font size (the UI font, mixed case).</summary>
    public const float AdvancePerFontSize = 0.64f;

    /// <summary>Row centres: just above the bar, just below it, and below that.</summary>
    public static readonly float[] RowHeights = [31f, -31f, -55f];

    /// <summary>A tag wide enough for <paramref name="characters"/> characters at <paramref name="fontSize"/>.</summary>
    public static float Width(int characters, int fontSize) => (characters * fontSize * AdvancePerFontSize) + (2f * Padding);

    /// <summary>
    /// Fills <paramref name="tagX"/> with each tag's centre and updates <paramref name="rows"/>
    /// (each tag's row index; -1 for none yet) for tags of <paramref name="widths"/> over markers at
    /// <paramref name="markerX"/>, kept between <paramref name="minX"/> and <paramref name="maxX"/>.
    /// A tag of width 0 is hidden and takes no room. Allocates nothing.
    /// </summary>
    public static void Place(ReadOnlySpan<float> markerX, ReadOnlySpan<float> widths, float minX, float maxX, Span<float> tagX, Span<int> rows)
    {
        var count = markerX.Length;
        for (var i = 0; i < count; i++)
        {
            tagX[i] = widths[i] > 0f ? Fit(markerX[i], widths[i], minX, maxX) : markerX[i];
        }

        for (var i = 0; i < count; i++)
        {
            if (widths[i] <= 0f)
            {
                continue;
            }

            var kept = rows[i];
            if (kept >= 0 && kept < RowHeights.Length && IsFree(kept, i, tagX, widths, rows))
            {
                continue;
            }

            rows[i] = FreeRow(i, tagX, widths, rows);
        }
    }

    /// <summary>Centred on its marker, pushed in from an end disc; a tag wider than the room is centred on it.</summary>
    private static float Fit(float x, float width, float minX, float maxX)
    {
        var low = minX + (width * 0.5f);
        var high = maxX - (width * 0.5f);
        return low > high ? (minX + maxX) * 0.5f : Math.Clamp(x, low, high);
    }

    /// <summary>
    /// The first row where tag <paramref name="tag"/> meets none of the tags placed before it in
    /// this pass nor the ones after it that already hold a row; with more tags than rows, the row
    /// it overlaps least.
    /// </summary>
    private static int FreeRow(int tag, ReadOnlySpan<float> tagX, ReadOnlySpan<float> widths, Span<int> rows)
    {
        var best = 0;
        var bestOverlap = float.MaxValue;
        for (var row = 0; row < RowHeights.Length; row++)
        {
            var overlap = Overlap(row, tag, tagX, widths, rows);
            if (overlap <= 0f)
            {
                return row;
            }

            if (overlap < bestOverlap)
            {
                bestOverlap = overlap;
                best = row;
            }
        }

        return best;
    }

    private static bool IsFree(int row, int tag, ReadOnlySpan<float> tagX, ReadOnlySpan<float> widths, Span<int> rows) =>
        Overlap(row, tag, tagX, widths, rows) <= 0f;

    /// <summary>How far tag <paramref name="tag"/> runs into the other tags of <paramref name="row"/>, summed.</summary>
    private static float Overlap(int row, int tag, ReadOnlySpan<float> tagX, ReadOnlySpan<float> widths, Span<int> rows)
    {
        var total = 0f;
        for (var other = 0; other < tagX.Length; other++)
        {
            if (other == tag || rows[other] != row || widths[other] <= 0f)
            {
                continue;
            }

            var reach = ((widths[tag] + widths[other]) * 0.5f) + Gap;
            var overlap = reach - MathF.Abs(tagX[tag] - tagX[other]);
            if (overlap > 0f)
            {
                total += overlap;
            }
        }

        return total;
    }
}
