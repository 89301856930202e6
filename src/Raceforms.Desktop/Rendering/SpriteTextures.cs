using Raceforms.Platform.Rendering;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// GPU textures of the game's sprites, made on first use and uploaded again whenever a sprite's
/// pixels change. A sprite without pixels yet (a model picture not rendered, or a headless-made
/// sprite) draws as the image's plain colour, through a white texture. Once uploaded, a sprite's
/// own copy of its pixels is released: the texture is the picture from then on.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Texture2D _white;

    public SpriteTextures()
    {
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>The plain white texture an image without a picture is drawn with.</summary>
    public Texture2D White => _white;

    public int Count => _textures.Count;

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite is null || !sprite.HasPixels)
        {
            return _white;
        }

        if (!_textures.TryGetValue(sprite, out var entry))
        {
            if (sprite.PixelsReleased)
            {
                // Uploaded by another set of textures that let go of them: nothing left to show.
                return _white;
            }

            entry = new Entry(Create(sprite), sprite.PixelsVersion);
            _textures[sprite] = entry;
        }
        else if (entry.Version != sprite.PixelsVersion)
        {
            Upload(entry.Texture, sprite);
            entry.Version = sprite.PixelsVersion;
        }

        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _textures.Clear();
        Raylib.UnloadTexture(_white);
    }

    private static Texture2D Create(Sprite sprite)
    {
        var image = Raylib.GenImageColor(sprite.Width, sprite.Height, Raylib_cs.Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Upload(texture, sprite);
        return texture;
    }

    /// <summary>The sprite's rows run from the top, as textures store them.</summary>
    private static void Upload(Texture2D texture, Sprite sprite)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            Raylib.UpdateTexture(texture, pixels);
        }

        sprite.ReleasePixels();
    }

    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
