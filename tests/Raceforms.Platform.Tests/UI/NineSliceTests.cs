/*
 * Checks how NineSlice.Parts cuts a bordered sprite into rectangles on screen and the matching
 * rectangles of the texture, for pictures shown whole or in part. The parts come row by row: with
 * all nine present, index 0 is the first corner, 4 the middle and 8 the opposite corner. Tests
 * call it through a helper that supplies the buffers and trims them to the returned count.
 */
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

/// <summary>A picture with a border keeps its corners' size and stretches only its middle.</summary>
public sealed class NineSliceTests
{
    /// <summary>
    /// Borders of 10 in a picture of 22 leave a middle of only 2 texels, so the texture is cut at
    /// 10/22 and 12/22.
    /// </summary>
    private static readonly Sprite Panel = new("panel", 22, 22) { Border = 10 };

    [Fact]
    public void Corners_keep_their_size_and_the_middle_stretches_over_the_picture_s_middle_line()
    {
        // Without the borders, 100 by 40 leaves a middle of 80 by 20, starting at (15, 17) and
        // ending at (95, 37).
        var (rects, uvs) = Parts(Panel, new Rect(5f, 7f, 100f, 40f), new Rect(5f, 7f, 100f, 40f));

        Assert.Equal(9, rects.Length);
        Approx.Equal(new Rect(5f, 7f, 10f, 10f), rects[0]);
        Approx.Equal(new Rect(0f, 0f, 10f / 22f, 10f / 22f), uvs[0]);
        Approx.Equal(new Rect(15f, 17f, 80f, 20f), rects[4]);
        Approx.Equal(new Rect(10f / 22f, 10f / 22f, 2f / 22f, 2f / 22f), uvs[4]);
        Approx.Equal(new Rect(95f, 37f, 10f, 10f), rects[8]);
        Approx.Equal(new Rect(12f / 22f, 12f / 22f, 10f / 22f, 10f / 22f), uvs[8]);
    }

    [Fact]
    public void A_strip_fill_cuts_the_parts_it_crosses_and_drops_the_ones_beyond_it()
    {
        var whole = new Rect(0f, 0f, 100f, 40f);
        var (rects, uvs) = Parts(Panel, whole, new Rect(0f, 0f, 30f, 40f));

        // The right column starts at 90, beyond the shown 30, so two columns of three rows remain.
        // The middle is now index 3, cut from 80 wide to 20.
        Assert.Equal(6, rects.Length);
        Approx.Equal(new Rect(10f, 10f, 20f, 20f), rects[3]);
        // A quarter of the way along the stretched middle is a quarter of the way along its texels.
        Approx.Equal(new Rect(10f / 22f, 10f / 22f, 0.25f * 2f / 22f, 2f / 22f), uvs[3]);
    }

    public static TheoryData<float, float, float> Shapes() => new()
    {
        { 100f, 40f, 100f },
        { 100f, 12f, 100f }, // shorter than two borders: the borders share the height, no middle row
        { 14f, 14f, 14f },
        { 300f, 90f, 171.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_parts_cover_the_shown_rectangle_once_with_texels_inside_the_picture(float width, float height, float shownWidth)
    {
        var (rects, uvs) = Parts(Panel, new Rect(0f, 0f, width, height), new Rect(0f, 0f, shownWidth, height));

        var area = 0f;
        foreach (var rect in rects)
        {
            area += rect.Width * rect.Height;
        }

        // A gap would make the sum too small and an overlap too large.
        Assert.Equal(shownWidth * height, area, 2);
        Assert.All(uvs, uv => Assert.True(uv.X >= 0f && uv.Y >= 0f && uv.XMax <= 1f + 1e-6f && uv.YMax <= 1f + 1e-6f, $"{uv}"));
    }

    /// <summary>
    /// The limit follows the shorter side: for 30 by 22 it is 11, so 12 is refused although it is
    /// less than half the width.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void A_border_wider_than_half_the_picture_or_below_zero_is_refused(int border)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("panel", 30, 22) { Border = border });
        Assert.Contains($"border of {border}", error.Message);
    }

    private static (Rect[] Rects, Rect[] Uvs) Parts(Sprite sprite, Rect whole, Rect shown)
    {
        var rects = new Rect[NineSlice.MaxParts];
        var uvs = new Rect[NineSlice.MaxParts];
        var count = NineSlice.Parts(sprite, whole, shown, rects, uvs);
        return (rects[..count], uvs[..count]);
    }
}
