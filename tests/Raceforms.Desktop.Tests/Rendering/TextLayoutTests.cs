/*
 * Checks where TextLayout.Break ends its lines, each a start, length and width over the source
 * text, using a measure that makes the expected widths easy to count.
 */
using Raceforms.Desktop.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character 10 units wide, so widths are easy to read.</summary>
    private sealed class FixedWidth : ITextMeasure
    {
        public float Width(string text, int start, int length) => length * 10f;
    }

    /// <summary>
    /// The limit is inclusive: "one two" is 70 wide and fits in 70 but not in 69. A word wider than
    /// the limit stays whole, and an empty line between newlines is kept.
    /// </summary>
    [Theory]
    [InlineData("Start", 100f, "Start")]
    [InlineData("Press 1/2/3 to pick", 110f, "Press 1/2/3|to pick")]
    [InlineData("one two three", 70f, "one two|three")]
    [InlineData("one two three", 69f, "one|two|three")]
    [InlineData("SETTINGS\n\nEsc closes", 200f, "SETTINGS||Esc closes")]
    [InlineData("unbreakableword fits", 50f, "unbreakableword|fits")]
    [InlineData("", 100f, "")]
    public void LinesBreakAtSpacesAndNewlinesOnly(string text, float width, string expected)
    {
        var layout = new TextLayout();

        layout.Break(text, width, new FixedWidth());

        var lines = layout.Lines.Select(l => text.Substring(l.Start, l.Length));
        Assert.Equal(expected, string.Join("|", lines));
    }

    /// <summary>
    /// "left" measures 40 although three spaces follow it before the newline.
    /// </summary>
    [Fact]
    public void TrailingSpacesDoNotCountTowardsTheWidth()
    {
        var layout = new TextLayout();

        layout.Break("left   \nright", 100f, new FixedWidth());

        Assert.Equal([40f, 50f], layout.Lines.Select(l => l.Width));
    }
}
