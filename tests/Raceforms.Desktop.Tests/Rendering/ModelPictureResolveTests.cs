using Raceforms.Desktop.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

/// <summary>A model picture's supersampled render target, averaged into the sprite's pixels.</summary>
public class ModelPictureResolveTests
{
    private static readonly byte[] Clear = [0, 0, 0, 0];
    private static readonly byte[] Red = [255, 0, 0, 255];
    private static readonly byte[] White = [255, 255, 255, 255];
    private static readonly byte[] Black = [0, 0, 0, 255];
    private static readonly byte[] HalfBlue = [0, 0, 200, 128];

    [Fact]
    public void Each_two_by_two_block_becomes_one_pixel_weighted_by_alpha_with_the_rows_turned_top_first()
    {
        // A 4×4 target as targets hold it, bottom row first: each 2×2 block is one case.
        byte[][] rows =
        [
            [.. Red, .. Clear, .. White, .. Black],
            [.. Clear, .. Clear, .. Black, .. White],
            [.. Clear, .. Clear, .. HalfBlue, .. HalfBlue],
            [.. Clear, .. Clear, .. HalfBlue, .. Red],
        ];
        var target = rows.SelectMany(row => row).ToArray();
        var picture = new byte[2 * 2 * 4];

        ModelSpriteRenderer.Resolve(target, 4, picture, 2, 2);

        // Top row: the target's upper blocks. Nothing covered stays clear; the blue and red mix by their coverage.
        Assert.Equal(Clear, picture[0..4]);
        Assert.Equal(new byte[] { 102, 0, 120, 160 }, picture[4..8]);
        // Bottom row: one red sample among three empty ones keeps its colour (the empty ones do
        // not darken it) at a quarter's coverage; white and black even out to grey.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, picture[8..12]);
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, picture[12..16]);
    }

    [Theory]
    [InlineData(4, 64, 2, 1)]
    [InlineData(6, 64, 2, 2)]
    [InlineData(4, 60, 2, 2)]
    public void A_target_that_is_not_twice_the_picture_is_refused(int targetWidth, int targetBytes, int width, int height)
    {
        var picture = new byte[width * height * 4];

        Assert.Throws<ArgumentException>(() => ModelSpriteRenderer.Resolve(new byte[targetBytes], targetWidth, picture, width, height));
    }
}
