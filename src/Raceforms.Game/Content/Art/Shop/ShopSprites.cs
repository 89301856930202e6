using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Shop;

/// <summary>Round pictures painted in code for the shop's canvas; white, tinted by the image colour.</summary>
public static class ShopSprites
{
    /// <summary>A disc with a soft one-pixel rim.</summary>
    public static Sprite Disc(int size) => Paint("Disc", size, (d, outer) => Math.Clamp(outer - d, 0f, 1f));

    /// <summary>A ring whose thickness is a share of the radius.</summary>
    public static Sprite Ring(int size, float thickness)
    {
        var share = Math.Clamp(thickness, 0.05f, 1f);
        return Paint("Ring", size, (d, outer) => Math.Clamp(outer - d, 0f, 1f) * Math.Clamp(d - outer * (1f - share), 0f, 1f));
    }

    /// <summary>A rounded box (a pill for buttons and panels) of the given size and corner radius.</summary>
    public static Sprite Rounded(int width, int height, int radius)
    {
        var sprite = new Sprite("Rounded", width, height);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dx = MathF.Max(0f, MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - radius));
                var dy = MathF.Max(0f, MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - radius));
                var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                Put(pixels, (y * width + x) * 4, coverage);
            }
        }

        sprite.SetPixels(pixels);
        return sprite;
    }

    private static Sprite Paint(string name, int size, Func<float, float, float> coverageAt)
    {
        var sprite = new Sprite(name, size, size);
        var pixels = new byte[size * size * 4];
        var outer = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - outer;
                var dy = y + 0.5f - outer;
                Put(pixels, (y * size + x) * 4, coverageAt(MathF.Sqrt(dx * dx + dy * dy), outer));
            }
        }

        sprite.SetPixels(pixels);
        return sprite;
    }

    private static void Put(byte[] pixels, int i, float coverage)
    {
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
    }
}
