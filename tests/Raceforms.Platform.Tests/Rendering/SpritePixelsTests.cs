/*
 * Follows a Sprite's pixel state through adopting, releasing and setting pixels. Releasing empties
 * the pixel data but leaves HasPixels and the version as they were, while each new picture raises
 * the version by one. A sprite that never had pixels is not marked as released.
 */
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

public sealed class SpritePixelsTests
{
    [Fact]
    public void Adopted_pixels_are_the_picture_and_a_release_keeps_the_picture_counted_as_painted()
    {
        var sprite = new Sprite("panel", 2, 1);
        var rgba = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };

        sprite.AdoptPixels(rgba);
        Assert.True(sprite.HasPixels);
        Assert.Equal(1, sprite.PixelsVersion);
        Assert.Equal(rgba, sprite.Pixels.ToArray());

        sprite.ReleasePixels();
        Assert.True(sprite.HasPixels);
        Assert.True(sprite.PixelsReleased);
        Assert.True(sprite.Pixels.IsEmpty);
        Assert.Equal(1, sprite.PixelsVersion);

        sprite.SetPixels(rgba);
        Assert.False(sprite.PixelsReleased);
        Assert.Equal(2, sprite.PixelsVersion);
    }

    [Fact]
    public void A_picture_without_pixels_stays_without_after_a_release_and_a_wrong_size_is_refused()
    {
        var sprite = new Sprite("model", 2, 2);

        sprite.ReleasePixels();
        Assert.False(sprite.HasPixels);
        Assert.False(sprite.PixelsReleased);

        // A 2 by 2 sprite takes 2 * 2 * 4 = 16 bytes, so this array is one short; the refused call
        // must leave the sprite without pixels.
        var error = Assert.Throws<ArgumentException>(() => sprite.AdoptPixels(new byte[15]));
        Assert.Contains("needs 16 bytes", error.Message);
        Assert.False(sprite.HasPixels);
    }
}
