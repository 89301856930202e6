/*
 * Checks how an image turns its fill settings and sprite size into the geometry that is drawn.
 * Strip fills cut both the rectangle and the matching part of the picture, while pie fills give a
 * start angle and a signed sweep. Tests read the region from a collected draw item or ask
 * GetFillRegion directly.
 */
using System.Numerics;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

public sealed class ImageTests
{
    private readonly UiScene _scene = new();

    /// <summary>
    /// Values outside the range are clamped, and NaN becomes 0, which a plain Math.Clamp would let
    /// through as NaN.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        var image = _scene.Image(_scene.RectAt("Bar", new Vector2(540f, 960f), new Vector2(400f, 100f)));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// After method and origin, each row gives the expected filled rectangle and then its texture
    /// part, both as x, y, width, height. The bar spans x 340 to 740 and y 910 to 1010.
    /// </summary>
    [Theory]
    // Horizontal from the left: the left half of the rectangle and of the picture.
    [InlineData(FillMethod.Horizontal, 0, 340f, 910f, 200f, 100f, 0f, 0f, 0.5f, 1f)]
    // Horizontal from the right: the right half.
    [InlineData(FillMethod.Horizontal, 1, 540f, 910f, 200f, 100f, 0.5f, 0f, 0.5f, 1f)]
    // Vertical from the bottom and from the top.
    [InlineData(FillMethod.Vertical, 0, 340f, 910f, 400f, 50f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 340f, 960f, 400f, 50f, 0f, 0.5f, 1f, 0.5f)]
    public void AHalfFilledStripDrawsHalfTheRectangleAndCutsThePicture(
        FillMethod method, int origin, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var image = _scene.Image(_scene.RectAt("Bar", new Vector2(540f, 960f), new Vector2(400f, 100f)));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;

        var item = Assert.Single(_scene.Ui.CollectDrawItems());
        var fill = item.Fill;

        Assert.False(fill.IsRadial);
        // The item keeps the full rectangle; only the fill region is cut.
        Assert.Equal(new Rect(340f, 910f, 400f, 100f), item.Rect);
        Assert.Equal(new Rect(x, y, w, h), fill.Rect);
        Assert.Equal(new Rect(u, v, uw, vh), fill.Uv);
    }

    [Fact]
    public void APieFillSweepsItsFractionOfATurnFromItsOrigin()
    {
        var image = _scene.Image(_scene.RectAt("Timer", new Vector2(540f, 960f), new Vector2(200f, 200f)));
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;

        // Origin 2 starts at 90 degrees, and a quarter fill sweeps 0.25 × 360 = 90. The sign is
        // negative because filling is clockwise unless switched off.
        var fill = image.GetFillRegion(new Rect(0f, 0f, 200f, 200f));
        Assert.True(fill.IsRadial);
        Assert.Equal(90f, fill.StartDegrees);
        Assert.Equal(-90f, fill.SweepDegrees);

        image.FillClockwise = false;
        Assert.Equal(90f, image.GetFillRegion(new Rect(0f, 0f, 200f, 200f)).SweepDegrees);
    }

    [Fact]
    public void NativeSizeTakesTheSpritesSizeAndPreserveAspectFitsItInside()
    {
        var rt = _scene.RectAt("Picture", new Vector2(540f, 960f), new Vector2(10f, 10f));
        var image = _scene.Image(rt);
        image.SetNativeSize(); // no sprite: nothing changes
        Assert.Equal(new Vector2(10f), rt.SizeDelta);

        image.Sprite = new Sprite("car", 256, 128);
        image.SetNativeSize();
        Assert.Equal(new Vector2(256f, 128f), rt.SizeDelta);

        rt.SizeDelta = new Vector2(400f, 400f);
        image.PreserveAspect = true;
        var item = Assert.Single(_scene.Ui.CollectDrawItems());
        // The 2:1 sprite fits a 400 square as 400 × 200, centred, so its lower edge is at 960 -
        // 100 = 860. SizeDelta itself stays square.
        Assert.Equal(new Rect(340f, 860f, 400f, 200f), item.Rect);
    }
}
