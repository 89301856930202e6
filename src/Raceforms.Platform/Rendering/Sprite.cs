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

    /// <summary>
    /// Pixels along each edge that keep their own size while the middle stretches to the drawn
    /// rectangle (0: the whole picture stretches). A rounded panel is then painted as its corners
    /// and one stretchable line between them, not at the panel's full size.
    /// </summary>
    public int Border
    {
        get;
        init
        {
            if (value < 0 || value * 2 > Math.Min(Width, Height))
            {
                throw new ArgumentOutOfRangeException(nameof(Border), $"sprite '{Name}' ({Width}×{Height}) cannot have a border of {value} pixels");
            }

            field = value;
        }
    }

    /// <summary>Width and height in pixels, which are canvas units for the UI.</summary>
    public Vector2 NativeSize => new(Width, Height);

    public bool HasPixels => _pixels is not null;

    /// <summary>Red, green, blue, alpha bytes per pixel, rows from the top; empty until <see cref="SetPixels"/> and after <see cref="ReleasePixels"/>.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>True once the program has let go of the pixels (see <see cref="ReleasePixels"/>).</summary>
    public bool PixelsReleased => _pixels is { Length: 0 };

    /// <summary>Goes up with every <see cref="SetPixels"/>, so the program knows to upload the picture again.</summary>
    public int PixelsVersion { get; private set; }

    /// <summary>What to render for a sprite made from a model; null for other sprites.</summary>
    public ModelSpriteRequest? ModelRequest { get; internal set; }

    /// <summary>Replaces the picture with a copy of <paramref name="rgba"/>: Width × Height pixels, four bytes each, rows from the top.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        CheckSize(rgba.Length, nameof(rgba));
        _pixels = rgba.ToArray();
        PixelsVersion++;
    }

    /// <summary>
    /// Like <see cref="SetPixels"/>, but the picture keeps <paramref name="rgba"/> itself instead
    /// of a copy (a large picture is made once, not twice); the caller must not change it after.
    /// </summary>
    public void AdoptPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        CheckSize(rgba.Length, nameof(rgba));
        _pixels = rgba;
        PixelsVersion++;
    }

    private void CheckSize(int length, string parameter)
    {
        var expected = Width * Height * 4;
        if (length != expected)
        {
            throw new ArgumentException($"sprite '{Name}' ({Width}×{Height}) needs {expected} bytes of RGBA, got {length}", parameter);
        }
    }

    /// <summary>
    /// Drops the copy of the pixels once the program holds them as a texture: the picture still
    /// has pixels (<see cref="HasPixels"/>), but <see cref="Pixels"/> is empty until the next
    /// <see cref="SetPixels"/>. A window's large panels would otherwise sit in memory twice.
    /// </summary>
    public void ReleasePixels()
    {
        if (_pixels is not null)
        {
            _pixels = [];
        }
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
