using Raceforms.Game.Content.Art.Ui;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Tests.Ui;

/// <summary>A rounded panel painted as its corners and a stretchable middle looks like the panel painted whole.</summary>
public sealed class UiArtRoundedTests
{
    [Theory]
    [InlineData(300, 120, 36)]
    [InlineData(520, 130, 60)]
    [InlineData(60, 400, 40)] // the corners meet across the width: nothing to stretch that way
    [InlineData(101, 101, 60)] // a disc, odd sized
    [InlineData(97, 30, 40)]
    public void The_panel_drawn_in_nine_parts_at_its_size_is_the_panel_painted_whole(int width, int height, int radius)
    {
        var sliced = UiArt.Rounded(width, height, radius);
        var whole = new PixelPainter(width, height);
        whole.RoundedRect(0, 0, width, height, radius, Color.White);
        var expected = whole.ToSprite("Whole").Pixels;

        Assert.True(sliced.Width <= width && sliced.Height <= height);
        Assert.True(sliced.Width * sliced.Height < width * height || width * height < 12000, $"{sliced} is not smaller than the panel");
        var pixels = sliced.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var from = (Texel(y, height, sliced.Height, sliced.Border) * sliced.Width + Texel(x, width, sliced.Width, sliced.Border)) * 4;
                var to = (y * width + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    Assert.True(Math.Abs(pixels[from + c] - expected[to + c]) <= 1, $"pixel {x},{y} channel {c}: {pixels[from + c]} for {expected[to + c]}");
                }
            }
        }
    }

    [Fact]
    public void Panels_with_the_same_corners_share_one_picture()
    {
        Assert.Same(UiArt.Rounded(700, 200, 40), UiArt.Rounded(300, 900, 40));
        Assert.NotSame(UiArt.Rounded(700, 200, 40), UiArt.Rounded(700, 200, 30));
    }

    /// <summary>Which texel a drawn pixel shows: the border's own near either end, the middle line between.</summary>
    private static int Texel(int at, int drawn, int painted, int border) =>
        at < border ? at
        : at >= drawn - border ? at - (drawn - painted)
        : Math.Min(border, painted - 1);
}
