using Raceforms.Game.Ui;

namespace Raceforms.Game.Tests.Ui;

public sealed class NameTagLayoutTests
{
    private const float Min = -163f;
    private const float Max = 163f;
    private const float PlayerMarkerHalf = 17f;

    public static TheoryData<float[], float[]> Bunches => new()
    {
        // Markers of the three bots, then their tags' widths.
        { new[] { -154f, -154f, -154f }, new[] { 110f, 130f, 150f } }, // the start line
        { new[] { 145f, 145f, 145f }, new[] { 150f, 90f, 120f } }, // the finish line
        { new[] { 20f, 24f, 31f }, new[] { 150f, 150f, 150f } }, // nose to tail mid-track
        { new[] { -10f, 60f, 0f }, new[] { 120f, 120f, 120f } }, // two together, one a little ahead
        { new[] { -150f, 0f, 140f }, new[] { 130f, 130f, 130f } }, // spread out
        { new[] { 0f, 0f, 0f }, new[] { 400f, 90f, 0f } }, // a tag wider than the bar; a hidden one
    };

    [Theory]
    [MemberData(nameof(Bunches))]
    public void No_tag_covers_another_a_marker_or_an_end_disc(float[] markers, float[] widths)
    {
        var tagX = new float[3];
        int[] rows = [-1, -1, -1];

        NameTagLayout.Place(markers, widths, Min, Max, tagX, rows);

        for (var i = 0; i < 3; i++)
        {
            if (widths[i] <= 0f)
            {
                continue;
            }

            Assert.InRange(rows[i], 0, NameTagLayout.RowHeights.Length - 1);
            Assert.True(MathF.Abs(NameTagLayout.RowHeights[rows[i]]) - (NameTagLayout.TagHeight / 2f) > PlayerMarkerHalf);
            if (widths[i] <= Max - Min)
            {
                Assert.InRange(tagX[i] - (widths[i] / 2f), Min - 0.01f, Max);
                Assert.InRange(tagX[i] + (widths[i] / 2f), Min, Max + 0.01f);
            }

            for (var j = i + 1; j < 3; j++)
            {
                if (widths[j] > 0f && rows[i] == rows[j])
                {
                    Assert.True(MathF.Abs(tagX[i] - tagX[j]) >= ((widths[i] + widths[j]) / 2f) + NameTagLayout.Gap, $"tags {i} and {j} overlap in row {rows[i]}");
                }
            }
        }
    }

    [Fact]
    public void A_tag_keeps_its_row_while_it_is_free_and_only_the_ones_in_the_way_move()
    {
        var widths = new[] { 90f, 90f, 90f };
        var tagX = new float[3];
        int[] rows = [-1, -1, -1];

        // Spread out, all fit above the bar.
        NameTagLayout.Place([-140f, 0f, 140f], widths, Min, Max, tagX, rows);
        Assert.Equal([0, 0, 0], rows);

        // The third catches up with the second: one of the two goes below the bar; the first stays.
        NameTagLayout.Place([-140f, 10f, 20f], widths, Min, Max, tagX, rows);
        Assert.Equal([0, 1, 0], rows);

        // All three together: only the first, now in the way, moves, to the row left free.
        NameTagLayout.Place([15f, 10f, 20f], widths, Min, Max, tagX, rows);
        Assert.Equal([2, 1, 0], rows);

        // Apart again: nobody hops back.
        NameTagLayout.Place([-140f, 0f, 140f], widths, Min, Max, tagX, rows);
        Assert.Equal([2, 1, 0], rows);
    }

    [Fact]
    public void Width_grows_with_the_name()
    {
        Assert.Equal(2f * NameTagLayout.Padding, NameTagLayout.Width(0, 16));
        Assert.True(NameTagLayout.Width(14, 16) > NameTagLayout.Width(9, 16));
    }
}
