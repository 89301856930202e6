using System.Numerics;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// A raylib font with a codepoint lookup, measured and drawn glyph by glyph so that drawing text
/// allocates nothing (raylib's string calls convert every string to UTF-8 first).
/// </summary>
public sealed unsafe class GlyphFont
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallback;

    public GlyphFont(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }

        _fallback = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    public Texture2D Texture => Font.Texture;

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> (without spacing).</summary>
    public float Advance(int codepoint, float size)
    {
        var i = Index(codepoint);
        var glyph = Font.Glyphs[i];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
        return advance * size / Font.BaseSize;
    }

    /// <summary>Draws one glyph with its top-left pen position at <paramref name="position"/> (y down).</summary>
    public void Draw(int codepoint, Vector2 position, float size, Raylib_cs.Color tint)
    {
        if (codepoint is ' ' or '\t')
        {
            return;
        }

        Raylib.DrawTextCodepoint(Font, Font.Glyphs[Index(codepoint)].Value, position, size, tint);
    }

    private int Index(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var i) ? i : _fallback;
}
