using System.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>A picture for the UI, with the size in pixels it is drawn at by "native size".</summary>
public sealed class Sprite
{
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

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
