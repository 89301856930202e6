using System.Numerics;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>Draws UI labels into the UI target: wrapped to their rectangle, aligned, with a caret when editing.</summary>
public sealed class TextDrawer : ITextMeasure
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontSet _fonts;
    private readonly GlyphFont _regular;
    private readonly GlyphFont _bold;
    private readonly TextLayout _layout = new();
    private GlyphFont _font;
    private float _size;

    public TextDrawer(FontSet fonts)
    {
        _fonts = fonts;
        _regular = new GlyphFont(fonts.Regular);
        _bold = new GlyphFont(fonts.Bold);
        _font = _regular;
    }

    /// <summary>The texture the next text draws with (for counting texture switches).</summary>
    public uint TextureId(bool bold) => (bold ? _bold : _regular).Texture.Id;

    /// <summary>Where the glyph quads are written down as well, or null.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="box"/> (target pixels, y down, unrotated) at
    /// <paramref name="size"/> pixels per line; <paramref name="rotationDegrees"/> turns it about <paramref name="pivot"/>.
    /// </summary>
    public void Draw(Text text, Rectangle box, float size, Raylib_cs.Color colour, Vector2 pivot, float rotationDegrees)
    {
        _font = text.Bold ? _bold : _regular;
        _size = size;
        var value = text.Value;
        _layout.Break(value, box.Width, this);
        var lines = _layout.Lines;
        var lineHeight = size * LineSpacing;
        var blockHeight = lines.Count * lineHeight - (lineHeight - size);
        var top = box.Y + (box.Height - blockHeight) * text.Alignment.FractionFromTop();
        var rotated = MathF.Abs(rotationDegrees) > 0.01f;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0);
            Rlgl.Rotatef(-rotationDegrees, 0, 0, 1);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        }

        var spacing = FontSet.Spacing(size);
        var penX = box.X;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            penX = box.X + (box.Width - line.Width) * text.Alignment.HorizontalFraction();
            var y = top + l * lineHeight;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var codepoint = Codepoint(value, ref i);
                _font.Draw(codepoint, new Vector2(penX, y), size, colour, Recording);
                penX += _font.Advance(codepoint, size) + spacing;
            }
        }

        if (text.CaretVisible)
        {
            var last = lines.Count == 0 ? 0 : lines.Count - 1;
            var caretX = lines.Count == 0 || lines[last].Length == 0
                ? box.X + box.Width * text.Alignment.HorizontalFraction()
                : penX;
            Raylib.DrawRectangleRec(new Rectangle(caretX + size * 0.05f, top + last * lineHeight, MathF.Max(2f, size * 0.08f), size), colour);
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    public float Width(string text, int start, int length)
    {
        if (length <= 0)
        {
            return 0f;
        }

        var spacing = FontSet.Spacing(_size);
        var width = 0f;
        for (var i = start; i < start + length; i++)
        {
            width += _font.Advance(Codepoint(text, ref i), _size) + spacing;
        }

        return width - spacing;
    }


    private static int Codepoint(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }
}
