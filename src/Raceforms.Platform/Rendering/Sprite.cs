using System.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// A picture for the UI, with the size in pixels it is drawn at by "native size". Its pixels are
/// either made in code and handed over with <see cref="SetPixels"/>, or rendered by the program
/// from a 3D model (<see cref="ModelSprite.Request(Core.Engine, string, Mesh, int, float, float)"/>);
/// until then <see cref="HasPixels"/> is false and the program draws the image's plain colour.
/// </summary>
public sealed class Sprite
{
    private byte[]? _pixels;

    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' needs a positive size, got {width}×{height}");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width and height in pixels, which are canvas units for the UI.</summary>
    public Vector2 NativeSize => new(Width, Height);

    public bool HasPixels => _pixels is not null;

    /// <summary>Red, green, blue, alpha bytes per pixel, rows from the top; empty until <see cref="SetPixels"/>.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Goes up with every <see cref="SetPixels"/>, so the program knows to upload the picture again.</summary>
    public int PixelsVersion { get; private set; }

    /// <summary>What to render for a sprite made from a model; null for other sprites.</summary>
    public ModelSpriteRequest? ModelRequest { get; internal set; }

    /// <summary>Replaces the picture with a copy of <paramref name="rgba"/>: Width × Height pixels, four bytes each, rows from the top.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        var expected = Width * Height * 4;
        if (rgba.Length != expected)
        {
            throw new ArgumentException($"sprite '{Name}' ({Width}×{Height}) needs {expected} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        }

        _pixels = rgba.ToArray();
        PixelsVersion++;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
