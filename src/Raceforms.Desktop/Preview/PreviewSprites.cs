using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Preview;

/// <summary>Pictures painted in code for the preview's round widgets (the joystick, the timer).</summary>
public static class PreviewSprites
{
    /// <summary>A white disc with a soft one-pixel rim, on transparent corners; tinted by the image colour.</summary>
    public static Sprite Disc(int size)
    {
        var sprite = new Sprite("Disc", size, size);
        var pixels = new byte[size * size * 4];
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        sprite.SetPixels(pixels);
        return sprite;
    }

    /// <summary>A white ring of the given thickness (as a share of the radius).</summary>
    public static Sprite Ring(int size, float thickness)
    {
        var sprite = new Sprite("Ring", size, size);
        var pixels = new byte[size * size * 4];
        var outer = size * 0.5f;
        var inner = outer * (1f - Math.Clamp(thickness, 0.05f, 1f));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - outer;
                var dy = y + 0.5f - outer;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp(outer - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        sprite.SetPixels(pixels);
        return sprite;
    }
}
