using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image with its mipmaps, with no texture yet: the window's
/// work is left to <see cref="Upload"/>. Made on any thread (raylib's font rasteriser and atlas
/// packer touch no graphics state); the result is what raylib's own font loader builds.
/// </summary>
public sealed unsafe class RasterisedFont
{
    // raylib's padding around each glyph in the atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private Image _atlas;

    private RasterisedFont(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _atlas = atlas;
    }

    /// <summary>Null when the file is missing or is not a font.</summary>
    public static RasterisedFont? Make(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Labels are drawn far smaller than the atlas: the mipmaps are made here, on the CPU, as a
        // software renderer would first compile a shader to make them at the upload.
        Raylib.ImageMipmaps(&atlas);
        return new RasterisedFont(glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>The font with its atlas as a texture (needs the window); the font owns everything after.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
