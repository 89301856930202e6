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
    public void Draw(int codepoint, Vector2 position, float size, Raylib_cs.Color tint, FrameRecording? recording = null)
    {
        if (codepoint is ' ' or '\t')
        {
            return;
        }

        var index = Index(codepoint);
        Raylib.DrawTextCodepoint(Font, Font.Glyphs[index].Value, position, size, tint);
        if (recording is not null)
        {
            Record(index, position, size, tint, recording);
        }
    }

    /// <summary>The quad the library draws for a glyph: its atlas rectangle grown by the padding, placed by the glyph's offsets.</summary>
    private void Record(int index, Vector2 position, float size, Raylib_cs.Color tint, FrameRecording recording)
    {
        var scale = size / Font.BaseSize;
        var pad = Font.GlyphPadding;
        var glyph = Font.Glyphs[index];
        var atlas = Font.Recs[index];
        var x = position.X + (glyph.OffsetX - pad) * scale;
        var y = position.Y + (glyph.OffsetY - pad) * scale;
        var w = (atlas.Width + 2f * pad) * scale;
        var h = (atlas.Height + 2f * pad) * scale;
        float tw = Font.Texture.Width, th = Font.Texture.Height;
        float u0 = (atlas.X - pad) / tw, v0 = (atlas.Y - pad) / th, u1 = (atlas.X + atlas.Width + pad) / tw, v1 = (atlas.Y + atlas.Height + pad) / th;
        recording.AddUiQuad(new RecordedQuad(
            Font.Texture.Id,
            new Vector3(x, y, 0f),
            new Vector3(x, y + h, 0f),
            new Vector3(x + w, y + h, 0f),
            new Vector3(x + w, y, 0f),
            new Vector2(u0, v0),
            new Vector2(u0, v1),
            new Vector2(u1, v1),
            new Vector2(u1, v0),
            tint));
    }

    private int Index(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var i) ? i : _fallback;
}
